using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

/// <summary>Starts the real game scene headless, on a fresh or prepared store.</summary>
internal static class GameTest
{
    public static GameHarness Start(Action<IPreferences>? prepare = null, bool dev = false, int seed = 1, ScriptedAds? ads = null)
    {
        GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions
        {
            Seed = seed,
            DeveloperMode = dev,
            PrepareStore = prepare,
            Ads = ads,
        });
        game.Frame();
        return game;
    }

    /// <summary>A store that has been through its first start, with some values changed.</summary>
    public static Action<IPreferences> Stored(params (string Key, int Value)[] values) => store =>
    {
        store.SetInt(ProgressKeys.FirstTime, 0);
        store.SetInt(ProgressKeys.CountStickman, 1);
        store.SetInt(ProgressKeys.Range, 20);
        store.SetInt(ProgressKeys.Damage, 1);
        store.SetInt(ProgressKeys.Sound, 1);
        store.SetInt(ProgressKeys.Vibration, 1);
        store.SetInt(ProgressKeys.Skin(0), 1);
        store.SetInt(ProgressKeys.CoinEachLevel, 75);
        foreach ((string key, int value) in values)
        {
            store.SetInt(key, value);
        }
    };

    public static PlayerController Runner(GameHarness game) => game.Find<PlayerController>();

    public static GunController Gun(GameHarness game) => Runner(game).gun_list[Runner(game).current_gun_index];

    /// <summary>Starts the run as the play button does.</summary>
    public static void Play(GameHarness game)
    {
        Screens.UiManager.instance!.btn_play();
        game.Frame();
    }

    /// <summary>Removes the level's objects but its road, and any block or pickup, so a test can place its own.</summary>
    public static void ClearTrack(GameHarness game)
    {
        GameObject? level = Squadfire.Game.Level.CreateLevel.instance?.level_root;
        if (level != null)
        {
            for (int i = 0; i < level.Transform.ChildCount; i++)
            {
                GameObject child = level.Transform.GetChild(i).GameObject;
                if (child.Name != "road")
                {
                    game.Engine.Destroy(child);
                }
            }
        }

        foreach (BreakableObstacle block in game.FindAll<BreakableObstacle>(true))
        {
            game.Engine.Destroy(block.GameObject);
        }

        foreach (CollectableStickman pickup in game.FindAll<CollectableStickman>(true))
        {
            game.Engine.Destroy(pickup.GameObject);
        }

        game.Frame();
    }

    /// <summary>A plain block with <paramref name="count"/> placed ahead of the runner.</summary>
    public static BreakableObstacle PlaceBlock(GameHarness game, Template template, Vector3 position, int count)
    {
        GameObject block = game.Engine.Instantiate(template);
        block.Transform.Position = position;
        BreakableObstacle obstacle = block.GetComponent<BreakableObstacle>()!;
        obstacle.total_count = count;
        return obstacle;
    }

    /// <summary>An instance of <paramref name="template"/> standing at <paramref name="position"/>.</summary>
    public static GameObject Place(GameHarness game, Template template, Vector3 position)
    {
        GameObject placed = game.Engine.Instantiate(template);
        placed.Transform.Position = position;
        return placed;
    }

    public static int Count(GameHarness game, string sound)
    {
        int n = 0;
        foreach (string played in game.Audio.Played)
        {
            n += played == sound ? 1 : 0;
        }

        return n;
    }

    public static GameManager Store => GameManager.instance!;

    /// <summary>Wins the run at once and runs on until the win panel is up (3 s) and its buttons have begun to grow.</summary>
    public static void WinToPanel(GameHarness game)
    {
        Play(game);
        Screens.UiManager.instance!.show_win();
        game.Seconds(3f);
        game.Frame();
    }
}
