using System.Diagnostics;
using System.Numerics;
using Squadfire.Game.Screens;
using Squadfire.Platform.Input;

namespace Squadfire.Desktop.Bench;

/// <summary>
/// The headless figures: managed bytes per frame while the level runs (after its first second),
/// simulation speed on one core, and the time a reload of the level takes.
/// </summary>
public static class HeadlessBench
{
    private const int WarmUpFrames = 60;
    private static readonly Vector2 Screen = new(1080, 1920);

    /// <summary>Measures <paramref name="level"/> over up to <paramref name="frames"/> frames of the run, best of <paramref name="repeats"/> runs.</summary>
    public static void Run(BenchReport report, int level, int frames, int repeats)
    {
        ArgumentNullException.ThrowIfNull(report);
        double bestSeconds = double.MaxValue;
        double pilotSeconds = 0;
        long bytes = 0;
        int measured = 0;
        for (int r = 0; r < repeats; r++)
        {
            using BenchScenario scenario = BenchScenario.Load(level, Screen);
            scenario.Play();
            for (int i = 0; i < WarmUpFrames; i++)
            {
                scenario.Step();
            }

            // Only the engine's frames are timed: the pilot stands in for a player's finger, which
            // costs the game nothing, and it looks the scene over every few frames.
            int n = 0;
            long engineTicks = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            while (n < frames && scenario.Running)
            {
                InputFrame input = scenario.NextInput();
                long frameStart = Stopwatch.GetTimestamp();
                scenario.Engine.RunFrame(1f / 60f, input, Screen);
                engineTicks += Stopwatch.GetTimestamp() - frameStart;
                n++;
            }

            double total = Stopwatch.GetElapsedTime(start).TotalSeconds;
            double seconds = (double)engineTicks / Stopwatch.Frequency;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (r == 0 || allocated > bytes)
            {
                // The worst run's bytes: an allocation anywhere counts.
                bytes = allocated;
                measured = n;
            }

            if (n > 0 && seconds / n < bestSeconds)
            {
                bestSeconds = seconds / n;
                pilotSeconds = (total - seconds) / n;
            }

            report.SimulatedFrames = n;
        }

        report.BytesPerFrame = measured > 0 ? bytes / (double)measured : 0;
        report.SimFramesPerSecond = 1.0 / bestSeconds;
        report.SimSpeedup = report.SimFramesPerSecond / 60.0;
        report.SimMsPerFrame = bestSeconds * 1000.0;
        report.PilotMsPerFrame = pilotSeconds * 1000.0;
        report.ReloadMs = Reload(level, 9);
    }

    /// <summary>
    /// Median time of <paramref name="count"/> reloads during a run: the frame that asks for the
    /// next level (the load is carried out at its end) and the new level's first frame, in which
    /// the level is built.
    /// </summary>
    private static double Reload(int level, int count)
    {
        var times = new double[count];
        using BenchScenario scenario = BenchScenario.Load(level, Screen);
        for (int i = 0; i < count; i++)
        {
            scenario.Play();
            for (int f = 0; f < 30; f++)
            {
                scenario.Step();
            }

            long start = Stopwatch.GetTimestamp();
            UiManager.instance!.btn_next();
            scenario.Engine.RunFrame(1f / 60f, default, Screen);
            scenario.Engine.RunFrame(1f / 60f, default, Screen);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[count / 2];
    }
}
