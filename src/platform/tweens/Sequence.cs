namespace Squadfire.Platform.Tweens;

/// <summary>
/// A handle to a running sequence: tweens on one timeline. A sequence completes once its longest
/// part has ended, after the callbacks of its parts; it dies silently (no callback of its own or
/// of any remaining part) when killed, or, in safe mode, when the target of one of its parts is
/// destroyed. Like <see cref="Tween"/>, a stale handle does nothing.
/// </summary>
public readonly struct Sequence
{
    private readonly PooledHandle<SequenceCore> handle;

    internal Sequence(SequenceCore core) => handle = new PooledHandle<SequenceCore>(core);

    /// <summary>True until the sequence completes or dies.</summary>
    public bool IsActive => handle.Live != null;

    /// <summary>
    /// Adds <paramref name="tween"/> after everything already in the sequence (after the end of its
    /// longest part). The tween must not have started on its own: add it in the frame it was made.
    /// </summary>
    public Sequence Append(Tween tween)
    {
        if (handle.Live is SequenceCore core)
        {
            core.Service.AddPart(core, tween, joined: false);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start together with the part added last (at the start when empty).</summary>
    public Sequence Join(Tween tween)
    {
        if (handle.Live is SequenceCore core)
        {
            core.Service.AddPart(core, tween, joined: true);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once when the whole sequence completes. Replaces an earlier one.</summary>
    public Sequence OnComplete(Action callback)
    {
        handle.OnComplete(callback);
        return this;
    }

    /// <summary>Calls <paramref name="target"/>.OnTweenComplete(<paramref name="argument"/>) once when the sequence completes.</summary>
    public Sequence OnComplete(ITweenCompletion target, int argument)
    {
        handle.OnComplete(target, argument);
        return this;
    }

    /// <summary>Stops the sequence and every part where they are, without callbacks.</summary>
    public void Kill()
    {
        if (handle.Live is SequenceCore core)
        {
            core.Service.KillSequence(core);
        }
    }
}
