using Squadfire.Game.Autoplay;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;

namespace Squadfire.Tools.Levels;

/// <summary>
/// One measured run: the level stored in the given store, started with the play button at once
/// (no purchase on the start screen) and steered by one of the probe's players until it is won
/// or lost, plus the moment the finish's money takes to land.
/// </summary>
public static class ProbeRun
{
    /// <summary>A run that has not ended after this many frames (three minutes) is cut off as a loss.</summary>
    public const int MaxFrames = 60 * 180;

    private const int SettleFrames = 90;

    /// <summary>Plays the stored level once with <paramref name="player"/>, every draw from <paramref name="seed"/>.</summary>
    public static ProbeResult Play(byte[] store, ProbePlayer player, int seed) =>
        Play(store, seed, engine => player switch
        {
            ProbePlayer.HandsOff => new HandsOffSteering(engine),
            ProbePlayer.Random => new RandomLaneSteering(engine, seed ^ 0x5A5A5A5),
            ProbePlayer.Worst => new WorstSteering(engine),
            _ => new Autopilot(engine),
        });

    /// <summary>Plays the stored level once, steered by what <paramref name="steering"/> makes for the game, every draw from <paramref name="seed"/>.</summary>
    public static ProbeResult Play(byte[] store, int seed, Func<Engine, ISteering> steering)
    {
        using var game = new ProbeEngine(store, seed);
        game.Engine.Scenes.LoadNow(GameScenes.Game);
        game.Frame(default);
        int level = game.Prefs.GetInt(ProgressKeys.Level);
        int coinsBefore = game.Prefs.GetInt(ProgressKeys.Coin);

        var all = new List<BreakableObstacle>();
        game.Engine.Lifecycle.FindObjectsByType(all);
        var blocks = new List<BreakableObstacle>();
        foreach (BreakableObstacle block in all)
        {
            if (!block.in_end)
            {
                blocks.Add(block);
            }
        }

        ISteering player = steering(game.Engine);
        PlayerController runner = PlayerController.instance!;
        UiManager.instance!.btn_play();
        int squad = runner.count_stickman;
        int frames = 0;
        while (runner.game_run && frames < MaxFrames)
        {
            game.Frame(Input(player.Next()));
            squad = Math.Max(squad, runner.count_stickman);
            frames++;
        }

        int row = RowReached(game, runner);
        int hits = game.Log.HazardHits;
        for (int i = 0; i < SettleFrames; i++)
        {
            game.Frame(default);
        }

        int broken = 0;
        foreach (BreakableObstacle block in blocks)
        {
            if (block.IsDestroyed || block.total_count <= 0)
            {
                broken++;
            }
        }

        bool won = game.Prefs.GetInt(ProgressKeys.Level) == level + 1;
        return new ProbeResult(won, game.Prefs.GetInt(ProgressKeys.Coin) - coinsBefore, won ? row : 0, hits, squad, broken, blocks.Count, frames * (double)ProbeEngine.FrameTime);
    }

    private static InputFrame Input(PilotInput p) => new()
    {
        PointerDown = p.Press,
        PointerHeld = p.Held,
        PointerUp = p.Release,
        PointerPosition = new System.Numerics.Vector2(p.X, p.Y),
    };

    // The rows whose blocks stand behind the runner were shot through; it stopped at the next one.
    private static int RowReached(ProbeEngine game, PlayerController runner)
    {
        var all = new List<BreakableObstacle>();
        game.Engine.Lifecycle.FindObjectsByType(all);
        var rowZ = new List<float>();
        foreach (BreakableObstacle block in all)
        {
            if (block.in_end && !rowZ.Contains(block.Transform.Position.Z))
            {
                rowZ.Add(block.Transform.Position.Z);
            }
        }

        if (rowZ.Count == 0)
        {
            return 0;
        }

        int passed = 0;
        foreach (float z in rowZ)
        {
            if (z < runner.Transform.Position.Z)
            {
                passed++;
            }
        }

        return passed + 1;
    }
}
