/*
 * Plays the shipped levels with the built-in pilot to show that each finish can be reached without
 * buying an upgrade. The test calls PlayLevel for each template; it fills a store through
 * FreshStoreAt, starts the game in a harness and feeds it the pilot's input frame by frame.
 * Crossing the finish is required, while winning, squad size and coins are only printed.
 */
using Squadfire.Game.Autoplay;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Prefs;
using Xunit.Abstractions;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class AutopilotTests
{
    private readonly ITestOutputHelper output;

    public AutopilotTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_pilot_reaches_the_finish_of_every_shipped_level_with_no_upgrades_bought()
    {
        // Failures are collected and asserted after the loop, so one run names all unreached
        // levels. The seed depends only on the level number, which keeps reruns comparable.
        var unreached = new List<int>();
        for (int n = 0; n < LevelLibrary.Templates.Length; n++)
        {
            (bool reached, bool won, int squad, int coins) = PlayLevel(n, seed: 11 + n);
            output.WriteLine($"level {n} ({LevelLibrary.Templates[n].Name}): {(won ? "won" : reached ? "reached the finish, lost" : "lost before the finish")}, largest squad {squad}, {coins} coins collected");
            if (!reached)
            {
                unreached.Add(n);
            }
        }

        Assert.Empty(unreached);
    }

    /// <summary>Plays level <paramref name="n"/> from a fresh store with the pilot; says whether it crossed the finish line and won.</summary>
    internal static (bool Reached, bool Won, int Squad, int Coins) PlayLevel(int n, int seed)
    {
        using GameHarness game = GameHarness.Start(Squadfire.Game.Content.GameScenes.All, Squadfire.Game.Content.GameScenes.Game, new HarnessOptions { Seed = seed, PrepareStore = FreshStoreAt(n) });
        game.Frame();
        PlayerController runner = GameTest.Runner(game);
        Screens.UiManager.instance!.btn_play();
        var pilot = new Autopilot(game.Engine);
        int squad = 0;
        // Stops early only once game_run is off and is_finish is on. Otherwise it gives up after
        // 5,400 frames, 90 seconds at 60 frames a second, so a stuck level cannot hang the test.
        for (int frame = 0; frame < 60 * 90 && (runner.game_run || !runner.is_finish); frame++)
        {
            PilotInput input = pilot.Next();
            // At most one pointer event goes in before each frame, and a press comes before a
            // hold.
            if (input.Press)
            {
                game.PointerDown(input.X, input.Y);
            }
            else if (input.Held)
            {
                game.PointerMove(input.X, input.Y);
            }
            else if (input.Release)
            {
                game.PointerUp();
            }

            game.Frame();
            // The squad can shrink again, so the largest size is kept.
            squad = Math.Max(squad, runner.count_stickman);
        }

        bool reached = game.FindAll<FinishLevel>(true).Exists(f => f.active);
        // A win shows as the stored level moving from n to n + 1. Coins start at 0 in the store,
        // so the stored amount is what this run brought in.
        return (reached, game.StoredInt(ProgressKeys.Level) == n + 1, squad, game.StoredInt(ProgressKeys.Coin));
    }

    /// <summary>
    /// The store of a player who won levels 0 to <paramref name="n"/> − 1 in a row and bought
    /// nothing: the difficulty counters and the two skins those wins give, no upgrades.
    /// </summary>
    internal static Action<IPreferences> FreshStoreAt(int n) => store =>
    {
        (string Key, int Value)[] values =
        {
            ("level_general", n), ("firsttime_genaral", 0), ("coin", 0), ("coin_each_level", 75 + (35 * n)), ("range", 20),
            ("coin_range", 55), ("coin_range_level", 1), ("damage", 1), ("coin_damage", 55), ("coin_damage_level", 1),
            ("coin_stickman", 75), ("coin_stickman_level", 1), ("count_stickman", 1), ("sound", 1), ("vibration", 1),
            ("skin0", 1), ("skin1", n >= 1 ? 1 : 0), ("skin2", n >= 2 ? 1 : 0), ("activSkin", 0), ("count", 1 + Math.Min(n, 2)),
            ("breakable_obstacle", 5 + (5 * n)), ("barrel", 10 + (2 * n)), ("giant", 6 + n),
        };
        // For n = 3 this stores coin_each_level 180, count 3, breakable_obstacle 20, barrel 16 and
        // giant 9. The count stops at 3 because only skin1 and skin2 are added to skin0.
        foreach ((string key, int value) in values)
        {
            store.SetInt(key, value);
        }
    };
}
