namespace Squadfire.Platform.Tweens;

/// <summary>
/// A handle to a running tween. Tweens are pooled: once the tween has completed or been killed
/// the handle goes stale, and every call on it does nothing (the slot may already drive another
/// tween). Settings may be changed until the tween completes; a tween that is part of a sequence
/// keeps the place on the sequence's timeline it got when the sequence first advanced after it
/// was added.
/// </summary>
public readonly struct Tween
{
    private readonly PooledHandle<TweenCore> handle;

    internal Tween(TweenCore core) => handle = new PooledHandle<TweenCore>(core);

    /// <summary>True until the tween completes or is killed, or until the tween phase after its target object is destroyed.</summary>
    public bool IsActive => handle.Live != null;

    internal TweenCore? Core => handle.Live;

    /// <summary>Sets the easing curve (<see cref="Ease.Default"/> until set).</summary>
    public Tween SetEase(Ease ease)
    {
        if (handle.Live is TweenCore core)
        {
            core.Ease = ease;
        }

        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="count"/> times (−1: endlessly). Restart jumps back to the
    /// start value each time; yoyo plays back and forth, each leg the full duration, so an even
    /// count ends on the start value.
    /// </summary>
    public Tween SetLoops(int count, LoopType type)
    {
        if (count == 0 || count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "a loop count is 1 or more, or -1 for endless loops");
        }

        if (handle.Live is TweenCore core)
        {
            core.Loops = count;
            core.LoopType = type;
        }

        return this;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once when the tween completes (in the tween phase), never
    /// when it is killed or its target is destroyed. Replaces an earlier completion callback.
    /// </summary>
    public Tween OnComplete(Action callback)
    {
        handle.OnComplete(callback);
        return this;
    }

    /// <summary>
    /// Calls <paramref name="target"/>.OnTweenComplete(<paramref name="argument"/>) once when the
    /// tween completes, as <see cref="OnComplete(Action)"/> does, without a closure.
    /// </summary>
    public Tween OnComplete(ITweenCompletion target, int argument)
    {
        handle.OnComplete(target, argument);
        return this;
    }

    /// <summary>Stops the tween where it is, without its callback. A tween in a sequence leaves the rest of the sequence running.</summary>
    public void Kill()
    {
        if (handle.Live is TweenCore core)
        {
            core.Service.KillTween(core);
        }
    }
}
