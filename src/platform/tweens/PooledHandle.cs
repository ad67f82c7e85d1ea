namespace Squadfire.Platform.Tweens;

/// <summary>
/// What a tween's and a sequence's handle share: the pooled item and the generation it had when
/// the handle was made, so that a handle goes stale once its item ends or drives another; and
/// the completion callbacks, which are set the same way on both.
/// </summary>
internal readonly struct PooledHandle<T>
    where T : PooledItem
{
    private readonly T? item;
    private readonly int generation;

    public PooledHandle(T item)
    {
        this.item = item;
        generation = item.Generation;
    }

    /// <summary>The item while this handle's run of it lasts; null once it has completed or died.</summary>
    public T? Live => item != null && item.Live && item.Generation == generation ? item : null;

    public void OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Live?.Completion.Set(callback);
    }

    public void OnComplete(ITweenCompletion target, int argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        Live?.Completion.Set(target, argument);
    }
}
