using System.Diagnostics;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;

namespace Squadfire.Bench.Game;

/// <summary>
/// Runs the game scene headless with a scripted player (play, then a slow weave across the
/// track) and reports scene load time, simulation speed on one core and managed bytes per frame.
/// </summary>
public static class GameBench
{
    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run(int frames)
    {
        var load = Stopwatch.StartNew();
        using GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions
        {
            Seed = 5,

            // A squad that fires, on a level whose blocks take several hits and break.
            PrepareStore = store =>
            {
                store.SetInt(ProgressKeys.FirstTime, 0);
                store.SetInt(ProgressKeys.CountStickman, 5);
                store.SetInt(ProgressKeys.Level, 1);
                store.SetInt(ProgressKeys.Range, 20);
                store.SetInt(ProgressKeys.Damage, 1);
                store.SetInt(ProgressKeys.Sound, 1);
                store.SetInt(ProgressKeys.Vibration, 1);
                store.SetInt(ProgressKeys.Skin(0), 1);
            },
        });
        game.Frame();
        load.Stop();
        UiManager.instance!.btn_play();
        game.PointerDown(540, 1500);

        // Warm-up: pools, tweens and caches reach their steady size.
        Weave(game, 120);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Weave(game, frames);
        clock.Stop();
        long firstBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // A second stretch: every bullet has flown and many pieces have been thrown by now.
        bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        Weave(game, frames);
        long laterBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"game: scene load {load.Elapsed.TotalMilliseconds:F1} ms");
        Console.WriteLine($"game: {frames} frames in {clock.Elapsed.TotalMilliseconds:F1} ms = {frames / clock.Elapsed.TotalSeconds:F0} frames/s headless");
        Console.WriteLine($"game: {firstBytes / (double)frames:F1} managed bytes per frame over the first {frames} frames of the run (first flights and first thrown pieces)");
        Console.WriteLine($"game: {laterBytes / (double)frames:F1} managed bytes per frame over the next {frames}");
    }

    private static void Weave(GameHarness game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            float x = 540f + (MathF.Sin(i * 0.05f) * 300f);
            game.PointerMove(x, 1500);
            game.Frame();
        }
    }
}
