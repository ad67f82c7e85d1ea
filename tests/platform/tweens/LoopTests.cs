/*
 * Checks where looping tweens stand at given times, for yoyo and restart loops, finite and
 * endless. The tests start linear tweens in a TweenWorld, advance it by whole frames and compare
 * positions with values worked out from the elapsed time.
 */
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;

namespace Squadfire.Platform.Tests.Tweens;

public class LoopTests
{
    [Fact]
    public void Yoyo_plays_back_and_forth_each_leg_the_full_duration_and_restart_jumps_back()
    {
        var world = new TweenWorld();
        Transform even = world.Object("even");
        Transform odd = world.Object("odd");
        Transform restart = world.Object("restart");
        int calls = 0;
        world.Tweens.MoveLocalZ(even, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo).OnComplete(() => calls++);
        world.Tweens.MoveLocalZ(odd, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo);
        world.Tweens.MoveLocalZ(restart, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart);

        // Sixteen frames of 1/64 s make 0.25 s, half a leg, so eight entries cover all four legs
        // of the even tween.
        float[] expected = [0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f];
        for (int half = 0; half < expected.Length; half++)
        {
            world.Frame(16);
            Assert.Equal(expected[half], even.LocalPosition.Z, 5);
        }

        Assert.Equal(0f, even.LocalPosition.Z);
        // Three yoyo legs finish at the far end, where four finish back at the start.
        Assert.Equal(1f, odd.LocalPosition.Z);
        Assert.Equal(1f, restart.LocalPosition.Z);
        // Completion is called once for the whole tween, not once per leg.
        Assert.Equal(1, calls);
        Assert.Equal(0, world.Tweens.ActiveTweenCount);
    }

    [Fact]
    public void Restart_begins_each_leg_from_the_start()
    {
        var world = new TweenWorld();
        Transform t = world.Object();
        world.Tweens.MoveLocalZ(t, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart);
        // 32 frames complete the first leg; the 33rd is 1/64 s into the second, which is 1/32 of
        // its 0.5 s.
        world.Frame(33);
        Assert.Equal(1f / 32f, t.LocalPosition.Z, 5);
    }

    [Fact]
    public void Endless_yoyo_keeps_time_across_100_legs_without_drift()
    {
        var world = new TweenWorld();
        Transform t = world.Object();
        Tween pulse = world.Tweens.ScaleLocal(t, 2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // Not an exact binary fraction, so rounding errors would add up if the tween lost time at
        // the turns.
        const float step = 1f / 60f;
        int reversals = 0;
        float previous = 1f;
        float direction = 1f;
        double worst = 0;
        for (int frame = 1; frame <= 3000; frame++)
        {
            world.Frame(1, step);
            double time = frame * (double)step;
            // Works out the scale from total time alone: at 0.75 s the leg is 1 and half done, so
            // the share is 0.5 and the scale 1.5.
            double leg = Math.Floor(time / 0.5);
            double within = (time / 0.5) - leg;
            double share = ((long)leg % 2 == 0) ? within : 1 - within;
            worst = Math.Max(worst, Math.Abs(t.LocalScale.X - (1 + share)));
            float now = t.LocalScale.X;
            if (MathF.Sign(now - previous) != 0 && MathF.Sign(now - previous) != direction)
            {
                reversals++;
                direction = -direction;
            }

            previous = now;
        }

        Assert.True(worst < 1e-5, $"off by {worst}");
        // 3000 frames are 50 s, or 100 legs, with 99 turns between them; the turn at the very end
        // has no later frame to show it.
        Assert.Equal(99, reversals);
        Assert.True(pulse.IsActive);
    }
}
