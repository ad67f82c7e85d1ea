using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Squadfire.Desktop.Window;
using Squadfire.Tools.Bench;

namespace Squadfire.Desktop.Bench;

/// <summary>
/// The window figures: the level run in a 540x960 window with no frame cap, each frame split
/// into the game's update and its drawing (up to the buffer swap); then one frame's draw list,
/// recorded, drawn again by plain library calls to see what the engine adds on top.
/// </summary>
public static class WindowBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const int WarmUpFrames = 60;

    /// <summary>A display is there to open a window on.</summary>
    public static bool HaveDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Measures <paramref name="level"/> over up to <paramref name="frames"/> frames of the run;
    /// the recorded frame is also saved to <paramref name="screenshot"/> when given.
    /// </summary>
    public static void Run(BenchReport report, int level, int frames, string? screenshot = null)
    {
        ArgumentNullException.ThrowIfNull(report);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Squadfire bench");
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        var screen = new Vector2(Width, Height);
        var times = new FrameTimes(frames);
        var drawer = new FrameDrawer();
        try
        {
            using BenchScenario scenario = BenchScenario.Load(level, screen);
            scenario.Play();
            int measured = 0;
            long drawBytes = 0;
            int recordAt = frames / 2;
            var replay = new RawReplay(drawer);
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
                    measured++;
                }
            }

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
                report.RecordedMeshes = drawer.Recorder.MeshCount;
                report.RecordedDrawCalls = drawer.Recorder.DrawCalls;
                report.RawFrameMsP50 = replay.MedianMs(300);
                report.OverheadRatio = report.RawFrameMsP50 > 0 ? report.FrameMsP50 / report.RawFrameMsP50 : 0;
            }
        }
        finally
        {
            drawer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static float Ms(long from, long to) => (float)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
