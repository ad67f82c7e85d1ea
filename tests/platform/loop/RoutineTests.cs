/*
 * Pins down when routines run and when they end. Routines are local iterators that count their
 * steps, started on a Probe in a TestWorld and driven by stepping frames by hand. Start runs a
 * routine up to its first yield at once, and later frames resume it; its life is tied to the
 * owner, and the handle returned by Start tells whether it still runs.
 */
using Squadfire.Platform.Loop;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tests.Scene;

namespace Squadfire.Platform.Tests.Loop;

public class RoutineTests
{
    [Fact]
    public void A_wait_resumes_on_the_first_frame_at_or_after_its_time()
    {
        var world = new TestWorld();
        var owner = world.AddProbe("owner");
        world.Frame();
        // Taken after a first frame, so the wait below is measured from a world already running.
        long startFrame = world.Engine.Time.FrameCount;
        long resumedFrame = -1;
        int steps = 0;
        IEnumerator<Wait> Routine()
        {
            steps++;
            yield return Wait.ForSeconds(1.5f);
            resumedFrame = world.Engine.Time.FrameCount;
            steps++;
            yield return Wait.ForSeconds(0.25f);
            steps++;
        }

        RoutineHandle handle = world.Engine.Routines.Start(owner, Routine());
        // The part before the first yield has run inside Start, before any further frame.
        Assert.Equal(1, steps);
        // 1.5 s is 90 frames of 1/60 s. After 89 the routine must still be waiting, and the next
        // frame resumes it.
        world.Frame(89);
        Assert.Equal(1, steps);
        world.Frame();
        Assert.Equal(startFrame + 90, resumedFrame);
        // The second wait of 0.25 s takes 15 frames, counted from the frame that resumed the
        // first. The routine then runs off its end and its handle goes dead.
        world.Frame(15);
        Assert.Equal(3, steps);
        Assert.False(world.Engine.Routines.IsRunning(handle));
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would leave the routine
    /// running and fail the test.
    /// </summary>
    public static TheoryData<string> Endings => new() { "deactivated", "parent deactivated", "destroyed", "scene unloaded", "stopped" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_ends_with_its_object(string how)
    {
        Probe? owner = null;
        // The second scene is there for the unload case to load in place of the first.
        var world = new TestWorld(new SceneDefinition(0, "s", _ => { }), new SceneDefinition(1, "t", _ => { }));
        world.Engine.Scenes.LoadNow(0);
        Probe parent = world.AddProbe("parent");
        // Owner is a child of parent, so switching off the parent makes it inactive without
        // touching its own flag.
        owner = world.AddProbe("owner", parent.Transform);
        world.Frame();
        int ticks = 0;
        IEnumerator<Wait> Ticker()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }

        RoutineHandle handle = world.Engine.Routines.Start(owner, Ticker());
        world.Frame(3);
        // One tick came from Start and three from the frames.
        Assert.Equal(4, ticks);
        switch (how)
        {
            case "deactivated": owner.GameObject.SetActive(false); break;
            case "parent deactivated": parent.GameObject.SetActive(false); break;
            case "destroyed": world.Engine.Destroy(owner.GameObject); break;
            case "scene unloaded": world.Engine.Scenes.LoadScene(1); break;
            case "stopped": world.Engine.Routines.Stop(handle); break;
        }

        world.Frame(3);
        // Switching the owner back on must not revive the routine. One still alive would have
        // reached 10 ticks by the end of these six frames.
        owner.GameObject.SetActive(true);
        world.Frame(3);
        // 5 leaves room for one last tick in the frame in which the ending takes effect.
        Assert.InRange(ticks, 4, 5);
        Assert.False(world.Engine.Routines.IsRunning(handle));
        Assert.Equal(0, world.Engine.Routines.RunningCount);
    }

    [Fact]
    public void A_stale_handle_cannot_stop_a_later_routine()
    {
        var world = new TestWorld();
        Probe owner = world.AddProbe("owner");
        IEnumerator<Wait> Short()
        {
            yield return Wait.NextFrame;
        }

        IEnumerator<Wait> Long()
        {
            yield return Wait.ForSeconds(10);
        }

        RoutineHandle stale = world.Engine.Routines.Start(owner, Short());
        // Two frames are enough for Short to resume from its one yield and finish, which leaves
        // its handle stale.
        world.Frame(2);
        RoutineHandle fresh = world.Engine.Routines.Start(owner, Long());
        // Stopping a finished routine must do nothing, even though the same owner now runs
        // another.
        world.Engine.Routines.Stop(stale);
        Assert.True(world.Engine.Routines.IsRunning(fresh));
        Assert.False(world.Engine.Routines.IsRunning(stale));
    }

    [Fact]
    public void An_inactive_owner_starts_nothing()
    {
        var world = new TestWorld();
        Probe owner = world.AddProbe("owner", active: false);
        bool ran = false;
        IEnumerator<Wait> R()
        {
            ran = true;
            yield break;
        }

        // Calling R only creates the iterator; its body runs when stepped. An inactive owner gets
        // an invalid handle and the body is not stepped even once.
        Assert.False(world.Engine.Routines.Start(owner, R()).IsValid);
        Assert.False(ran);
    }
}
