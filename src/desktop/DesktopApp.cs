using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Squadfire.Desktop.Audio;
using Squadfire.Desktop.Bench;
using Squadfire.Desktop.Drawing;
using Squadfire.Desktop.Window;
using Squadfire.Game.Autoplay;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Replay;

namespace Squadfire.Desktop;

/// <summary>
/// The game in a window: opens it, wires the engine to the real services, runs the frame loop
/// (input, game frame, drawing) until the window closes, the frame limit is reached, or Ctrl+C
/// or SIGTERM arrives, and always saves progress on the way out.
/// </summary>
public sealed partial class DesktopApp
{
    private const float FixedFrame = 1f / 60f;
    private const int WarmUpFrames = 60;

    private readonly CommandLine options;
    private volatile bool stopRequested;

    /// <summary>An app that runs with <paramref name="options"/>.</summary>
    public DesktopApp(CommandLine options)
    {
        this.options = options;
    }

    /// <summary>Runs the game; returns the process exit code.</summary>
    public int Run()
    {
        using PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        Console.CancelKeyPress += OnCancelKey;
        try
        {
            return RunWindow();
        }
        finally
        {
            Console.CancelKeyPress -= OnCancelKey;
        }
    }

    private int RunWindow()
    {
        // A replay that cannot be read or a data folder that cannot be written stops here, before any window.
        int refused = PrepareRun(out string dataDir);
        if (refused != 0)
        {
            return refused;
        }

        // The window library crashes the process when it finds no display; say so instead.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("squadfire: could not open a window: no display (DISPLAY is not set; on a machine without a screen, run it under xvfb-run)");
            return 1;
        }

        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.AntiAliasing == AntiAliasing.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        var log = new FileLog(dataDir);
        var window = new WindowMemory(dataDir, log, options.SizeGiven ? options.Width : null, options.SizeGiven ? options.Height : null);

        FontLibrary.StartLookup();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(window.OpenWidth, window.OpenHeight, "Squadfire");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("squadfire: could not open a window (is there a display?)");
            log.Dispose();
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses; closing the window quits
        // The frame rate is held by the loop's own pacer (see Loop), not the library's.
        WindowIcon.Apply();
        window.AfterOpen();

        int seed = replay?.Seed ?? options.Seed ?? Environment.TickCount;
        var prefs = new FilePreferences(dataDir, log, ProgressKeys.Kinds);
        var ads = new SimulatedAds(replay?.Ads ?? options.Ads, seed, log);
        watchedPrefs = prefs;
        if (recording != null)
        {
            recording.Seed = seed;
        }

        var haptics = new CountingHaptics();
        var services = new EngineServices
        {
            Log = GameLog(log),
            Prefs = prefs,
            Audio = new RaylibAudio(log),
            Ads = ads,
            Haptics = haptics,
        };
        var engine = new Engine(new EngineOptions
        {
            Seed = seed,
            DeveloperMode = replay?.Developer ?? options.Developer,
            Services = services,
            Scenes = GameScenes.All,
        });

        var drawer = new FrameDrawer { DevBadge = options.Developer, AntiAliasing = options.AntiAliasing };

        // Frames of fixed length make the same pictures every run; the scale then stays at full resolution.
        drawer.Scale.Dynamic = !options.FixedStep;
        if (prefs.PlayerMessage != null)
        {
            drawer.ShowNotice(prefs.PlayerMessage, 12.0);
        }
        RenderTexture2D shot = default;
        int exitCode = 0;
        try
        {
            engine.Scenes.LoadNow(GameScenes.Game);
            replayPlayer = new FramePlayer(engine, ads.Overlay);
            exitCode = Loop(engine, drawer, new AdOverlayView(ads.Overlay), haptics, window, dataDir, ref shot);
        }
        finally
        {
            window.Save(log);
            Shutdown(engine, services);
            if (shot.Id != 0)
            {
                Raylib.UnloadRenderTexture(shot);
            }

            drawer.Dispose();
            Raylib.CloseWindow();
        }

