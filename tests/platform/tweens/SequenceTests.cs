/*
 * Checks how sequences schedule their parts, when callbacks fire, and what killing does. Each test
 * builds sequences from tweens of a TweenWorld, steps a counted number of frames and compares
 * positions or a journal of callbacks. The durations are mostly multiples of 1/64 s, so parts
 * begin and end on exact frames and off-by-one-frame errors show. Callback order matters as much
 * as callback count, which is why the journals are compared as whole lists.
 */
using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;

namespace Squadfire.Platform.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Append_runs_after_everything_so_far_join_runs_beside_the_last_and_the_callback_follows_the_longest_part()
    {
        var world = new TweenWorld();
        var journal = new List<string>();
        Transform door = world.Object("door");
        Transform money = world.Object("money");
        Transform body = world.Object("body");
        TweenService s = world.Tweens;

        // 0-0.5 door; 0.5-1 money moves and (0.5-0.75) shrinks; 1-2 body leaps, turning over 1.5 s.
        s.CreateSequence()
            .Append(s.MoveLocalZ(door, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => journal.Add("door")))
            .Append(s.MoveLocalZ(money, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => journal.Add("money")))
            .Join(s.ScaleLocal(money, 0f, 0.25f).SetEase(Ease.Linear).OnComplete(() => journal.Add("shrink")))
            .Append(s.MoveLocalZ(body, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => journal.Add("leap")))
            .Join(s.RotateLocal(body, new Vector3(0f, 0f, 360f), 1.5f, RotateMode.Beyond360).SetEase(Ease.Linear).OnComplete(() => journal.Add("turn")))
            .OnComplete(() => journal.Add("sequence"));

        world.Frame(16);
        // At 0.25 s the door is half-way, and the money must not have moved, since its part was
        // appended and not joined.
        Assert.Equal(0.5f, door.LocalPosition.Z);
        Assert.Equal(0f, money.LocalPosition.Z);
        world.Frame(16);
        Assert.Equal(["door"], journal);
        world.Frame(16);
        Assert.Equal(0.5f, money.LocalPosition.Z);
        Assert.Equal(Vector3.Zero, money.LocalScale);
        // The shrink joined at 0.5 s and lasts 0.25 s, so it reports before the money move it runs
        // beside, which was added first.
        Assert.Equal(["door", "shrink"], journal);
        world.Frame(16);
        Assert.Equal(["door", "shrink", "money"], journal);
        // At exactly 1 s the money move is over and the leap has only just begun, so the body has
        // no progress yet.
        Assert.Equal(0f, body.LocalPosition.Z);
        world.Frame(32);
        Assert.Equal(0.5f, body.LocalPosition.Z);
        // The turn has run 0.5 s of its 1.5 s: a third of 360 is 120.
        Assert.Equal(120f, body.LocalEulerAngles.Z, 3);
        world.Frame(32);
        Assert.Equal(["door", "shrink", "money", "leap"], journal);
        // The last appended part ended at 2 s, but the joined turn runs to 2.5 s and keeps the
        // sequence alive.
        Assert.Equal(1, s.ActiveSequenceCount);
        world.Frame(31);
        // This is frame 159; the turn and the sequence are both due on frame 160, in that order.
        Assert.Equal(4, journal.Count);
        world.Frame();
        Assert.Equal(["door", "shrink", "money", "leap", "turn", "sequence"], journal);
        world.Frame(100);
        // The extra 100 frames would expose a callback that fires a second time.
        Assert.Equal(6, journal.Count);
        Assert.Equal(0, s.ActiveSequenceCount);
        Assert.Equal(0, s.ActiveTweenCount);
    }

    [Fact]
    public void A_part_reads_its_start_value_when_the_sequence_reaches_it()
    {
        var world = new TweenWorld();
        Transform t = world.Object();
        TweenService s = world.Tweens;
        s.CreateSequence()
            .Append(s.MoveLocal(t, new Vector3(0f, 0f, 4f), 0.5f))
            .Append(s.MoveLocal(t, new Vector3(2f, 0f, 4f), 0.5f).SetEase(Ease.Linear));
        world.Frame(48);
        // At 0.75 s the second move is half-way from (0, 0, 4) to (2, 0, 4). A start value read
        // when the sequence was built would be the origin and give z = 2 here.
        PropertyTweenTests.AssertNear(new Vector3(1f, 0f, 4f), t.LocalPosition);
    }

    [Fact]
    public void Callbacks_carry_state_without_a_closure_and_come_exactly_once()
    {
        var world = new TweenWorld();
        var journal = new List<string>();
        var gun = new CompletionRecorder(journal, "gun");
        TweenService s = world.Tweens;
        // The jumps last 0.25, 0.375 and 0.5 s while every turn lasts 0.25 s. On frame 16 all
        // three turns end, and so does the first sequence; the others follow on frames 24 and 32.
        for (int i = 0; i < 3; i++)
        {
            Transform member = world.Object("member" + i);
            s.CreateSequence()
                .Append(s.JumpLocal(member, new Vector3(i, 0f, 5f), 5f, 1, 0.25f + (0.125f * i), false).SetEase(Ease.Linear))
                .Join(s.RotateLocal(member, new Vector3(90f, 180f, 270f), 0.25f, RotateMode.Beyond360).OnComplete(gun, 10 + i))
                .OnComplete(gun, i);
        }

        world.Frame(200);
        // The parts' callbacks first; each sequence's once its longest part is over.
        Assert.Equal(["gun:10", "gun:0", "gun:11", "gun:12", "gun:1", "gun:2"], journal);
    }

    [Fact]
    public void Tweens_started_inside_a_callback_run()
    {
        var world = new TweenWorld();
        Transform t = world.Object();
        TweenService s = world.Tweens;
        int laps = 0;
        // Called as a sequence completes, it starts the next one from inside that callback. Calls
        // 1 to 4 start moves to z = 1 to 4 and the fifth starts nothing, so the chain ends at z =
        // 4.
        void Lap()
        {
            laps++;
            if (laps < 5)
            {
                s.CreateSequence().Append(s.MoveLocalZ(t, laps, 0.125f)).OnComplete(Lap);
            }
        }

        s.CreateSequence().Append(s.MoveLocalZ(t, 0f, 0.125f)).OnComplete(Lap);
        world.Frame(100);
        Assert.Equal(5, laps);
        Assert.Equal(4f, t.LocalPosition.Z);
        Assert.Equal(0, s.ActiveSequenceCount);
    }

    [Fact]
    public void Killing_a_sequence_stops_every_part_silently_and_killing_a_part_leaves_the_rest_running()
    {
        var world = new TweenWorld();
        Transform a = world.Object("a");
        Transform b = world.Object("b");
        TweenService s = world.Tweens;
        // Each source adds its own power of ten, so the final sum tells which callbacks ran: 1 for
        // the killed sequence and its part, 100 for the killed part, 10 for the surviving
        // sequence.
        int calls = 0;
        Sequence killed = s.CreateSequence()
            .Append(s.MoveLocalZ(a, 1f, 0.5f).OnComplete(() => calls++))
            .OnComplete(() => calls++);
        Tween part = s.MoveLocalZ(b, 1f, 0.25f).OnComplete(() => calls += 100);
        Sequence kept = s.CreateSequence().Append(part).Join(s.ScaleLocal(b, 2f, 0.5f)).OnComplete(() => calls += 10);
        world.Frame(8);
        float stoppedAt = a.LocalPosition.Z;
        killed.Kill();
        part.Kill();
        Assert.False(killed.IsActive);
        // Of the three tweens only the joined scale is left: the first went with its sequence, the
        // second was killed directly.
        Assert.Equal(1, s.ActiveTweenCount);
        world.Frame(40);
        Assert.Equal(stoppedAt, a.LocalPosition.Z);
        // The scale ends at 0.5 s, frame 32 of the 48 run, and the sequence still completes
        // normally without its killed part.
        Assert.False(kept.IsActive);
        Assert.Equal(new Vector3(2f), b.LocalScale);
        Assert.Equal(10, calls);
    }
}
