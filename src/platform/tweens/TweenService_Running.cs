using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tweens;

/// <summary>The per-frame step of free tweens and sequences, and the pools behind them.</summary>
public sealed partial class TweenService
{
    private void AdvanceTweens(float deltaTime, int count)
    {
        // One pass steps the tweens and drops the ended ones (and those a sequence has taken over),
        // keeping the order. A callback may start or kill tweens meanwhile.
        int write = 0;
        int read = 0;
        try
        {
            for (; read < runningTweens.Count; read++)
            {
                TweenCore tween = runningTweens[read];
                if (read < count && tween.Live && tween.Sequence == null)
                {
                    StepTween(tween, deltaTime);
                }

                write = KeepOrRelease(tween, write);
            }
        }
        finally
        {
            // A callback that threw leaves the rest unstepped, but the list stays whole.
            for (; read < runningTweens.Count; read++)
            {
                write = KeepOrRelease(runningTweens[read], write);
            }

            runningTweens.RemoveRange(write, runningTweens.Count - write);
        }
    }

    private int KeepOrRelease(TweenCore tween, int write)
    {
        if (tween.Live && tween.Sequence == null)
        {
            runningTweens[write] = tween;
            return write + 1;
        }

        tween.InRunningList = false;
        Release(tween);
        return write;
    }

    private void StepTween(TweenCore tween, float deltaTime)
    {
        if (UseSafeMode && tween.TargetDestroyed)
        {
            KillTween(tween);
            return;
        }

        tween.Elapsed += deltaTime;
        if (tween.AdvanceTo(tween.Elapsed, random))
        {
            Complete(tween);
        }
    }

    private void AdvanceSequences(float deltaTime, int count)
    {
        int write = 0;
        int read = 0;
        try
        {
            for (; read < runningSequences.Count; read++)
            {
                SequenceCore sequence = runningSequences[read];
                if (read < count && sequence.Live)
                {
                    StepSequence(sequence, deltaTime);
                }

                write = KeepOrRelease(sequence, write);
            }
        }
        finally
        {
            for (; read < runningSequences.Count; read++)
            {
                write = KeepOrRelease(runningSequences[read], write);
            }

            runningSequences.RemoveRange(write, runningSequences.Count - write);
        }
    }

    private int KeepOrRelease(SequenceCore sequence, int write)
    {
        if (sequence.Live)
        {
            runningSequences[write] = sequence;
            return write + 1;
        }

        sequence.InRunningList = false;
        foreach (SequenceEntry entry in sequence.Entries)
        {
            entry.Tween.Sequence = null;
            Release(entry.Tween);
        }

        sequence.Entries.Clear();
        freeSequences.Push(sequence);
        return write;
    }

    private void StepSequence(SequenceCore sequence, float deltaTime)
    {
        sequence.LayOut();
        sequence.Elapsed += deltaTime;
        List<SequenceEntry> entries = sequence.Entries;
        int laidOut = sequence.LaidOut;
        if (UseSafeMode)
        {
            for (int i = 0; i < laidOut; i++)
            {
                TweenCore part = entries[i].Tween;
                if (part.Live && part.TargetDestroyed)
                {
                    KillSequence(sequence);
                    return;
                }
            }
        }

        for (int i = 0; i < laidOut; i++)
        {
            SequenceEntry entry = entries[i];
            double local = sequence.Elapsed - entry.StartTime;
            if (!entry.Tween.Live || local < 0)
            {
                continue;
            }

            if (entry.Tween.AdvanceTo(local, random))
            {
                Complete(entry.Tween);
                if (!sequence.Live)
                {
                    return;
                }
            }
        }

        if (sequence.Elapsed < sequence.Duration)
        {
            return;
        }

        // The clock has passed the longest part: whatever rounding left unfinished ends now, so
        // the sequence's callback always comes after every part's.
        for (int i = 0; i < laidOut; i++)
        {
            TweenCore part = entries[i].Tween;
            if (part.Live && part.AdvanceTo(part.TotalDuration, random))
            {
                Complete(part);
                if (!sequence.Live)
                {
                    return;
                }
            }
        }

        if (sequence.LaidOut < entries.Count)
        {
            // A callback added parts: they run from the next frame on.
            return;
        }

        Action? callback = sequence.Callback;
        ITweenCompletion? target = sequence.CompletionTarget;
        int argument = sequence.CompletionArgument;
        KillSequence(sequence);
        callback?.Invoke();
        target?.OnTweenComplete(argument);
    }

    private void Complete(TweenCore tween)
    {
        Action? callback = tween.Callback;
        ITweenCompletion? target = tween.CompletionTarget;
        int argument = tween.CompletionArgument;
        KillTween(tween);
        callback?.Invoke();
        target?.OnTweenComplete(argument);
    }

    private TweenCore Spawn(TweenKind kind, GameObject target, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration is a finite number of seconds, 0 or more");
        }

        TweenCore tween = freeTweens.Count > 0 ? freeTweens.Pop() : MakeTween();
        tween.Begin(kind, target, duration);
        tween.InRunningList = true;
        runningTweens.Add(tween);
        ActiveTweenCount++;
        return tween;
    }

    /// <summary>A core goes back to the pool once it has ended and no list refers to it any more.</summary>
    private void Release(TweenCore tween)
    {
        if (!tween.Live && !tween.InRunningList && tween.Sequence == null)
        {
            freeTweens.Push(tween);
        }
    }

    private TweenCore MakeTween()
    {
        tweensMade++;
        if (tweensMade > TweenCapacity && VerboseLogging && !toldTweenGrowth)
        {
            toldTweenGrowth = true;
            log.Write($"tweens: more than {TweenCapacity} tweens at once; the pool grows");
        }

        return new TweenCore(this);
    }

    private SequenceCore MakeSequence()
    {
        sequencesMade++;
        if (sequencesMade > SequenceCapacity && VerboseLogging && !toldSequenceGrowth)
        {
            toldSequenceGrowth = true;
            log.Write($"tweens: more than {SequenceCapacity} sequences at once; the pool grows");
        }

        return new SequenceCore(this);
    }
}
