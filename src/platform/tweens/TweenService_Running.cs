using Squadfire.Platform.Log;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tweens;

/// <summary>The per-frame step of free tweens and sequences, and the pools behind them.</summary>
public sealed partial class TweenService
{
    /// <summary>
    /// One pass over a running list: steps the first <paramref name="count"/> items and drops the
    /// ones that have ended (or that a sequence has taken over), keeping the order. A callback may
    /// start or kill tweens meanwhile; what it starts is appended and waits for the next frame.
    /// </summary>
    private static void Sweep<T>(List<T> running, int count, float deltaTime)
        where T : PooledItem
    {
        int write = 0;
        int read = 0;
        try
        {
            for (; read < running.Count; read++)
            {
                T item = running[read];
                if (read < count && item.RunsOnItsOwn)
                {
                    item.Step(deltaTime);
                }

                write = KeepOrDrop(running, item, write);
            }
        }
        finally
        {
            // A callback that threw leaves the rest unstepped, but the list stays whole.
            for (; read < running.Count; read++)
            {
                write = KeepOrDrop(running, running[read], write);
            }

            running.RemoveRange(write, running.Count - write);
        }
    }

    private static int KeepOrDrop<T>(List<T> running, T item, int write)
        where T : PooledItem
    {
        if (item.RunsOnItsOwn)
        {
            running[write] = item;
            return write + 1;
        }

        item.InRunningList = false;
        item.LeftRunningList();
        return write;
    }

    internal void StepTween(TweenCore tween, float deltaTime)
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

    /// <summary>A sequence that has left the running list hands its parts back and goes back to the pool.</summary>
    internal void Release(SequenceCore sequence)
    {
        foreach (SequenceEntry entry in sequence.Entries)
        {
            entry.Tween.Sequence = null;
            Release(entry.Tween);
        }

        sequence.Entries.Clear();
        freeSequences.Push(sequence);
    }

    internal void StepSequence(SequenceCore sequence, float deltaTime)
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

        Completion done = sequence.Completion;
        KillSequence(sequence);
        done.Invoke();
    }

    private void Complete(TweenCore tween)
    {
        Completion done = tween.Completion;
        KillTween(tween);
        done.Invoke();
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
    internal void Release(TweenCore tween)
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
            log.Write(LogLevel.Warning, $"tweens: more than {TweenCapacity} tweens at once; the pool grows");
        }

        return new TweenCore(this);
    }

    private SequenceCore MakeSequence()
    {
        sequencesMade++;
        if (sequencesMade > SequenceCapacity && VerboseLogging && !toldSequenceGrowth)
        {
            toldSequenceGrowth = true;
            log.Write(LogLevel.Warning, $"tweens: more than {SequenceCapacity} sequences at once; the pool grows");
        }

        return new SequenceCore(this);
    }
}
