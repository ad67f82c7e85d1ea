using System.Diagnostics;
using System.Numerics;
using Squadfire.Game.Screens;
using Squadfire.Platform.Input;

namespace Squadfire.Tools.Bench;

/// <summary>
/// The headless figures: managed bytes per frame while the level runs (after its first second),
/// simulation speed on one core, and the time a reload of the level takes.
/// </summary>
/// <remarks>
/// The runtime compiles a method quickly at first and again, optimised, once it is hot, in the
/// background; in a process only a second old the game still runs much of the quick code. A
/// player's session soon runs the optimised code only, so the figures are taken after the level
/// has been played over and over until its runs stop getting faster (at least
/// <see cref="MinWarmUp"/>, at most <see cref="MaxWarmUp"/>). The first run of the process is
/// reported beside them as the cold figures.
/// </remarks>
public static class HeadlessBench
{
    private const int WarmUpFrames = 60;
    private const int SettledRuns = 5;
    private const int SessionLevels = 3;
    private const int EndScreenFrames = 180;
    private static readonly TimeSpan MinWarmUp = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan MaxWarmUp = TimeSpan.FromSeconds(30);
    private static readonly Vector2 Screen = new(1080, 1920);

    // Longer than any shipped level's run: a session's run that has not ended by then is cut.
    private const int WholeRunFrames = 3600;

    // One stickman, a first gun's crew, and the largest squad (the most to draw and pose).
    private static readonly int[] SquadsFromStart = { 1, 6, BenchScenario.LargestSquad };

    /// <summary>Measures <paramref name="level"/> over up to <paramref name="frames"/> frames of the run (to its end if it ends sooner): the median of <paramref name="repeats"/> warm runs.</summary>
    public static void Run(BenchReport report, int level, int frames, int repeats)
    {
        ArgumentNullException.ThrowIfNull(report);
        RunFigures cold = RunOnce(level, frames);
        report.ColdSimMsPerFrame = cold.EngineMs;
        report.ColdBytesPerFrame = cold.BytesPerFrame;

        report.WarmUpSeconds = WarmUp(level, frames);

        var runs = new RunFigures[Math.Max(1, repeats)];
        double worstBytes = 0;
        for (int r = 0; r < runs.Length; r++)
        {
            runs[r] = RunOnce(level, frames);

            // The worst run's bytes: an allocation anywhere counts.
            worstBytes = Math.Max(worstBytes, runs[r].BytesPerFrame);
            report.RunEndBytes = Math.Max(report.RunEndBytes, runs[r].RunEndBytes);
        }

        Array.Sort(runs, (a, b) => a.EngineMs.CompareTo(b.EngineMs));
        RunFigures median = runs[runs.Length / 2];
        report.SimulatedFrames = median.Frames;
        report.BytesPerFrame = worstBytes;
        report.SimMsPerFrame = median.EngineMs;
        report.SimFramesPerSecond = 1000.0 / median.EngineMs;
        report.SimSpeedup = report.SimFramesPerSecond / 60.0;
        report.PilotMsPerFrame = median.PilotMs;
        report.ReloadMs = Reload(level, 9);
        (report.SessionBytesOutsideLoads, report.SessionFrames) = Session(level, SessionLevels);
        foreach (int squad in SquadsFromStart)
        {
            report.BytesFromStartBySquad[squad] = BytesFromStart(level, frames, squad);
        }
    }

    /// <summary>
    /// Managed bytes per frame over a whole run with a squad of <paramref name="squad"/>, from
    /// the frame play is pressed in up to the frame that ends the run (which stores the progress
    /// and is counted apart as the run-end bytes).
    /// </summary>
    private static double BytesFromStart(int level, int frames, int squad)
    {
        using BenchScenario scenario = BenchScenario.Load(level, Screen, squad: squad);
        long allocated = 0;
        int n = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        scenario.Play();
        scenario.Step();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        n++;
        while (n < frames && scenario.Running)
        {
            InputFrame input = scenario.NextInput();
            before = GC.GetAllocatedBytesForCurrentThread();
            scenario.Engine.RunFrame(1f / 60f, input, Screen);
            if (scenario.Running)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            n++;
        }

        return allocated / (double)n;
    }

    /// <summary>
    /// Managed bytes of a session in a fresh engine: <paramref name="levels"/> levels in a row
    /// from <paramref name="level"/>, each played to its end by the pilot, its end screen shown
    /// for three seconds, then the next one (or the same again after a loss). Every frame counts,
    /// and the presses between them, except the loads: the frame a load is carried out in and the
    /// new level's first frame, in which it is built.
    /// </summary>
    private static (long Bytes, int Frames) Session(int level, int levels)
    {
        using BenchScenario scenario = BenchScenario.Load(level, Screen);
        long allocated = 0;
        int frames = 0;
        bool nextIsLoad = false;
        void Frame(InputFrame input)
        {
            int loads = scenario.Engine.Scenes.LoadCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            scenario.Engine.RunFrame(1f / 60f, input, Screen);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool loaded = scenario.Engine.Scenes.LoadCount != loads;
            allocated += loaded || nextIsLoad ? 0 : bytes;
            nextIsLoad = loaded;
            frames++;
        }

        for (int k = 0; k < levels; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            scenario.Play();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            while (scenario.Running && scenario.RunFrames < WholeRunFrames)
            {
                Frame(scenario.NextInput());
            }

            for (int f = 0; f < EndScreenFrames; f++)
            {
                Frame(default);
            }

            before = GC.GetAllocatedBytesForCurrentThread();
            UiManager.instance!.btn_next();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Frame(default);
            Frame(default);
        }

        return (allocated, frames);
    }

    /// <summary>
    /// Plays the level over until <see cref="SettledRuns"/> runs in a row come no more than 3 %
    /// under the fastest so far (the optimised code is in); returns the seconds it took.
    /// </summary>
    private static double WarmUp(int level, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        double fastest = double.MaxValue;
        int sinceFaster = 0;
        while (Stopwatch.GetElapsedTime(start) < MaxWarmUp)
        {
            double ms = RunOnce(level, frames).EngineMs;
            if (ms < fastest * 0.97)
            {
                sinceFaster = 0;
            }
            else
            {
                sinceFaster++;
            }

            fastest = Math.Min(fastest, ms);
            if (sinceFaster >= SettledRuns && Stopwatch.GetElapsedTime(start) >= MinWarmUp)
            {
                break;
            }
        }

        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>One run of the level from play, its first second left out of the figures.</summary>
    private static RunFigures RunOnce(int level, int frames)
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
        long allocated = 0;
        long runEndBytes = 0;
        long start = Stopwatch.GetTimestamp();
        while (n < frames && scenario.Running)
        {
            InputFrame input = scenario.NextInput();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long frameStart = Stopwatch.GetTimestamp();
            scenario.Engine.RunFrame(1f / 60f, input, Screen);
            engineTicks += Stopwatch.GetTimestamp() - frameStart;
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

            // The frame that ends the run stores the progress and fills the end panel: once a
            // run, not while it runs, so it is reported apart.
            if (scenario.Running)
            {
                allocated += frameBytes;
            }
            else
            {
                runEndBytes = frameBytes;
            }

            n++;
        }

        double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double engine = engineTicks * 1000.0 / Stopwatch.Frequency;
        int counted = Math.Max(1, n);
        return new RunFigures(n, engine / counted, (total - engine) / counted, allocated / (double)counted, runEndBytes);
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

    private readonly record struct RunFigures(int Frames, double EngineMs, double PilotMs, double BytesPerFrame, long RunEndBytes);
}