        return FinishRun(prefs, exitCode);
    }

    private int Loop(Engine engine, FrameDrawer drawer, AdOverlayView ad, CountingHaptics haptics, WindowMemory window, string dataDir, ref RenderTexture2D shot)
    {
        var input = new WindowInput();
        AutoplayDriver? autoplay = options.Autoplay ? new AutoplayDriver(engine) : null;
        var focus = new FocusWatch();
        PointerMarker? marker = options.Autoplay || replay != null ? new PointerMarker() : null;
        var stats = new StatsOverlay();
        long drawAllocated = 0;
        int drawFramesMeasured = 0;
        long lastFrameStart = GC.GetAllocatedBytesForCurrentThread();
        long lastFrameBytes = 0;
        int frame = 0;
        bool screenshotFailed = false;
        FramePacer? pacer = options.FixedStep && options.Frames > 0 ? null : new FramePacer(60);
        while (!stopRequested && !Raylib.WindowShouldClose())
        {
            long workStart = Stopwatch.GetTimestamp();
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            lastFrameBytes = frameStart - lastFrameStart;
            lastFrameStart = frameStart;

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                window.ToggleFullscreen();
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                stats.Visible = !stats.Visible;
            }

            if (replay == null)
            {
                WatchSaving(drawer);
            }

            bool paused = PauseMenu.instance?.paused ?? false;
            window.Track();
            var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            float dt = options.FixedStep ? FixedFrame : Raylib.GetFrameTime();
            long updateStart = Stopwatch.GetTimestamp();
            if (replay != null)
            {
                if (frame >= replay.Frames.Count)
                {
                    break;
                }

                replayPlayer!.Play(replay.Frames[frame]);
                marker?.Update(replay.Frames[frame].Input, dt);
                replayFramesPlayed++;
            }
            else
            {
                bool adWasBlocking = ad.BlocksInput;
                if (!paused)
                {
                    ad.Update(Math.Min(dt, 0.1f), size);
                }

                InputFrame frameInput = input.Read();
                if (focus.Lost(Raylib.IsWindowFocused()) && !paused)
                {
                    // Losing the focus pauses as Esc does, through the input, so a recording replays it.
                    frameInput.KeysDown.Add(Key.Escape);
                }

                bool cancelled = false;
                if (ad.BlocksInput)
                {
                    // Behind an ad, the game sees no finger and no keys.
                    frameInput = default;
                    if (!adWasBlocking && ad.BlocksInput)
                    {
                        engine.Ui.CancelPress();
                        cancelled = true;
                    }
                }
                if (autoplay != null && !paused && !ad.BlocksInput)
                {
                    // The built-in player owns the input, but Esc (and a lost focus) still pauses the game for whoever watches.
                    bool escape = frameInput.KeysDown.Contains(Key.Escape);
                    autoplay.Apply(ref frameInput);
                    if (escape)
                    {
                        frameInput.KeysDown.Add(Key.Escape);
                    }

                    marker?.Update(frameInput, dt);
                }

                engine.RunFrame(dt, frameInput, size);
                // The pause menu lives in the game and is driven by the input, so no frame is recorded as paused by the window.
                RecordFrame(dt, paused ? 0f : Math.Min(dt, 0.1f), size, frameInput, false, ad.ClosedByClick, cancelled);
            }

            long updateEnd = Stopwatch.GetTimestamp();
            frame++;

            bool last = (options.Frames > 0 && frame >= options.Frames) || (PauseMenu.instance?.quit_requested ?? false);
            if (options.ScreenshotsAt.Count > 0 && !TakeScreenshotsAt(engine, drawer, size, frame, ref shot))
            {
                screenshotFailed = true;
            }

            long drawStart = GC.GetAllocatedBytesForCurrentThread();
            if (last && options.Screenshot != null)
            {
                shot = RenderOffscreen(engine, drawer, size, shot, stats, lastFrameBytes);
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                shot = SavePlayerScreenshot(engine, drawer, size, shot, dataDir);
            }

            Vector3 kick = new Vector3(0f, -0.12f, 0.06f) * haptics.KickStrength();
            Raylib.BeginDrawing();
            drawer.Draw(engine, size, kick);
            marker?.Draw(size);
            ad.Draw(drawer.Fonts, size);
            stats.Draw(drawer.Fonts.Small, lastFrameBytes);
            Raylib.EndDrawing();
            long drawEnd = Stopwatch.GetTimestamp();
            stats.Times.Add(Ms(workStart, drawEnd), Ms(updateStart, updateEnd), Ms(updateEnd, drawEnd));
            drawer.FrameFinished(Ms(workStart, drawEnd));
            if (frame == 1 && options.ReportStartup)
            {
                double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{StartupBench.Marker}{ms:F1} ms"));
            }
            if (frame > WarmUpFrames && !(last && options.Screenshot != null))
            {
                drawAllocated += GC.GetAllocatedBytesForCurrentThread() - drawStart;
                drawFramesMeasured++;
            }

            if (last)
            {
                break;
            }

            pacer?.Wait();
        }

        if (screenshotFailed || !ReportMissedScreenshots(frame))
        {
            return 1;
        }

        if (options.ReportAllocations)
        {
            Console.WriteLine($"drawing allocated {drawAllocated} bytes over {drawFramesMeasured} frames");
        }

        if (options.Screenshot != null)
        {
            if (shot.Id == 0)
            {
                var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                shot = RenderOffscreen(engine, drawer, size, shot);
            }

            if (!SaveScreenshot(shot, options.Screenshot))
            {
                Console.Error.WriteLine($"squadfire: could not write the screenshot {options.Screenshot}");
                return 1;
            }
        }

        return 0;
    }

    /// <summary>Draws the frame into a texture of the window's size; reading it back gives the same pixels every run.</summary>
    internal static RenderTexture2D RenderOffscreen(Engine engine, FrameDrawer drawer, Vector2 size, RenderTexture2D target, StatsOverlay? stats = null, long allocatedBytes = 0)
    {
        if (target.Id == 0 || target.Texture.Width != (int)size.X || target.Texture.Height != (int)size.Y)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = Raylib.LoadRenderTexture((int)size.X, (int)size.Y);
        }

        Raylib.BeginTextureMode(target);
        drawer.Draw(engine, size, Vector3.Zero, target);
        stats?.Draw(drawer.Fonts.Small, allocatedBytes);
        Raylib.EndTextureMode();
        return target;
    }

    /// <summary>F12: the frame as drawn, saved into the data folder; the player is told where.</summary>
    private static RenderTexture2D SavePlayerScreenshot(Engine engine, FrameDrawer drawer, Vector2 size, RenderTexture2D shot, string dataDir)
    {
        string path = Path.Combine(dataDir, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        shot = RenderOffscreen(engine, drawer, size, shot);
        if (SaveScreenshot(shot, path))
        {
            Console.WriteLine($"squadfire: screenshot saved to {path}");
            engine.Log.Write($"screenshot saved to {path}");
            drawer.ShowNotice("Screenshot saved to " + path, 4.0);
        }
        else
        {
            Console.Error.WriteLine($"squadfire: could not write the screenshot {path}");
            drawer.ShowNotice("Could not save the screenshot to " + path, 4.0);
        }

        return shot;
    }

    internal static unsafe bool SaveScreenshot(RenderTexture2D target, string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(&image); // textures are stored bottom row first
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private static float Ms(long from, long to) => (float)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private static void Shutdown(Engine engine, EngineServices services)
    {
        try
        {
            // Ends every object (the physics world included) and writes progress out.
            engine.Shutdown();
        }
        finally
        {
            DisposeIfNeeded(services.Prefs);
            DisposeIfNeeded(services.Ads);
            DisposeIfNeeded(services.Haptics);
            DisposeIfNeeded(services.Audio);
            DisposeIfNeeded(services.Log);
        }
    }

    private static void DisposeIfNeeded(object service) => (service as IDisposable)?.Dispose();

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // let the frame loop end and save first
        stopRequested = true;
    }

    private void OnCancelKey(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        stopRequested = true;
    }
}
