using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Squadfire.Desktop.Audio;
using Squadfire.Desktop.Drawing;
using Squadfire.Desktop.Window;
using Squadfire.Game.Autoplay;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Replay;
using Squadfire.Platform.Settings;

namespace Squadfire.Desktop;

/// <summary>
/// The game in a window: opens it, wires the engine to the real services, runs the frame loop
/// (input, game frame, drawing) until the window closes, the frame limit is reached, or Ctrl+C
/// or SIGTERM arrives, and always saves progress on the way out.
/// </summary>
public sealed partial class DesktopApp
{
    private readonly CommandLine options;
    private volatile bool stopRequested;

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
            ReleaseDataFolder();
        }
    }

    private int RunWindow()
    {
        // A replay that cannot be read or a data folder that cannot be written stops here, before any window.
        int refused = PrepareRun(out GameFolders folders);
        if (refused != 0)
        {
            return refused;
        }

        var log = new FileLog(folders.State, FileLog.DefaultMaxBytes, options.FileLogLevel);
        if (log.Notice != null)
        {
            Console.Error.WriteLine("squadfire: " + log.Notice);
        }

        watchedLog = log; // a log that cannot be opened or written is told on the first frame
        if (folderMoveLine != null)
        {
            log.Write(LogLevel.Info, folderMoveLine);
        }

        // The window library crashes the process when it cannot reach a display; say so instead.
        if (DisplayCheck.Problem() is string noDisplay)
        {
            Console.Error.WriteLine("squadfire: could not open a window: " + noDisplay);
            log.Dispose();
            return 1;
        }

        // The player's options, with what the command line sets for display kept as their choice.
        PlayerSettings settings = SettingsFile.Load(folders.Config, log);
        options.ApplyDisplayOptions(settings);
        ConfigFlags flags = ConfigFlags.ResizableWindow | DisplayOptions.OpenFlags(settings);
        if (options.AntiAliasing == AntiAliasing.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        var window = new WindowMemory(folders.State, log, options.SizeGiven ? options.Width : null, options.SizeGiven ? options.Height : null, options.Fullscreen);

        FontLibrary.StartLookup();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        DisplayCheck.OpenWindow(window.OpenWidth, window.OpenHeight, "Squadfire"); // ends the process with one line when it cannot
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("squadfire: could not open a window (is there a display?)");
            log.Dispose();
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses; closing the window quits
        // The frame rate is held by the loop's own pacer (see Loop), not the library's.
        WindowIcon.Apply();

        // Smaller than this, the screens' text would fall below what a player can read: the window keeps to it.
        Raylib.SetWindowMinSize(WindowMemory.MinWidth, WindowMemory.MinHeight);
        if (options.SizeGiven && (options.Width < WindowMemory.MinWidth || options.Height < WindowMemory.MinHeight))
        {
            Console.Error.WriteLine($"squadfire: the window is kept at least {WindowMemory.MinWidth}x{WindowMemory.MinHeight}, where the text stays legible");
        }

        window.AfterOpen();

        int seed = replay?.Seed ?? options.Seed ?? Environment.TickCount;
        log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"squadfire started: {FolderLine(folders)}, seed {seed}, log level {LogLevels.Name(options.FileLogLevel)}"));
        var prefs = new FilePreferences(folders.Data, log, ProgressKeys.Kinds);
        var ads = new SimulatedAds(replay?.Ads ?? options.Ads, seed, log);
        watchedPrefs = prefs;
        prefs.WriteGuard = LockProblem; // no write lands in a folder this game no longer holds
        if (recording != null)
        {
            recording.Seed = seed;

            // The progress as the store opened it (a damaged file set aside, its backup used), so
            // that a replay starts where this run did.
            recording.StartProgress = prefs.IsEmpty ? Array.Empty<byte>() : prefs.ToJson();
        }

        var haptics = new CountingHaptics();
        var services = new EngineServices
        {
            Settings = settings,
            Log = GameLog(log),
            Prefs = prefs,
            Notes = new FileNotes(folders.Data, log),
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
        log.Write(LogLevel.Info, drawer.Fonts.GlyphCount > 0
            ? string.Create(CultureInfo.InvariantCulture, $"font: the game's own {FontLibrary.ResourceName}, {drawer.Fonts.GlyphCount} characters (atlases {drawer.Fonts.Small.Texture.Width}x{drawer.Fonts.Small.Texture.Height} and {drawer.Fonts.Large.Texture.Width}x{drawer.Fonts.Large.Texture.Height})")
            : "font: the game's own font could not be loaded; the built-in font stands in");

        // Frames of fixed length make the same pictures every run; the scale then stays at full
        // resolution, and a set number of them runs uncapped.
        var display = new DisplayOptions(settings, options.FixedStep && options.Frames > 0, options.FixedStep, settings.Vsync);
        display.Apply(window, drawer);
        if (prefs.PlayerMessage != null)
        {
            drawer.ShowNotice(prefs.PlayerMessage, 12.0);
        }
        RenderTexture2D shot = default;
        int exitCode = 0;
        try
        {
            engine.Scenes.LoadNow(GameScenes.Game);
            if (options.Level is int level)
            {
                // Before the scene's first frame, when the loader reads the level to build.
                engine.Session!.StartAtLevel(level);
            }

            replayPlayer = new FramePlayer(engine, ads.Overlay);
            var parts = new FrameParts(engine, drawer, new AdOverlayView(ads.Overlay, settings), haptics, window, folders)
            {
                Autoplay = options.Autoplay ? new AutoplayDriver(engine) : null,
                DemoFocus = options.Autoplay ? new DemoFocus() : null,
                Marker = options.Autoplay || replay != null ? new PointerMarker() : null,
                Display = display,
            };
            exitCode = Loop(parts, ref shot);
        }
        finally
        {
            window.Save(log);
            SaveSettings(settings, folders.Config, log);
            Shutdown(engine, services, log);
            if (shot.Id != 0)
            {
                Raylib.UnloadRenderTexture(shot);
            }

            drawer.Dispose();
            Raylib.CloseWindow();
        }

        return FinishRun(prefs, exitCode);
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

    /// <summary>The folders in the start line: one when they are one, else each kind's.</summary>
    private static string FolderLine(GameFolders folders) =>
        folders.WrittenAtStart().Count() == 1 && folders.Pictures == folders.Data
            ? $"data folder {Path.GetFullPath(folders.Data)}"
            : $"progress in {Path.GetFullPath(folders.Data)}, options in {Path.GetFullPath(folders.Config)}, log and window in {Path.GetFullPath(folders.State)}, screenshots in {Path.GetFullPath(folders.Pictures)}";

    /// <summary>F12: the frame as drawn, saved into the pictures folder; the player is told where.</summary>
    private static RenderTexture2D SavePlayerScreenshot(Engine engine, FrameDrawer drawer, Vector2 size, RenderTexture2D shot, string picturesDir)
    {
        string path = Path.Combine(picturesDir, GameFolders.ScreenshotPrefix + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        shot = RenderOffscreen(engine, drawer, size, shot);
        if (SaveScreenshot(shot, path))
        {
            Console.WriteLine($"squadfire: screenshot saved to {path}");
            engine.Log.Write(LogLevel.Info, $"screenshot saved to {path}");
            drawer.ShowNotice("Screenshot saved to " + path, 4.0);
        }
        else
        {
            Console.Error.WriteLine($"squadfire: could not write the screenshot {path}");
            engine.Log.Write(LogLevel.Warning, $"could not write the screenshot {path}");
            drawer.ShowNotice("Could not save the screenshot to " + path, 4.0);
        }

        return shot;
    }

    internal static unsafe bool SaveScreenshot(RenderTexture2D target, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The folder cannot be made: the picture is lost, the game is not.
            return false;
        }

        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(&image); // textures are stored bottom row first
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private static void SaveSettings(PlayerSettings settings, string configDir, ILog log)
    {
        try
        {
            if (SettingsFile.Save(configDir, settings) is string moved)
            {
                log.Write(LogLevel.Warning, moved);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"settings could not be saved to {Path.Combine(configDir, SettingsFile.FileName)}: {e.Message}");
        }
    }

    private static float Ms(long from, long to) => (float)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private static void Shutdown(Engine engine, EngineServices services, FileLog log)
    {
        try
        {
            // Ends every object (the physics world included) and writes progress out.
            engine.Shutdown();
            if (services.Prefs is FilePreferences prefs && !prefs.SavingFails)
            {
                log.Write(LogLevel.Info, "progress saved to " + prefs.FilePath + " on the way out");
            }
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
