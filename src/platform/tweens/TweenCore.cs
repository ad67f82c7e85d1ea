using System.Numerics;
using Squadfire.Platform.Loop;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Platform.Tweens;

/// <summary>
/// One pooled tween: what it drives, its timing and its callback. A core is reused for many
/// tweens; <see cref="Generation"/> moves on every time one ends, which makes older handles stale.
/// It goes back to the free list only once no list (the running list, a sequence) refers to it.
/// </summary>
internal sealed partial class TweenCore : PooledItem
{
    public readonly TweenService Service;
    public SequenceCore? Sequence;
    public bool Started;
    public double Elapsed;

    public TweenKind Kind;
    public GameObject? TargetObject;
    public Transform? Transform;
    public RectTransform? Rect;
    public Image? Image;
    public TextLabel? Label;
    public float Duration;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public RotateMode RotateMode;

    public Vector3 Start;
    public Vector3 End;
    public Quaternion StartRotation;
    public Quaternion EndRotation;

    public float JumpPower;
    public int Jumps;
    public bool Snapping;

    public float Strength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public Vector3[] Waypoints = new Vector3[16];
    public bool ShakeWrote;
    public Vector3 ShakeBase;
    public Vector3 ShakeOffset;
    public Vector3 ShakeWritten;

    public string EndText = string.Empty;
    public bool RichText;
    public ScrambleMode Scramble;
    public char[] TextBuffer = new char[32];
    public int VisibleCount;
    public int ShownRevealed;

    public TweenCore(TweenService service)
    {
        Service = service;
    }

    public override bool RunsOnItsOwn => Live && Sequence == null;

    public override void Step(float deltaTime) => Service.StepTween(this, deltaTime);

    public override void LeftRunningList() => Service.Release(this);

    /// <summary>Time of the whole tween, every loop included (infinite when endless).</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>The object whose destruction ends this tween silently.</summary>
    public bool TargetDestroyed => TargetObject == null || TargetObject.IsDestroyed;

    /// <summary>Sets up a fresh tween of <paramref name="kind"/> on this (reset) core.</summary>
    public void Begin(TweenKind kind, GameObject target, float duration)
    {
        Live = true;
        Kind = kind;
        TargetObject = target;
        Duration = duration;
        Ease = Ease.Default;
        Loops = 1;
        LoopType = LoopType.Restart;
        RotateMode = RotateMode.Shortest;
        Started = false;
        Elapsed = 0;
    }

    /// <summary>
    /// Brings the tween to <paramref name="time"/> seconds after its start. The first call reads
    /// the start value from the target (so a tween starts from wherever the property is when it
    /// first moves, not when it was made). True when the tween has reached its end: its final
    /// value is written exactly.
    /// </summary>
    public bool AdvanceTo(double time, GameRandom random)
    {
        if (!Started)
        {
            Started = true;
            CaptureStart(random);
        }

        if (time >= TotalDuration)
        {
            bool backAtStart = LoopType == LoopType.Yoyo && Loops % 2 == 0;
            Apply(backAtStart ? 0f : 1f, random);
            return true;
        }

        if (Duration <= 0f)
        {
            // Only an endless zero-length tween gets here: it sits on its end value.
            Apply(1f, random);
            return false;
        }

        double legs = time / Duration;
        double leg = Math.Floor(legs);
        float within = (float)(legs - leg);
        bool backward = LoopType == LoopType.Yoyo && ((long)leg & 1L) == 1L;
        Apply(backward ? 1f - within : within, random);
        return false;
    }

    /// <summary>Clears the core for its next use and makes every handle to it stale. Runs once per tween.</summary>
    public void Reset()
    {
        Live = false;
        Generation++;
        Started = false;
        Elapsed = 0;
        TargetObject = null;
        Transform = null;
        Rect = null;
        Image = null;
        Label = null;
        EndText = string.Empty;
        ShakeWrote = false;
        Completion = default;
    }
}
