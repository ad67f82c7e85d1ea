/*
 * Sends the squad into each kind of hazard and checks what it costs, that a hazard acts once, and
 * that a lost run stays lost. The losses test prepares the store and the squad, places a hazard at
 * z 6 and lets the runner pass it twice. The Obstacle's active flag tells whether a hazard has
 * been spent, and the log line written on contact confirms it.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class HazardTests
{
    private static readonly (string Key, int Value)[] AllGuns = { ("skin1", 1), ("skin2", 1), ("skin3", 1), ("skin4", 1) };

    /// <summary>
    /// Any name without its own case gives the spinning sticks, which is how the table's "spinning
    /// sticks" row is resolved.
    /// </summary>
    private static Template Hazard(string name) => name switch
    {
        "pipe" => HazardRecipes.Pipe,
        "double pipe" => HazardRecipes.DoublePipe,
        "spikes" => HazardRecipes.Spikes,
        "fat pipe" => HazardRecipes.PipeObstacle,
        _ => HazardRecipes.SpinningSticks,
    };

    /// <summary>
    /// The loss is 30 percent of the shown stickmen rounded down, but at least one: 3 gives 0.9 and
    /// is raised to 1, 6 gives 1.8 and takes 1, 7 gives 2.1 and takes 2, 16 gives 4.8 and takes 4.
    /// The shown number is one above the stored one, less those removed: 8 + 1 - 2 = 7.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> Losses => new()
    {
        // hazard, stored squad, stickmen removed before the run, shown at contact, taken, breakable
        { "pipe", 2, 0, 3, 1, true },
        { "double pipe", 5, 0, 6, 1, true },
        { "spikes", 8, 2, 7, 2, false },
        { "fat pipe", 8, 0, 9, 2, true },
        { "spinning sticks", 11, 0, 12, 3, false },
        { "pipe", 15, 0, 16, 4, true },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_hazard_takes_thirty_percent_of_the_shown_stickmen_at_least_one_and_acts_once(string hazard, int stored, int removed, int shown, int taken, bool breakable)
    {
        var values = new List<(string, int)>(AllGuns) { ("count_stickman", stored) };
        using GameHarness game = GameTest.Start(GameTest.Stored(values.ToArray()));
        GameTest.ClearTrack(game);
        PlayerController runner = GameTest.Runner(game);
        // Stickmen are removed after the start, so the loss must follow the squad as it stands at
        // contact, not the stored size.
        for (int i = 0; i < removed; i++)
        {
            runner.decrease_stickman_gun();
        }

        GameObject placed = GameTest.Place(game, Hazard(hazard), new Vector3(0f, 0f, 6f));
        Obstacle obstacle = placed.GetComponent<Obstacle>()!;
        Assert.Equal("Obstacle", placed.Tag);
        Assert.Equal(breakable, obstacle.is_breakable);
        Assert.Equal(shown, GameTest.Gun(game).count_active_stickman);
        int before = runner.count_stickman;

        GameTest.Play(game);
        game.Seconds(1.3f);
        Assert.Equal(before - taken, runner.count_stickman);
        Assert.True(runner.game_run);
        Assert.False(obstacle.active);
        Assert.Contains("obstcale", game.Log.Lines);
        // Breakable hazards are destroyed by the contact; the others stay on the road, spent.
        Assert.Equal(breakable, placed.IsDestroyed);

        // Back through a hazard that stayed: it no longer acts.
        runner.Transform.Position = new Vector3(0f, 0f, 1f);
        game.Seconds(1.3f);
        Assert.Equal(before - taken, runner.count_stickman);
    }

    [Fact]
    public void The_lead_alone_loses_on_a_hazard_and_a_hazard_reaching_the_lost_runner_does_nothing()
    {
        using GameHarness game = GameTest.Start();
        GameTest.ClearTrack(game);
        PlayerController runner = GameTest.Runner(game);
        GameTest.Place(game, HazardRecipes.Pipe, new Vector3(0f, 0f, 5f));
        GameTest.Play(game);
        game.Seconds(1f);
        Assert.False(runner.game_run);
        // A lost run sets is_finish too, so that flag alone does not mean the finish was reached.
        Assert.True(runner.is_finish);
        Assert.Equal(0, runner.count_stickman);
        Assert.Equal(1, GameTest.Count(game, "lose"));

        // A spinning hazard that sweeps over the runner after the loss must not turn it into a win.
        int logged = game.Log.Lines.Count;
        GameObject spinner = GameTest.Place(game, HazardRecipes.SpinningSticks, runner.Transform.Position);
        game.Seconds(1f);
        // A hazard that meets a stopped runner is not even spent, so the contact is ignored before
        // it changes anything.
        Assert.True(spinner.GetComponent<Obstacle>()!.active);
        Assert.Equal(0, GameTest.Count(game, "win"));
        Assert.Equal(0, GameTest.Store.getlevel());
        Assert.Equal(0, runner.count_stickman);
        Assert.DoesNotContain("obstcale", game.Log.Lines.Skip(logged));
        Assert.NotEqual("dance", runner.current_anim);
    }

    [Fact]
    public void The_spinning_hazard_turns_about_its_own_up_axis()
    {
        using GameHarness game = GameTest.Start();
        GameObject spinner = GameTest.Place(game, HazardRecipes.SpinningSticks, new Vector3(0f, 0f, 30f));
        // The rotation is zeroed so that the angle measured below is the whole turn.
        spinner.Transform.LocalEulerAngles = new Vector3(0f, 0f, 0f);
        float speed = spinner.GetComponent<RotateObstacle>()!.speed_rotate;
        game.Frames(30);
        Vector3 arm = spinner.Transform.TransformDirection(Vector3.UnitX);
        // A positive turn about the up axis swings the x axis towards negative z, hence the minus
        // sign. Atan2 only yields angles within 180 degrees either way, so the comparison works as
        // long as half a second's turn, the 30 frames above, stays below that.
        float turned = MathF.Atan2(-arm.Z, arm.X) * 180f / MathF.PI;
        Assert.Equal(speed * 0.5f, turned, 1f);
        Assert.Equal(0f, arm.Y, 3f);
    }
}
