/*
 * Checks what the player sees of the squad during a run: muzzle flashes and tracers, the number in
 * the count bubble, and the gun models with their crews. The tests start a game from stored
 * progress, step it frame by frame and sample the live components after a step, because flashes
 * and streaks are gone again soon after. The gun model test needs no run and walks the runner's
 * gun list as it stands after the start.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Input;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public sealed class SquadLookTests
{
    [Fact]
    public void Every_shot_flashes_the_muzzle_it_left_and_trails_a_short_tracer()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 5)));
        GameTest.Play(game);
        PlayerController runner = GameTest.Runner(game);
        MuzzleFlash flash = runner.actual_fire_point.GameObject.GetComponent<MuzzleFlash>()!;
        int shots = 0;
        int flashedFrames = 0;
        float longest = 0f;
        // The list is taken once, before the loop, so that index b in wasActive keeps meaning the
        // same bullet from frame to frame.
        List<Bullet> bullets = game.FindAll<Bullet>(true);
        var wasActive = new bool[bullets.Count];
        for (int frame = 0; frame < 360; frame++)
        {
            game.Frame();
            for (int b = 0; b < bullets.Count; b++)
            {
                // Counts only the change from inactive to active, so a bullet in flight for many
                // frames is one shot and a bullet fired again later is a new one.
                if (bullets[b].active && !wasActive[b])
                {
                    shots++;
                }

                wasActive[b] = bullets[b].active;
            }

            if (flash.flash.ActiveSelf)
            {
                flashedFrames++;
            }

            foreach (Tracer tracer in game.FindAll<Tracer>())
            {
                longest = MathF.Max(longest, tracer.streak.LocalScale.Y);
            }
        }

        Assert.True(shots >= 3, $"only {shots} shots");
        Assert.Equal(shots, flash.shown);
        // A flash must be seen for at least one frame and on average for no more than four: 3
        // flashes allow 3 to 12 frames.
        Assert.InRange(flashedFrames, flash.shown, flash.shown * 4);
        Assert.Equal(Tracer.MaxLength, longest, 3);
    }

    [Fact]
    public void The_bubble_shows_the_squad_count_as_it_changes()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 5)), dev: true);
        Label3D bubble = game.FindObject("count_bubble").GetComponent<Label3D>()!;
        PlayerController runner = GameTest.Runner(game);
        Assert.Equal(runner.count_stickman.ToString(System.Globalization.CultureInfo.InvariantCulture), bubble.Text);
        // The version tells a rewritten text from an untouched one, which comparing the strings
        // could not do when the number is the same.
        int version = bubble.TextVersion;
        game.Frames(5);
        Assert.Equal(version, bubble.TextVersion); // unchanged count, untouched text
        game.PressKey(Key.W);
        game.Frames(2);
        Assert.Equal((runner.count_stickman).ToString(System.Globalization.CultureInfo.InvariantCulture), bubble.Text);
        Assert.Equal(version + 1, bubble.TextVersion);
    }

    [Fact]
    public void Every_gun_has_a_model_of_its_own_and_its_crew_carries_it()
    {
        using var game = GameTest.Start();
        PlayerController runner = GameTest.Runner(game);
        var outlines = new HashSet<string>();
        for (int k = 0; k < runner.gun_list.Count; k++)
        {
            GunController gun = runner.gun_list[k];
            Transform model = gun.Transform.Find("model")!;
            var names = new List<string>();
            for (int i = 0; i < model.ChildCount; i++)
            {
                names.Add(model.GetChild(i).GameObject.Name);
            }

            Assert.Contains(names, n => n.Contains("barrel", StringComparison.Ordinal));
            Assert.Contains("carry_bar", names);
            // Add returns false for a part list already in the set, so two guns built from the
            // same parts fail here. The carry bar is left out because all the models have it and
            // it tells none apart.
            Assert.True(outlines.Add(string.Join(",", names.Where(n => n != "carry_bar"))), $"gun {k} looks like another");
            Assert.All(gun.stickman_list, m => Assert.True(m.GetComponent<FigureRenderer>()!.Carrying));
            Assert.NotNull(gun.fire_point.GameObject.GetComponent<MuzzleFlash>());
        }

        Assert.Equal(GunCatalog.All.Count, outlines.Count);
    }

    [Fact]
    public void The_count_bubble_stays_whole_and_on_top_all_the_way_through_a_gate_pair()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 3), (ProgressKeys.Range, 0)));
        GameTest.ClearTrack(game);
        GameObject gate = GameTest.Place(game, GateRecipe.Gates, new Vector3(0f, 0f, 30f));
        // The gate was placed by hand on a cleared track, so it is also entered in the level's own
        // gate list.
        Squadfire.Game.Level.CreateLevel.instance!.level_root!.GetComponent<Squadfire.Game.Level.ManageLevel>()!.gates.Add(gate);
        CountBubble bubble = game.Find<CountBubble>();
        PlayerController runner = GameTest.Runner(game);
        GameTest.Play(game);
        Assert.True(bubble.label.OnTop);
        // Runs until the runner is 6 past the gate at 30, checking opacity in each frame on the
        // way. The loop has no frame limit, so it ends only if the runner gets through.
        while (runner.Transform.Position.Z < 36f)
        {
            game.Frame();
            Assert.Equal(1f, bubble.label.Color.A);
            Assert.Equal(1f, bubble.label.Backdrop.A);
        }
    }
}
