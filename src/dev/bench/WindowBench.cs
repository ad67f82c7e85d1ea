using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Squadfire.Desktop.Drawing;
using Squadfire.Desktop.Window;
using Squadfire.Desktop;
using Squadfire.Tools.Bench;

namespace Squadfire.Dev.Bench;

/// <summary>
/// The window figures: the level run in windows of the sizes players use, with no frame cap,
/// each frame split into the game's update and its drawing (up to the buffer swap). In the
/// 540x960 window a few frames across the run have their draw lists recorded, each drawn again
/// at once through the game's own batched path with nothing else; the last is also drawn again
/// by plain library calls, one mesh at a time.
/// </summary>
public static class WindowBench
{
    private const int WarmUpFrames = 60;

    // Frames recorded across the 540x960 run, each drawn again this many times, against this many game frames either side.
    private const int RecordedFrames = 5;
    private const int ReplaysPerFrame = 60;
    private const int AroundFrames = 15;

    /// <summary>A display is there to open a window on.</summary>
    public static bool HaveDisplay() => DisplayCheck.Problem() == null;

    /// <summary>
    /// Measures <paramref name="level"/> over up to <paramref name="frames"/> frames of the run
    /// in each window; the recorded frame is also saved to <paramref name="screenshot"/> when given.
    /// </summary>
    public static void Run(BenchReport report, int level, int frames, string? screenshot = null)
    {
        ArgumentNullException.ThrowIfNull(report);
        WindowRun small = Measure(level, frames, 540, 960, AntiAliasing.Off, report, screenshot);
        if (small.Frames == 0)
        {
            return;
        }

        (report.FrameMsP99At540x960, report.ScaleAt540x960) = (small.FrameP99, small.Scale);
        WindowRun tall = Measure(level, frames, 1080, 1920, AntiAliasing.Off);
        (report.FrameMsP99At1080x1920, report.ScaleAt1080x1920) = (tall.FrameP99, tall.Scale);
        WindowRun tallSmooth = Measure(level, frames, 1080, 1920, AntiAliasing.Edge);
        (report.FrameMsP99At1080x1920Aa, report.ScaleAt1080x1920Aa) = (tallSmooth.FrameP99, tallSmooth.Scale);
        WindowRun wide = Measure(level, frames, 1920, 1080, AntiAliasing.Edge);
        (report.FrameMsP99At1920x1080Aa, report.ScaleAt1920x1080Aa) = (wide.FrameP99, wide.Scale);

        // What the edge filter is measured against: multisampling, always at full resolution.
        report.FrameMsP99At1080x1920Msaa = Measure(level, frames, 1080, 1920, AntiAliasing.Msaa).FrameP99;
    }

