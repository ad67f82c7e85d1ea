using Squadfire.Platform.Log;
using Squadfire.Platform.Loop;

namespace Squadfire.Platform.Tweens;

/// <summary>
/// The engine's tween service: pooled tweens of one property towards an end value, shakes, jumps,
/// text reveals and sequences of them.
/// <para>
/// Timing: everything advances in the frame's tween phase (after physics and buttons, before
/// timed sequences), by the frame's game time. A tween or sequence started during frame k before
/// that phase (in an Update, a contact, a button handler) first advances in frame k's tween phase,
/// by that whole frame's delta; one started in the tween phase itself (in a completion callback)
/// or later in the frame first advances in frame k + 1. A tween reads its start value when it
/// first advances (a part of a sequence: when the sequence's clock reaches it). Free tweens
/// advance before sequences, each group in the order it was started. Completion callbacks run in
/// the tween phase, each exactly once; tweens started inside a callback are fine.
/// </para>
/// <para>
/// Safe mode (on unless <see cref="Init"/> turns it off): a tween whose target object is destroyed
/// (a scene unload included) ends silently, without its callback, and so does any sequence it
/// belongs to. A target that is merely inactive keeps being tweened.
/// </para>
/// <para>
/// Pools: tweens and sequences are recycled as soon as they end (always; handles are
/// generation-checked, so this is safe). Once the pools hold as many as run at once, starting and
/// running them allocates nothing, except that a text reveal makes a new string whenever the
/// text it shows changes.
/// </para>
/// </summary>
public sealed partial class TweenService
{
    private readonly GameRandom random;
    private readonly ILog log;
    private readonly Stack<TweenCore> freeTweens = new();
    private readonly Stack<SequenceCore> freeSequences = new();
    private readonly List<TweenCore> runningTweens = new();
    private readonly List<SequenceCore> runningSequences = new();
    private int tweensMade;
    private int sequencesMade;
    private bool toldTweenGrowth;
    private bool toldSequenceGrowth;

    /// <summary>A service drawing shake directions and scrambled letters from <paramref name="random"/>.</summary>
    public TweenService(GameRandom random, ILog log)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(log);
        this.random = random;
        this.log = log;
    }

    /// <summary>Accepted for the callers' sake; tweens are always recycled.</summary>
    public bool RecycleAllByDefault { get; private set; } = true;

    /// <summary>Tweens of destroyed objects end silently.</summary>
    public bool UseSafeMode { get; private set; } = true;

    /// <summary>Writes a log line when more tweens or sequences run at once than the capacity.</summary>
    public bool VerboseLogging { get; private set; }

    /// <summary>Tweens the pool holds ready (it grows past this when needed).</summary>
    public int TweenCapacity { get; private set; }

    /// <summary>Sequences the pool holds ready (it grows past this when needed).</summary>
    public int SequenceCapacity { get; private set; }

    /// <summary>Tweens running or waiting to run, parts of sequences included.</summary>
    public int ActiveTweenCount { get; private set; }

    /// <summary>Sequences running or waiting to run.</summary>
    public int ActiveSequenceCount { get; private set; }

    /// <summary>
    /// Sets the flags and fills the pools up to the capacities. May be called again and again (every
    /// gun does at its start): the latest flags hold, and the pools only ever grow.
    /// </summary>
    public void Init(bool recycleAllByDefault, bool useSafeMode, bool verboseLogging, int tweenCapacity, int sequenceCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweenCapacity);
        ArgumentOutOfRangeException.ThrowIfNegative(sequenceCapacity);
        RecycleAllByDefault = recycleAllByDefault;
        UseSafeMode = useSafeMode;
        VerboseLogging = verboseLogging;
        if (tweenCapacity > TweenCapacity)
        {
            TweenCapacity = tweenCapacity;
            toldTweenGrowth = false;
            runningTweens.EnsureCapacity(tweenCapacity);
            freeTweens.EnsureCapacity(tweenCapacity);
            while (tweensMade < tweenCapacity)
            {
                freeTweens.Push(MakeTween());
            }
        }

        if (sequenceCapacity > SequenceCapacity)
        {
            SequenceCapacity = sequenceCapacity;
            toldSequenceGrowth = false;
            runningSequences.EnsureCapacity(sequenceCapacity);
            freeSequences.EnsureCapacity(sequenceCapacity);
            while (sequencesMade < sequenceCapacity)
            {
                freeSequences.Push(MakeSequence());
            }
        }
    }

    /// <summary>A new, empty sequence; it starts on its own (see the class notes on timing).</summary>
    public Sequence CreateSequence()
    {
        SequenceCore s = freeSequences.Count > 0 ? freeSequences.Pop() : MakeSequence();
        s.Begin();
        s.InRunningList = true;
        runningSequences.Add(s);
        ActiveSequenceCount++;
        return new Sequence(s);
    }

    /// <summary>Advances every running tween and sequence by the frame's game time and runs completion callbacks.</summary>
    internal void Advance(float deltaTime)
    {
        // Only what was started before this phase moves now; what callbacks start waits a frame.
        int tweenCount = runningTweens.Count;
        int sequenceCount = runningSequences.Count;
        Sweep(runningTweens, tweenCount, deltaTime);
        Sweep(runningSequences, sequenceCount, deltaTime);
    }

    internal void KillTween(TweenCore core)
    {
        if (!core.Live)
        {
            return;
        }

        core.Reset();
        ActiveTweenCount--;
    }

    internal void KillSequence(SequenceCore sequence)
    {
        if (!sequence.Live)
        {
            return;
        }

        foreach (SequenceEntry entry in sequence.Entries)
        {
            KillTween(entry.Tween);
        }

        sequence.Reset();
        ActiveSequenceCount--;
    }

    internal void AddPart(SequenceCore sequence, Tween tween, bool joined)
    {
        TweenCore? part = tween.Core;
        if (part == null)
        {
            return;
        }

        if (part.Sequence != null)
        {
            throw new InvalidOperationException("this tween is part of a sequence already");
        }

        if (part.Started)
        {
            throw new InvalidOperationException("this tween has already started on its own; add a tween to a sequence in the frame it is made");
        }

        part.Sequence = sequence;
        sequence.Entries.Add(new SequenceEntry { Tween = part, Joined = joined });
    }
}
