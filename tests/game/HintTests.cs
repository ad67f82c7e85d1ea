/*
 * Runs the real scene with chosen player settings to check when the first-time hints appear and
 * what the lose panel says. Only leaves a single hint unseen, Start and StartOn launch the game
 * with those settings, and Stage or the test itself lays out the moment on a cleared track before
 * the run begins. The game marks hints as seen in the very settings object it was given, so
 * reusing that object carries the memory from one run to the next. Waits are loops of at most 240
 * frames that end early once the awaited thing is on screen.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Level;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Settings;

namespace Squadfire.Game.Tests;

/// <summary>The first-time hints on the real scene, and what the lose panel says ended the run.</summary>
[Collection("game")]
public sealed class HintTests
{
    // Settings with every hint seen but <paramref name="open"/>, so a case sees only its own.
    private static PlayerSettings Only(string open)
    {
        var settings = new PlayerSettings();
        // Walking the game's own list of names means that a hint added there is silenced here too.
        foreach (string name in FirstTimeHints.Names)
        {
            if (name != open)
            {
                settings.MarkHintSeen(name);
            }
        }

        return settings;
    }

    private static GameHarness Start(PlayerSettings settings, int stored = 1, bool dev = false) =>
        StartOn(settings, GameTest.Stored(("count_stickman", stored)), dev);

    /// <summary>
    /// Starts the harness directly because GameTest.Start has no way to pass settings. It keeps the
    /// same seed and runs the same first frame.
    /// </summary>
    private static GameHarness StartOn(PlayerSettings settings, Action<Squadfire.Platform.Prefs.IPreferences> prepare, bool dev = false)
    {
        GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions { Seed = 1, PrepareStore = prepare, Settings = settings, DeveloperMode = dev });
        game.Frame();
        return game;
    }

    private static FirstTimeHints Hints(GameHarness game) => game.Find<FirstTimeHints>();

    public static TheoryData<string, string> Starts => new()
    {
        // how the run is started (and so the device in use), what the steering hint says
        { "drag", FirstTimeHints.SteerByDrag },
        { "keys", "HOLD LEFT / A OR RIGHT / D\nTO STEER" },
        { "pad", FirstTimeHints.SteerByPad },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_steering_hint_names_the_device_in_use_and_the_run_goes_on_under_it(string start, string says)
    {
        using GameHarness game = Start(Only("steer"));
        // An empty road keeps obstacles from ending the run while the hint is being watched.
        GameTest.ClearTrack(game);
        PlayerController runner = GameTest.Runner(game);
        switch (start)
        {
            case "drag":
                game.PointerDown(540f, 1500f);
                // A frame between down and up lets the game see the pointer held before it is
                // released.
                game.Frame();
                game.PointerUp();
                break;
            case "keys":
                game.PressKey(Key.Enter);
                break;
            default:
                game.PressPad(PadButton.A);
                break;
        }

        game.Frame();
        Assert.True(runner.game_run);
        // The run has started by the first frame; the hint is checked one frame later.
        game.Frame();
        Assert.Equal("steer", Hints(game).Showing);
        Assert.Equal(says, Hints(game).caption.Text);
        Assert.True(game.Settings.HasSeenHint("steer"));

        // The run never waits for the hint.
        float z = runner.Transform.Position.Z;
        game.Seconds(1f);
        // One second should cover about one Speed of distance; the factor 0.9 leaves room for a
        // slightly shorter stretch.
        Assert.True(runner.Transform.Position.Z > z + (RunnerRecipe.Speed * 0.9f));

        // Another device picked up: the words follow it.
        game.PadStick(-1f);
        // The stick is held for one frame and then let go. This both changes the device in use and
        // counts as the steering that lets the hint leave later.
        game.Frame();
        game.PadStick(0f);
        game.Frame();
        Assert.Equal(FirstTimeHints.SteerByPad, Hints(game).caption.Text);

        // Steered, the hint goes once it has been read.
        game.Seconds(FirstTimeHints.ShowSeconds + 3f);
        Assert.Null(Hints(game).Showing);
    }

    public static TheoryData<string> Situations => new() { "gate", "rule_of_two", "targets", "finish" };

    [Theory]
    [MemberData(nameof(Situations))]
    public void Each_hint_shows_the_first_time_its_moment_comes_once_and_again_after_the_options_forget_them(string hint)
    {
        // One settings object serves all three runs: run 0 shows the hint and marks it seen, run 1
        // must stay silent, and run 2 follows the reset and shows it again.
        PlayerSettings settings = Only(hint);
        string shown = string.Empty;
        for (int run = 0; run < 3; run++)
        {
            if (run == 2)
            {
                // The options' SHOW AGAIN.
                using GameHarness options = Start(settings);
                // This game lives only inside the if block, so it is disposed before the next one
                // starts; the game's singletons are static and cannot serve two at once.
                OptionsPanel.instance!.btn_show_hints();
                Assert.Empty(settings.SeenHints);
                // The reset forgets all hints, so the others are marked again to leave just the
                // one under test.
                foreach (string name in FirstTimeHints.Names)
                {
                    if (name != hint)
                    {
                        settings.MarkHintSeen(name);
                    }
                }
            }

            using GameHarness game = Start(settings, stored: hint == "rule_of_two" ? 1 : 3);
            // The rule_of_two case has no layout of its own and rests on the squad: a stored 1
            // starts one runner, while the 3 used for the other hints starts four.
            Stage(game, hint);
            bool seen = false;
            // Run 1 goes through all 240 frames, since the hint must not show at any point in
            // them.
            for (int f = 0; f < 60 * 4 && !seen; f++)
            {
                game.Frame();
                seen = Hints(game).Showing == hint;
            }

            // True is expected in runs 0 and 2, false in run 1.
            Assert.True(seen == (run != 1), $"run {run}: the {hint} hint showed {seen}");
            Assert.True(settings.HasSeenHint(hint));
            if (seen)
            {
                shown = Hints(game).caption.Text;
                Assert.True(GameTest.Runner(game).game_run, "a hint stopped the run");
            }
        }

        Assert.NotEqual(string.Empty, shown);
    }

    // Lays out the moment of <paramref name="hint"/> just ahead and starts the run.
    private static void Stage(GameHarness game, string hint)
    {
        GameTest.ClearTrack(game);
        // The level root outlives ClearTrack, which destroys only its children.
        ManageLevel level = CreateLevel.instance!.level_root!.GetComponent<ManageLevel>()!;
        switch (hint)
        {
            case "gate":
                // Placing a gate only creates it, so it is also added to the level's list by hand.
                level.gates.Add(GameTest.Place(game, GateRecipe.Gates, new Vector3(0f, 0f, 25f)));
                break;
            case "targets":
                GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0f, 0f, 12f), 50);
                break;
        }

        GameTest.Play(game);
        // The flag is set after Play, once the run is under way.
        if (hint == "finish")
        {
            GameTest.Runner(game).is_finish = true; // as the finish line does when crossed
        }
    }

    /// <summary>
    /// In the gate row a stored 3 starts four, and 4 - 3 leaves one, which already loses. In the
    /// big_gate row 3 - 9 would be -6, but the panel's text stops at 0. The key row has no sum to
    /// show, so its second line is empty.
    /// </summary>
    public static TheoryData<string, int, string, string> Losses => new()
    {
        // what ends the run, squad stored (1 gives one, n >= 2 gives 1 + n), the panel's two lines
        { "saw", 1, RunLoss.Saw, RunLoss.TooFewLeft },
        { "spikes", 1, RunLoss.Spikes, RunLoss.TooFewLeft },
        { "pipe", 1, RunLoss.Pipe, RunLoss.TooFewLeft },
        { "gate", 3, RunLoss.TooFew, "4 - 3 LEAVES 1" },
        { "big_gate", 2, RunLoss.TooFew, "3 - 9 LEAVES 0" },
        { "key", 1, RunLoss.TooFew, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void The_lose_panel_names_what_ended_the_run(string what, int stored, string cause, string detail)
    {
        using GameHarness game = Start(new PlayerSettings(), stored, dev: what == "key");
        GameTest.ClearTrack(game);
        var ahead = new Vector3(0f, 0f, 8f);
        switch (what)
        {
            case "saw":
                GameTest.Place(game, HazardRecipes.SpinningSticks, ahead);
                break;
            case "spikes":
                GameTest.Place(game, HazardRecipes.Spikes, ahead);
                break;
            case "pipe":
                GameTest.Place(game, HazardRecipes.Pipe, ahead);
                break;
            case "gate":
            case "big_gate":
                GateOperation pair = GameTest.Place(game, GateRecipe.Gates, ahead).GetComponent<GateOperation>()!;
                // Both sides get the same operation, so the result does not depend on which panel
                // the centred runner goes through.
                foreach (GateChild side in pair.childs)
                {
                    side.op_type = operation_type.subtraction;
                    // Only the fields are set and the label is left as it was; the gate works from
                    // the fields, not from its text.
                    side.nbr_opeartion = what == "gate" ? 3 : 9;
                }

                break;
        }

        GameTest.Play(game);
        // This is the only case started in developer mode, and the key is pressed after Play
        // because there must be a run to lose.
        if (what == "key")
        {
            game.PressKey(Key.C);
        }

        for (int f = 0; f < 60 * 4 && !game.IsShown("lose_panel"); f++)
        {
            game.Frame();
        }

        // Checked before the texts, so a run that survived fails with its own message.
        Assert.True(game.IsShown("lose_panel"), "the run was not lost");
        FailPanel panel = game.Find<FailPanel>();
        Assert.Equal(cause, panel.cause_txt!.Text);
        Assert.Equal(detail, panel.detail_txt!.Text);
    }
}
