/*
 * Checks shake and jump tweens, whose paths are not simple lines, by sampling the transform after
 * every frame. Shakes are random, so the tests bound the distance from the start value, compare
 * early with late peaks, and require a return to the start. Jumps are predictable, so their height
 * is measured against the straight line between the two ends. Thresholds hold for the engine seed
 * that TweenWorld supplies, and another seed gives other shake paths.
 */
using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;

namespace Squadfire.Platform.Tests.Tweens;

public class ShakeAndJumpTests
{
    public static TheoryData<string> Shakes => new() { "position", "rotation", "scale" };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void A_shake_stays_within_its_strength_fades_and_ends_on_its_start_value(string property)
    {
        var world = new TweenWorld();
        Transform t = world.Object();
        // The start values are non-zero and differ by axis, so a shake that ended on zero or one
        // instead of its start would be caught.
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        t.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        t.LocalScale = new Vector3(1f, 2f, 0.5f);
        Vector3 start = Read(t, property);
        const float strength = 0.5f;
        Tween shake = property switch
        {
            "position" => world.Tweens.ShakePosition(t, 1f, strength, 10, 90f, false, true),
            "rotation" => world.Tweens.ShakeRotation(t, 1f, strength, 10, 90f, true),
            _ => world.Tweens.ShakeScale(t, 1f, strength, 10, 90f, true),
        };

        float earlyMax = 0f;
        float lateMax = 0f;
        for (int frame = 1; frame <= 64; frame++)
        {
            world.Frame();
            float offset = Vector3.Distance(start, Read(t, property));
            // The small margin allows for float rounding when the offset comes close to the full
            // strength.
            Assert.True(offset <= strength + 1e-4f, $"offset {offset} at frame {frame}");
            // Peaks are taken over a window because a single frame of a shake may lie near the
            // start. Frames 21 to 51 belong to neither window, which keeps the early and late
            // peaks well apart.
            if (frame <= 20)
            {
                earlyMax = MathF.Max(earlyMax, offset);
            }
            else if (frame >= 52)
            {
                lateMax = MathF.Max(lateMax, offset);
            }
        }

        Assert.False(shake.IsActive);
        Assert.Equal(start, Read(t, property));
        Assert.True(earlyMax > 0.35f, $"early {earlyMax}");
        Assert.True(lateMax < 0.2f, $"late {lateMax}");
    }

    [Fact]
    public void Without_fade_out_a_shake_keeps_its_strength_to_the_end()
    {
        var world = new TweenWorld();
        Transform t = world.Object();
        world.Tweens.ShakePosition(t, 1f, 0.5f, 10, 90f, false, false);
        float lateMax = 0f;
        for (int frame = 1; frame <= 64; frame++)
        {
            world.Frame();
            if (frame >= 52)
            {
                // The object starts at the origin, so its length is the offset. Frame 64 adds
                // nothing, as the shake is back at its start by then.
                lateMax = MathF.Max(lateMax, t.LocalPosition.Length());
            }
        }

        // 0.3 lies above the 0.2 that a fading shake of the same strength must stay under in the
        // same frames.
        Assert.True(lateMax > 0.3f, $"late {lateMax}");
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Overlapping_shakes_add_up_and_leave_the_object_where_it_was()
    {
        var world = new TweenWorld();
        Transform t = world.Object();
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        world.Tweens.ShakePosition(t, 0.5f, 0.3f, 10, 90f, false, true);
        world.Frame(10);
        // The second shake starts while the first still displaces the object. If it took that
        // displaced position as the place to return to, the object would end up off by the offset
        // of frame 10.
        world.Tweens.ShakePosition(t, 0.5f, 0.3f, 10, 90f, false, true);
        world.Frame(10);
        world.Tweens.ShakeScale(t, 0.1f, 0.1f, 10, 90f, true);
        world.Frame(40);
        Assert.Equal(0, world.Tweens.ActiveTweenCount);
        // The position gets a tolerance because adding and removing overlapping offsets can round;
        // the scale had one shake only and must match exactly.
        PropertyTweenTests.AssertNear(new Vector3(1f, 2f, 3f), t.LocalPosition, 1e-6f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        // Each call builds a fresh engine, so two runs with one seed begin from the same random
        // state. The 32 frames cover the whole 0.5 s shake.
        static List<Vector3> Path(int seed)
        {
            var world = new TweenWorld(seed);
            Transform t = world.Object();
            world.Tweens.ShakePosition(t, 0.5f, 1f, 10, 90f, false, true);
            var path = new List<Vector3>();
            for (int i = 0; i < 32; i++)
            {
                world.Frame();
                path.Add(t.LocalPosition);
            }

            return path;
        }

        Assert.Equal(Path(3), Path(3));
        Assert.NotEqual(Path(3), Path(4));
    }

    [Fact]
    public void A_jump_ends_exactly_at_its_duration_and_rises_above_the_straight_line()
    {
        var world = new TweenWorld();
        Transform single = world.Object("single");
        Transform twice = world.Object("twice");
        Transform snapped = world.Object("snapped");
        Vector3 end = new(2f, 1f, 4f);
        Tween jump = world.Tweens.JumpLocal(single, end, 3f, 1, 0.5f, false).SetEase(Ease.Linear);
        world.Tweens.JumpLocal(twice, end, 3f, 2, 0.5f, false).SetEase(Ease.Linear);
        world.Tweens.JumpLocal(snapped, new Vector3(5.5f, 0f, 0f), 3f, 1, 0.5f, true);
        float highest = 0f;
        float twiceAtMiddle = 0f;
        // The jumps last 32 frames; the loop stops one frame short so that the last step can be
        // checked alone.
        for (int frame = 1; frame <= 31; frame++)
        {
            world.Frame();

            // Height above the straight line from the start to the end.
            float line = end.Y * single.LocalPosition.Z / end.Z;
            // Z runs linearly from 0 to 4, so z / 4 is the progress. Half-way the line is at y =
            // 0.5 and a jump of power 3 should be at 3.5.
            highest = MathF.Max(highest, single.LocalPosition.Y - line);
            if (frame == 16)
            {
                // With two hops in the same time, the middle frame is the landing between them,
                // back on the straight line.
                twiceAtMiddle = twice.LocalPosition.Y - (end.Y * 0.5f);
            }

            Vector3 s = snapped.LocalPosition;
            // Snapping holds every axis at whole numbers on the way, yet the jump must still end
            // on the unrounded 5.5, as checked after the loop.
            Assert.Equal(new Vector3(MathF.Round(s.X), MathF.Round(s.Y), MathF.Round(s.Z)), s);
        }

        Assert.True(jump.IsActive);
        Assert.NotEqual(end, single.LocalPosition);
        Assert.InRange(highest, 2.9f, 3.0001f);
        Assert.Equal(0f, twiceAtMiddle, 4);
        world.Frame();
        Assert.False(jump.IsActive);
        Assert.Equal(end, single.LocalPosition);
        Assert.Equal(end, twice.LocalPosition);
        Assert.Equal(new Vector3(5.5f, 0f, 0f), snapped.LocalPosition);
    }

    /// <summary>
    /// Names other than the first two mean scale, as in the switch that starts the shakes, so a new
    /// entry in Shakes needs an arm in both.
    /// </summary>
    private static Vector3 Read(Transform t, string property) => property switch
    {
        "position" => t.LocalPosition,
        "rotation" => t.LocalEulerAngles,
        _ => t.LocalScale,
    };
}