    /// <summary>
    /// One run in a <paramref name="width"/> by <paramref name="height"/> window, its edges
    /// smoothed by <paramref name="smoothing"/>; when <paramref name="report"/> is given, every
    /// figure of the run goes into it and a frame is recorded and drawn again.
    /// </summary>
    private static WindowRun Measure(int level, int frames, int width, int height, AntiAliasing smoothing, BenchReport? report = null, string? screenshot = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(smoothing == AntiAliasing.Msaa ? ConfigFlags.Msaa4xHint : 0);
        DisplayCheck.OpenWindow(width, height, "Squadfire bench");
        if (!Raylib.IsWindowReady())
        {
            return default;
        }

        var screen = new Vector2(width, height);
        var times = new FrameTimes(frames);
        var drawer = new FrameDrawer { AntiAliasing = smoothing };
        double scaleSum = 0;
        try
        {
            if (report != null)
            {
                _ = drawer.Shader.PlainMaterial; // compiled now, so the recorded frame sets its light too
            }

            using BenchScenario scenario = BenchScenario.Load(level, screen);
            scenario.Play();
            int measured = 0;
            long drawBytes = 0;
            int recordEvery = report != null ? Math.Max(1, frames / (RecordedFrames + 1)) : -1;
            var frameMs = new float[frames];
            var recordedAt = new List<int>(RecordedFrames);
            var batchedMs = new List<double>(RecordedFrames);
            bool afterRedraw = false;
            for (int i = 0; i < WarmUpFrames + frames && scenario.Running; i++)
            {
                long start = Stopwatch.GetTimestamp();
                scenario.Step();
                long updated = Stopwatch.GetTimestamp();
                int k = i - WarmUpFrames;
                bool record = recordEvery > 0 && k > 0 && k % recordEvery == 0 && recordedAt.Count < RecordedFrames;
                if (record)
                {
                    drawer.Recorder.Begin();
                }

                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                drawer.Draw(scenario.Engine, screen, Vector3.Zero);
                Raylib.EndDrawing();

                // The frame ends at its buffer swap: recording it and drawing it again come after.
                long drawn = Stopwatch.GetTimestamp();
                if (i >= WarmUpFrames && !record && !afterRedraw)
                {
                    drawBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                }

                // A redraw puts the recorded frame's texts into the drawers' caches, so the
                // next frame encodes its own again: the bench's doing, not the game's.
                afterRedraw = record;

                if (record)
                {
                    drawer.Recorder.End();

                    // This frame drawn again through the game's own path, at once, in the same state.
                    recordedAt.Add(measured);
                    batchedMs.Add(new RawReplay(drawer).MedianMs(ReplaysPerFrame, true));
                    if (screenshot != null && recordedAt.Count == (RecordedFrames + 1) / 2)
                    {
                        RenderTexture2D shot = DesktopApp.RenderOffscreen(scenario.Engine, drawer, screen, default);
                        DesktopApp.SaveScreenshot(shot, screenshot);
                        Raylib.UnloadRenderTexture(shot);
                    }
                }

                if (i >= WarmUpFrames)
                {
                    times.Add(Ms(start, drawn), Ms(start, updated), Ms(updated, drawn));
                    frameMs[measured] = Ms(start, drawn);
                    scaleSum += drawer.SceneSize.X / width;
                    measured++;
                }

                // The scene's resolution follows the frame times as in the game (the warm-up lets it settle).
                drawer.FrameFinished(Ms(start, drawn));
            }

            if (report != null)
            {
                Fill(report, times, measured, drawBytes, drawer);
                (report.BatchedFrameMsP50, report.EngineOverheadRatio) = Overhead(frameMs, measured, recordedAt, batchedMs);
            }

            return new WindowRun(measured, times.FramePercentile(99), measured > 0 ? scaleSum / measured : 0);
        }
        finally
        {
            drawer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void Fill(BenchReport report, FrameTimes times, int measured, long drawBytes, FrameDrawer drawer)
    {
        report.WindowFrames = measured;
        report.DrawBytesPerFrame = measured > 1 ? drawBytes / (double)measured : 0;
        report.FrameMsP50 = times.FramePercentile(50);
        report.FrameMsP99 = times.FramePercentile(99);
        report.UpdateMsP50 = times.UpdatePercentile(50);
        report.UpdateMsP99 = times.UpdatePercentile(99);
        report.DrawMsP50 = times.DrawPercentile(50);
        report.DrawMsP99 = times.DrawPercentile(99);
        if (drawer.Recorder.HasFrame)
        {
            var replay = new RawReplay(drawer);
            report.RecordedMeshes = drawer.Recorder.MeshCount;
            report.RecordedDrawCalls = drawer.Recorder.DrawCalls;
            report.RawFrameMsP50 = replay.MedianMs(300, false);
            report.OverheadRatio = report.RawFrameMsP50 > 0 ? report.FrameMsP50 / report.RawFrameMsP50 : 0;
        }
    }

    /// <summary>
    /// What the engine adds to the drawing it asks for, frame by frame: each recorded frame's
    /// redraw through the game's path against the game's own frames around it (those of the
    /// same scene: the same meshes, the same scale), as the median of the recorded frames' ratios.
    /// </summary>
    private static (double BatchedMs, double Ratio) Overhead(float[] frameMs, int measured, List<int> recordedAt, List<double> batchedMs)
    {
        var ratios = new List<double>(recordedAt.Count);
        var redraws = new List<double>(recordedAt.Count);
        var around = new List<float>(2 * AroundFrames);
        for (int r = 0; r < recordedAt.Count; r++)
        {
            around.Clear();
            int at = recordedAt[r];
            for (int f = Math.Max(0, at - AroundFrames); f <= Math.Min(measured - 1, at + AroundFrames); f++)
            {
                if (f != at)
                {
                    around.Add(frameMs[f]);
                }
            }

            if (around.Count > 0 && batchedMs[r] > 0)
            {
                around.Sort();
                ratios.Add(around[around.Count / 2] / batchedMs[r]);
                redraws.Add(batchedMs[r]);
            }
        }

        if (ratios.Count == 0)
        {
            return (0, 0);
        }

        ratios.Sort();
        redraws.Sort();
        return (redraws[redraws.Count / 2], ratios[ratios.Count / 2]);
    }

    private static float Ms(long from, long to) => (float)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private readonly record struct WindowRun(int Frames, double FrameP99, double Scale);
}
