/*
 * Checks that the tween service allocates no managed memory once its pools are warm, for starting
 * tweens as well as for stepping them. Churn keeps the load going: each completion callback starts
 * the next sequence or fade of its kind, beside one endless pulse. The test calls Advance directly
 * on its own thread, because the allocation counter it reads covers the current thread only.
 */
using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Platform.Tests.Tweens;

public class AllocationTests
{
    [Fact]
    public void Starting_and_running_tweens_and_sequences_allocates_nothing_once_warm()
    {
        var world = new TweenWorld();
        // Room for 500 of each is far more than the churn uses, so the pools need not grow while
        // memory is measured.
        world.Tweens.Init(true, true, true, 500, 500);
        var churn = new Churn(world);
        churn.StartAll();
        // At 1/64 s a step this is about 4.7 s, while the longest sequence lasts 0.6 s, so each
        // callback branch has run several times before measuring starts.
        for (int i = 0; i < 300; i++)
        {
            world.Tweens.Advance(TweenWorld.Step);
        }

        int restartsBefore = churn.Restarts;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            world.Tweens.Advance(TweenWorld.Step);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Zero bytes would prove nothing if the churn had stopped. In 600 steps, twenty members
        // restarting about every 26 steps give some 460 restarts, and the fade and the coin add
        // about 100.
        Assert.True(churn.Restarts - restartsBefore > 500, $"only {churn.Restarts - restartsBefore} restarts");
        Assert.True(world.Tweens.ActiveTweenCount > 40);
    }

    /// <summary>Keeps restarting sequences, shakes and moves from their completion callbacks, as the game does.</summary>
    private sealed class Churn(TweenWorld world) : ITweenCompletion
    {
        private readonly Transform[] members = MakeMembers(world);
        private readonly RectTransform coin = world.Rect("coin");
        private readonly Image fade = world.With<Image>("fade");
        private readonly Transform pulse = world.Object("pulse");

        public int Restarts { get; private set; }

        /// <summary>
        /// Calls the completion handler by hand to start the first round, which counts as 22
        /// restarts.
        /// </summary>
        public void StartAll()
        {
            world.Tweens.ScaleLocal(pulse, 1.5f, 0.3f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
            for (int i = 0; i < members.Length; i++)
            {
                OnTweenComplete(i);
            }

            OnTweenComplete(-1);
            OnTweenComplete(-2);
        }

        /// <summary>
        /// The argument picks what to restart: 0 to 19 a member, -1 the coin, -2 the fade. Passing
        /// this object and a number avoids the closure that a capturing lambda would allocate on
        /// each restart.
        /// </summary>
        public void OnTweenComplete(int argument)
        {
            Restarts++;
            TweenService s = world.Tweens;
            switch (argument)
            {
                case -1:
                    s.CreateSequence()
                        .Append(s.AnchorPos(coin, new Vector2(Restarts % 300, 40f), 0.4f).SetEase(Ease.InOutBack))
                        .Append(s.ShakeScale(coin.Transform, 0.2f, 0.1f, 5, 90f, true))
                        .Join(s.ShakePosition(coin.Transform, 0.2f, 0.1f, 5, 90f, false, true))
                        .OnComplete(this, -1);
                    break;
                case -2:
                    s.Fade(fade, Restarts % 2, 0.1f).OnComplete(this, -2);
                    break;
                default:
                    Transform member = members[argument];
                    s.CreateSequence()
                        .Append(s.JumpLocal(member, new Vector3(argument % 3, 0f, 4f), 4f, 1, 0.4f, false).SetEase(Ease.Linear))
                        .Join(s.RotateLocal(member, new Vector3(0f, 360f, 0f), 0.4f, RotateMode.Beyond360))
                        .Join(s.ShakeRotation(member, 0.2f, 0.15f, 10, 90f, true))
                        .OnComplete(this, argument);
                    break;
            }
        }

        private static Transform[] MakeMembers(TweenWorld world)
        {
            var members = new Transform[20];
            for (int i = 0; i < members.Length; i++)
            {
                members[i] = world.Object("member" + i);
            }

            return members;
        }
    }
}
