namespace Squadfire.Platform.Tweens;

/// <summary>A completion callback: a delegate, or a receiver and an argument (no closure). Setting one replaces the other.</summary>
internal struct Completion
{
    private Action? callback;
    private ITweenCompletion? target;
    private int argument;

    public void Set(Action action)
    {
        callback = action;
        target = null;
    }

    public void Set(ITweenCompletion receiver, int value)
    {
        callback = null;
        target = receiver;
        argument = value;
    }

    public readonly void Invoke()
    {
        callback?.Invoke();
        target?.OnTweenComplete(argument);
    }
}
