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
/// 540x960 window one frame's draw list is recorded and drawn again twice: by plain library
/// calls, one mesh at a time, and through the game's own batched path with nothing else.
/// </summary>
public static class WindowBench
{
    private const int WarmUpFrames = 60;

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
            int recordAt = report != null ? frames / 2 : -1;
            for (int i = 0; i < WarmUpFrames + frames && scenario.Running; i++)
            {
                long start = Stopwatch.GetTimestamp();
                scenario.Step();
                long updated = Stopwatch.GetTimestamp();
                bool record = i == WarmUpFrames + recordAt;
                if (record)
                {
                    drawer.Recorder.Begin();
                }

                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                drawer.Draw(scenario.Engine, screen, Vector3.Zero);
                Raylib.EndDrawing();
                if (i >= WarmUpFrames && !record)
                {
                    drawBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                }

                if (record)
                {
                    drawer.Recorder.End();
                    if (screenshot != null)
                    {
                        RenderTexture2D shot = DesktopApp.RenderOffscreen(scenario.Engine, drawer, screen, default);
                        DesktopApp.SaveScreenshot(shot, screenshot);
                        Raylib.UnloadRenderTexture(shot);
                    }
                }

                long drawn = Stopwatch.GetTimestamp();
                if (i >= WarmUpFrames)
                {
                    times.Add(Ms(start, drawn), Ms(start, updated), Ms(updated, drawn));
                    scaleSum += drawer.SceneSize.X / width;
                    measured++;
                }

                // The scene's resolution follows the frame times as in the game (the warm-up lets it settle).
                drawer.FrameFinished(Ms(start, drawn));
            }

            if (report != null)
            {
                Fill(report, times, measured, drawBytes, drawer);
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
        report.DrawBytesPerFrame = measured > 1 ? drawBytes / (double)(measured - 1) : 0;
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
            report.BatchedFrameMsP50 = replay.MedianMs(300, true);
            report.EngineOverheadRatio = report.BatchedFrameMsP50 > 0 ? report.FrameMsP50 / report.BatchedFrameMsP50 : 0;
        }
    }

    private static float Ms(long from, long to) => (float)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private readonly record struct WindowRun(int Frames, double FrameP99, double Scale);
}
