/*
 * Checks the tween kinds one by one, and then the rules they share: eases, the moment a new tween
 * first moves, handles that outlive their tween, refused arguments and pool sizes. Tests start
 * tweens through the TweenService of a TweenWorld, advance it with Frame, by default one step of
 * 1/64 s, and read the animated objects. End values are mostly compared exactly, since a tween
 * must land on its target and not merely near it; values on the way allow for rounding.
 * AngleBetween and AssertNear supply the tolerant comparisons.
 */
using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tests.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Platform.Tests.Tweens;

public class PropertyTweenTests
{
    /// <summary>
    /// Each name needs a case in both switches of the test below. The first throws on an unknown
    /// name, but the second has no default, so a kind missing there would have its end value go
    /// unchecked.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "Move", "MoveLocal", "MoveLocalZ", "AnchorPos", "AnchorPosX", "AnchorPosY", "ScaleLocal", "ScaleLocalUniform",
        "Rotate", "RotateLocal", "RotateLocalBeyond360", "Fade", "Text", "Jump", "JumpLocal",
        "ShakePosition", "ShakeRotation", "ShakeScale",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_ends_exactly_on_its_end_value_at_its_duration(string kind)
    {
        var world = new TweenWorld();
        Transform parent = world.Object("parent");
        parent.LocalPosition = new Vector3(3f, -1f, 2f);
        parent.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        // Only Rotate gets the turned parent, so that its world rotation differs from the local
        // one. The other kinds run without a parent, where world and local values agree.
        Transform t = world.Object("t", kind == "Rotate" ? parent : null);
        t.LocalPosition = new Vector3(0.3f, 0.7f, -1.9f);
        t.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        t.LocalScale = new Vector3(0.9f, 1.1f, 1.3f);
        RectTransform rect = world.Rect();
        rect.AnchoredPosition = new Vector2(11f, -17f);
        Image image = world.With<Image>();
        image.Alpha = 0.2f;
        TextLabel label = world.With<TextLabel>();
        label.Text = "old";
        Vector3 end = new(1.1f, -2.3f, 7.7f);
        // The shakes have no target of their own, so what they must return to is kept here before
        // anything starts.
        Vector3 startPosition = t.LocalPosition;
        Vector3 startAngles = t.LocalEulerAngles;
        Vector3 startScale = t.LocalScale;
        TweenService s = world.Tweens;

        // 0.3 s is 19.2 frames of 1/64 s: still running after 19 frames, done after the 20th.
        Tween tween = kind switch
        {
            "Move" => s.Move(t, end, 0.3f),
            "MoveLocal" => s.MoveLocal(t, end, 0.3f),
            "MoveLocalZ" => s.MoveLocalZ(t, 7.7f, 0.3f),
            "AnchorPos" => s.AnchorPos(rect, new Vector2(1.1f, -2.3f), 0.3f),
            "AnchorPosX" => s.AnchorPosX(rect, 1.1f, 0.3f),
            "AnchorPosY" => s.AnchorPosY(rect, -2.3f, 0.3f),
            "ScaleLocal" => s.ScaleLocal(t, end, 0.3f),
            "ScaleLocalUniform" => s.ScaleLocal(t, 0.6f, 0.3f),
            "Rotate" => s.Rotate(t, new Vector3(0f, -90f, 0f), 0.3f),
            "RotateLocal" => s.RotateLocal(t, new Vector3(40f, 50f, 60f), 0.3f),
            "RotateLocalBeyond360" => s.RotateLocal(t, new Vector3(0f, 0f, 720f), 0.3f, RotateMode.Beyond360),
            "Fade" => s.Fade(image, 0.5f, 0.3f),
            "Text" => s.Text(label, "LEVEL COMPLETED!", 0.3f, true, ScrambleMode.All),
            "Jump" => s.Jump(t, end, 3f, 2, 0.3f, false).SetEase(Ease.OutBack),
            "JumpLocal" => s.JumpLocal(t, end, 3f, 1, 0.3f, true),
            "ShakePosition" => s.ShakePosition(t, 0.3f, 0.5f, 10, 90f, false, true),
            "ShakeRotation" => s.ShakeRotation(t, 0.3f, 5f, 10, 90f, false),
            "ShakeScale" => s.ShakeScale(t, 0.3f, 0.5f, 10, 90f, true),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        // The frame before the end is checked too, so a tween that finishes early fails as well as
        // one that finishes late.
        world.Frame(19);
        Assert.True(tween.IsActive);
        world.Frame();
        Assert.False(tween.IsActive);
        Assert.Equal(0, s.ActiveTweenCount);

        switch (kind)
        {
            case "Move":
            case "Jump":
                // Jump runs with an ease that overshoots and with two hops, yet neither may leave
                // a trace in the final position.
                Assert.Equal(end, t.Position);
                break;
            case "MoveLocal":
            case "JumpLocal":
                Assert.Equal(end, t.LocalPosition);
                break;
            case "MoveLocalZ":
                // X and Y keep their starting values, so a tween of one axis must not write the
                // other two.
                Assert.Equal(new Vector3(0.3f, 0.7f, 7.7f), t.LocalPosition);
                break;
            case "AnchorPos":
                Assert.Equal(new Vector2(1.1f, -2.3f), rect.AnchoredPosition);
                break;
            case "AnchorPosX":
                Assert.Equal(new Vector2(1.1f, -17f), rect.AnchoredPosition);
                break;
            case "AnchorPosY":
                Assert.Equal(new Vector2(11f, -2.3f), rect.AnchoredPosition);
                break;
            case "ScaleLocal":
                Assert.Equal(end, t.LocalScale);
                break;
            case "ScaleLocalUniform":
                Assert.Equal(new Vector3(0.6f), t.LocalScale);
                break;
            case "Rotate":
                // Compared as an angle in degrees, because the result passes through the parent's
                // rotation and picks up rounding, and because a quaternion and its negative are
                // the same rotation.
                Assert.True(AngleBetween(EulerAngles.ToQuaternion(new Vector3(0f, -90f, 0f)), t.Rotation) < 0.01f);
                break;
            case "RotateLocal":
                Assert.Equal(new Vector3(40f, 50f, 60f), t.LocalEulerAngles);
                break;
            case "RotateLocalBeyond360":
                // The two full turns stay in the angles as 720 and are not wrapped to 0.
                Assert.Equal(new Vector3(0f, 0f, 720f), t.LocalEulerAngles);
                break;
            case "Fade":
                Assert.Equal(0.5f, image.Alpha);
                break;
            case "Text":
                Assert.Equal("LEVEL COMPLETED!", label.Text);
                break;
            case "ShakePosition":
                // A shake is an offset that must be gone at the end, leaving exactly the starting
                // value.
                Assert.Equal(startPosition, t.LocalPosition);
                break;
            case "ShakeRotation":
                Assert.Equal(startAngles, t.LocalEulerAngles);
                break;
            case "ShakeScale":
                Assert.Equal(startScale, t.LocalScale);
                break;
        }
    }

    [Fact]
    public void Linear_is_half_way_at_half_time_and_the_default_ease_is_out_quad()
    {
        var world = new TweenWorld();
        Transform a = world.Object("a");
        Transform b = world.Object("b");
        Image image = world.With<Image>();
        image.Alpha = 0f;
        world.Tweens.MoveLocal(a, new Vector3(2f, 4f, -6f), 1f).SetEase(Ease.Linear);
        world.Tweens.Fade(image, 1f, 1f).SetEase(Ease.Linear);
        world.Tweens.MoveLocalZ(b, 1f, 1f);

        // 32 frames of 1/64 s are 0.5 s, half of each duration.
        world.Frame(32);

        AssertNear(new Vector3(1f, 2f, -3f), a.LocalPosition);
        Assert.Equal(0.5f, image.Alpha, 5);
        // No ease was set on this tween. Out-quad at half time gives 1 - (1 - 0.5)² = 0.75, where
        // linear would give 0.5.
        Assert.Equal(0.75f, b.LocalPosition.Z, 5);
    }

    [Fact]
    public void Out_back_overshoots_the_end_and_in_out_back_first_pulls_below_the_start()
    {
        var world = new TweenWorld();
        Transform outBack = world.Object("outBack");
        Transform inOutBack = world.Object("inOutBack");
        world.Tweens.MoveLocalZ(outBack, 1f, 1f).SetEase(Ease.OutBack);
        world.Tweens.MoveLocalZ(inOutBack, 1f, 1f).SetEase(Ease.InOutBack);
        float outBackMax = 0f;
        float earlyMin = 0f;
        float lateMax = 0f;
        for (int frame = 1; frame <= 64; frame++)
        {
            world.Frame();
            outBackMax = MathF.Max(outBackMax, outBack.LocalPosition.Z);
            // The dip is looked for in the first quarter of the second and the overshoot in the
            // last quarter, so each extreme must occur at its own end of the curve.
            if (frame < 16)
            {
                earlyMin = MathF.Min(earlyMin, inOutBack.LocalPosition.Z);
            }
            else if (frame > 48)
            {
                lateMax = MathF.Max(lateMax, inOutBack.LocalPosition.Z);
            }
        }

        // The ranges have an upper as well as a lower bound: the overshoot must be there, at
        // roughly a tenth of the distance, but must not be larger.
        Assert.InRange(outBackMax, 1.08f, 1.12f);
        Assert.InRange(earlyMin, -0.11f, -0.08f);
        Assert.InRange(lateMax, 1.08f, 1.11f);
        // In spite of the overshoot, both tweens finish on exactly 1.
        Assert.Equal(1f, outBack.LocalPosition.Z);
        Assert.Equal(1f, inOutBack.LocalPosition.Z);
    }

    [Fact]
    public void A_tween_started_before_the_tween_phase_moves_in_that_frame_and_one_started_in_a_callback_in_the_next()
    {
        var world = new TweenWorld();
        Probe probe = new TweenProbeWorld(world).Probe;
        Transform first = world.Object("first");
        Transform second = world.Object("second");
        Vector3 secondAfterFirstEnded = default;
        probe.OnUpdate = p =>
        {
            // Limits the start to a single frame; without this, each later Update would start
            // another move on the same object.
            if (world.Engine.Time.FrameCount == 2)
            {
                world.Tweens.MoveLocalZ(first, 1f, 2 * TweenWorld.Step).SetEase(Ease.Linear).OnComplete(() =>
                {
                    world.Tweens.MoveLocalZ(second, 1f, 2 * TweenWorld.Step).SetEase(Ease.Linear);
                });
            }
        };

        // The tween starts during the second frame's Update and already moves in that frame's
        // tween phase: one step out of two gives 0.5.
        world.Frame(2);
        Assert.Equal(0.5f, first.LocalPosition.Z);
        world.Frame();
        Assert.Equal(1f, first.LocalPosition.Z);
        secondAfterFirstEnded = second.LocalPosition;
        // The first tween ended in this frame and its callback started the second one, which must
        // not take a step until the next frame.
        Assert.Equal(0f, secondAfterFirstEnded.Z);
        world.Frame();
        Assert.Equal(0.5f, second.LocalPosition.Z);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reused_its_slot()
    {
        var world = new TweenWorld();
        // With room for a single tween, the next one started has to take over the slot of the one
        // that ended.
        world.Tweens.Init(true, true, true, 1, 1);
        Transform t = world.Object();
        int calls = 0;
        // A duration of zero still needs a frame to finish, and then calls back once like any
        // other tween.
        Tween old = world.Tweens.MoveLocalZ(t, 1f, 0f).OnComplete(() => calls++);
        world.Frame();
        Assert.False(old.IsActive);
        Assert.Equal(1, calls);

        Tween fresh = world.Tweens.MoveLocalZ(t, 5f, 0.5f).SetEase(Ease.Linear);
        // Calls on the old handle must have no effect on the new tween. Were they to reach it,
        // Kill would stop it, the endless loop would keep it running past 32 frames, and the
        // callback would add 100 to calls.
        old.Kill();
        old.SetLoops(-1, LoopType.Yoyo).OnComplete(() => calls += 100);
        // Default handles belong to no service, and using them must neither throw nor disturb the
        // running tween, even when it is passed to Append.
        default(Tween).Kill();
        default(Sequence).Append(fresh).Kill();
        Assert.True(fresh.IsActive);
        world.Frame(32);
        Assert.False(fresh.IsActive);
        Assert.Equal(5f, t.LocalPosition.Z);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Bad_arguments_are_refused_with_a_clear_message()
    {
        var world = new TweenWorld();
        Transform t = world.Object();
        TweenService s = world.Tweens;
        Assert.Contains("duration", Assert.Throws<ArgumentOutOfRangeException>(() => s.MoveLocal(t, Vector3.One, -1f)).Message, StringComparison.Ordinal);
        // NaN needs a case of its own, because a plain check for a value below zero is false for
        // it.
        Assert.Contains("duration", Assert.Throws<ArgumentOutOfRangeException>(() => s.MoveLocal(t, Vector3.One, float.NaN)).Message, StringComparison.Ordinal);
        Assert.Contains("vibrations", Assert.Throws<ArgumentOutOfRangeException>(() => s.ShakeScale(t, 1f, 1f, 0, 90f, true)).Message, StringComparison.Ordinal);
        Assert.Contains("hop", Assert.Throws<ArgumentOutOfRangeException>(() => s.JumpLocal(t, Vector3.One, 1f, 0, 1f, false)).Message, StringComparison.Ordinal);
        Assert.Contains("loop count", Assert.Throws<ArgumentOutOfRangeException>(() => s.MoveLocal(t, Vector3.One, 1f).SetLoops(0, LoopType.Restart)).Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentNullException>(() => s.MoveLocal(null!, Vector3.One, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Init(true, true, false, -1, 10));

        // A tween that has run for a frame can no longer be put into a sequence. One that has not
        // run yet can, but only into a single sequence, as the second part shows.
        Tween running = s.MoveLocal(t, Vector3.One, 1f);
        world.Frame();
        Assert.Contains("already started", Assert.Throws<InvalidOperationException>(() => s.CreateSequence().Append(running)).Message, StringComparison.Ordinal);
        Tween part = s.MoveLocal(t, Vector3.One, 1f);
        s.CreateSequence().Append(part);
        Assert.Contains("part of a sequence", Assert.Throws<InvalidOperationException>(() => s.CreateSequence().Join(part)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Init_may_be_repeated_and_only_ever_grows_the_pools()
    {
        var world = new TweenWorld();
        for (int i = 0; i < 3; i++)
        {
            world.Tweens.Init(true, true, true, 500, 500);
        }

        // Asking for less than is already there changes nothing: the capacities stay at 500.
        world.Tweens.Init(true, true, true, 10, 10);
        Assert.Equal(500, world.Tweens.TweenCapacity);
        Assert.Equal(500, world.Tweens.SequenceCapacity);
        Assert.True(world.Tweens.UseSafeMode);
    }

    /// <summary>
    /// Angle in degrees between two rotations, from 0 to 180. The dot product is the cosine of half
    /// the angle, so rotations 90 degrees apart give 0.7071, whose arc cosine of 45 degrees is
    /// doubled. Abs treats a quaternion and its negative as equal, and Min stops rounding from
    /// pushing the value above 1, where Acos would give NaN.
    /// </summary>
    internal static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>
    /// The tolerance limits the distance between the two points, not the difference on each axis.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A probe object whose Update runs before the tween phase of each frame.</summary>
    private sealed class TweenProbeWorld
    {
        public TweenProbeWorld(TweenWorld world)
        {
            // The probe belongs to the same engine as the tweens, so it is updated in the frames
            // that world.Frame runs.
            var o = new GameObject(world.Engine, "probe");
            Probe = new Probe();
            o.Attach(Probe);
        }

        public Probe Probe { get; }
    }
}
