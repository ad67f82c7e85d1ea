using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Squadfire.Desktop.Drawing;
using Squadfire.Desktop.Window;
using Squadfire.Game.Autoplay;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Prefs;

namespace Squadfire.Desktop;

/// <summary>
/// The window's frame, in order. Every step the window adds around the engine's own frame is a
/// phase here, named by its method; a new step is one more line in <see cref="Loop"/> (or in
/// <see cref="GameInput"/>, for a step that changes what the game sees).
/// </summary>
public sealed partial class DesktopApp
{
    private const float FixedFrame = 1f / 60f;
    private const int WarmUpFrames = 60;

    private int Loop(FrameParts parts, ref RenderTexture2D shot)
    {
        var frame = new FrameState();
        while (!stopRequested && !Raylib.WindowShouldClose())
        {
            // 1. The frame's clock and allocation counters start.
            frame.Begin();

            // 2. Window keys: F11 fullscreen, F3 the frame figures; then the display options as the player set them.
            WindowKeys(parts);
            parts.Display?.Apply(parts.Window, parts.Drawer);

            // 3. The warning while progress cannot be saved (a replay saves nothing of its own).
            if (replay == null)
            {
                WatchSaving(parts.Drawer);
            }

            WatchLog(parts.Drawer);
            WatchLock(parts.Drawer);

            // 4. The window's size and this frame's time.
            parts.Window.Track();
            frame.Size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            frame.Delta = options.FixedStep ? FixedFrame : Raylib.GetFrameTime();

            // 5. The game's frame: a recorded one, or the devices' input through the window's input phases.
            frame.UpdateStart = Stopwatch.GetTimestamp();
            if (replay != null ? !ReplayFrame(parts, frame) : !LiveFrame(parts, frame))
            {
                break;
            }

            frame.UpdateEnd = Stopwatch.GetTimestamp();
            frame.Count++;

            // 6. The player's options changed in this frame are on disk before the next one.
            SaveChangedSettings(parts);

            // 7. The run ends after this frame when its frame limit is reached or the player quit.
            bool last = (options.Frames > 0 && frame.Count >= options.Frames) || (parts.Engine.Session?.QuitRequested ?? false);

            // 8. Pictures asked for: at chosen frames, of the last frame, and F12's.
            Screenshots(parts, frame, last, ref shot);

            // 9. Drawing, then the frame's figures; the scene's resolution follows the frame's time.
            Draw(parts, frame);
            frame.Measure(parts.Stats, options.ReportStartup, counted: frame.Count > WarmUpFrames && !(last && options.Screenshot != null));
            parts.Drawer.FrameFinished(parts.Stats.Times.FrameAt(0));
            if (last)
            {
                break;
            }

            // 10. Wait for the next frame's turn.
            parts.Display?.Pacer?.Wait();
        }

        return AfterLoop(parts, frame, ref shot);
    }

    /// <summary>What the game sees this frame: the devices, then each input phase in turn.</summary>
    private InputFrame GameInput(FrameParts parts, FrameState frame, bool paused, out bool cancelled)
    {
        // Ad overlay: its countdown runs unless the game is paused.
        bool adWasBlocking = parts.Ad.BlocksInput;
        if (!paused)
        {
            parts.Ad.Update(Math.Min(frame.Delta, 0.1f), frame.Size);
        }

        // Devices: mouse, keys, gamepad, through the player's bindings and sensitivity; the steering
        // keys steer only while no button is there for the focus ring to move between.
        InputFrame input = parts.Input.Read(!parts.Engine.Ui.Focus.HasTargets, parts.Engine.Ui.PressedButton != null, frame.Delta);

        // Focus: losing it pauses as the Pause key does (never closing a panel as Esc would), through
        // the input, so a recording replays it; the demo's pause that only the focus caused ends, by
        // Esc, when the focus is back.
        bool focused = Raylib.IsWindowFocused();
        bool lostFocus = parts.Focus.Lost(focused);
        if (lostFocus && !paused)
        {
            input.KeysDown.Add(Key.Pause);
        }

        if (parts.DemoFocus != null && parts.DemoFocus.Resume(lostFocus, paused, focused))
        {
            input.KeysDown.Add(Key.Escape);
        }

        // Input blanking: behind an ad the game sees no finger and no keys (the pointer stays where
        // it is, so the focus ring does not take it for the mouse); a press held as it opened is cancelled.
        cancelled = false;
        if (parts.Ad.BlocksInput)
        {
            input = new InputFrame { PointerPosition = input.PointerPosition };
            if (!adWasBlocking)
            {
                parts.Engine.Ui.CancelPress();
                cancelled = true;
            }
        }

        // Built-in player: owns the input, but Esc, the Pause key (and a lost focus) still pause the game for whoever watches.
        if (parts.Autoplay != null && !paused && !parts.Ad.BlocksInput)
        {
            bool escape = input.KeysDown.Contains(Key.Escape);
            bool pauseKey = input.KeysDown.Contains(Key.Pause);
            parts.Autoplay.Apply(ref input);
            if (escape)
            {
                input.KeysDown.Add(Key.Escape);
            }

            if (pauseKey)
            {
                input.KeysDown.Add(Key.Pause);
            }

            parts.Marker?.Update(input, frame.Delta);
        }

        return input;
    }

    private bool LiveFrame(FrameParts parts, FrameState frame)
    {
        bool paused = parts.Engine.Session?.Paused ?? false;
        InputFrame input = GameInput(parts, frame, paused, out bool cancelled);
        parts.Engine.RunFrame(frame.Delta, input, frame.Size);
        // The pause menu lives in the game and is driven by the input, so no frame is recorded as paused by the window.
        RecordFrame(frame.Delta, paused ? 0f : Math.Min(frame.Delta, 0.1f), frame.Size, input, false, parts.Ad.ClosedByClick, cancelled);
        return true;
    }

    private bool ReplayFrame(FrameParts parts, FrameState frame)
    {
        if (frame.Count >= replay!.Frames.Count)
        {
            return false;
        }

        replayPlayer!.Play(replay.Frames[frame.Count]);
        parts.Marker?.Update(replay.Frames[frame.Count].Input, frame.Delta);
        replayFramesPlayed++;
        return true;
    }

    private static void WindowKeys(FrameParts parts)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            parts.Window.ToggleFullscreen();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            parts.Stats.Visible = !parts.Stats.Visible;
        }
    }

    private void Screenshots(FrameParts parts, FrameState frame, bool last, ref RenderTexture2D shot)
    {
        if (options.ScreenshotsAt.Count > 0 && !TakeScreenshotsAt(parts.Engine, parts.Drawer, frame.Size, frame.Count, ref shot))
        {
            frame.ScreenshotFailed = true;
        }

        frame.DrawStartBytes = GC.GetAllocatedBytesForCurrentThread();
        if (last && options.Screenshot != null)
        {
            if (options.ScreenshotTexts)
            {
                parts.Drawer.Recorder.Begin();
            }

            shot = RenderOffscreen(parts.Engine, parts.Drawer, frame.Size, shot, parts.Stats, frame.LastFrameBytes);
            if (options.ScreenshotTexts)
            {
                parts.Drawer.Recorder.End();
                if (!TextRecordFile.TryWrite(parts.Drawer.Recorder, options.Screenshot + ".texts"))
                {
                    Console.Error.WriteLine($"squadfire: could not write the list of texts {options.Screenshot}.texts");
                    frame.ScreenshotFailed = true;
                }
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            shot = SavePlayerScreenshot(parts.Engine, parts.Drawer, frame.Size, shot, parts.Folders.Pictures);
        }
    }

    private static void Draw(FrameParts parts, FrameState frame)
    {
        Vector3 kick = CameraKick.Offset(parts.Haptics, parts.Engine.Settings);
        Raylib.BeginDrawing();
        parts.Drawer.Draw(parts.Engine, frame.Size, kick);
        parts.Marker?.Draw(frame.Size);
        parts.Ad.Draw(parts.Drawer.Fonts, frame.Size);
        parts.Stats.Draw(parts.Drawer.Fonts.Small, frame.LastFrameBytes);
        Raylib.EndDrawing();
    }

    private static void SaveChangedSettings(FrameParts parts)
    {
        if (parts.Engine.Settings.Version != parts.SavedSettings)
        {
            parts.SavedSettings = parts.Engine.Settings.Version;
            SaveSettings(parts.Engine.Settings, parts.Folders.Config, parts.Engine.Log);
        }
    }

    private int AfterLoop(FrameParts parts, FrameState frame, ref RenderTexture2D shot)
    {
        if (frame.ScreenshotFailed || !ReportMissedScreenshots(frame.Count))
        {
            return 1;
        }

        if (options.ReportAllocations)
        {
            Console.WriteLine($"drawing allocated {frame.DrawAllocated} bytes over {frame.DrawFramesMeasured} frames");
        }

        if (options.Screenshot != null)
        {
            if (shot.Id == 0)
            {
                var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                shot = RenderOffscreen(parts.Engine, parts.Drawer, size, shot);
            }

            if (!SaveScreenshot(shot, options.Screenshot))
            {
                Console.Error.WriteLine($"squadfire: could not write the screenshot {options.Screenshot}");
                return 1;
            }
        }

        return 0;
    }

    /// <summary>What the window's frame works with, made once before the first frame.</summary>
    private sealed class FrameParts
    {
        public FrameParts(Engine engine, FrameDrawer drawer, AdOverlayView ad, CountingHaptics haptics, WindowMemory window, GameFolders folders)
        {
            Engine = engine;
            Drawer = drawer;
            Ad = ad;
            Haptics = haptics;
            Window = window;
            Folders = folders;
            Input = new WindowInput(engine.Settings);
            SavedSettings = engine.Settings.Version;
        }

        public Engine Engine { get; }

        public FrameDrawer Drawer { get; }

        public AdOverlayView Ad { get; }

        public CountingHaptics Haptics { get; }

        public WindowMemory Window { get; }

        public GameFolders Folders { get; }

        public WindowInput Input { get; }

        /// <summary>The settings' change count when they were last written.</summary>
        public int SavedSettings { get; set; }

        public FocusWatch Focus { get; } = new();

        public StatsOverlay Stats { get; } = new();

        public AutoplayDriver? Autoplay { get; init; }

        public DemoFocus? DemoFocus { get; init; }

        public PointerMarker? Marker { get; init; }

        public DisplayOptions? Display { get; init; }
    }

    /// <summary>The frame's running figures: count, size, time, and what drawing allocated.</summary>
    private sealed class FrameState
    {
        private long lastFrameStart = GC.GetAllocatedBytesForCurrentThread();
        private long workStart;

        public int Count { get; set; }

        public Vector2 Size { get; set; }

        public float Delta { get; set; }

        public long UpdateStart { get; set; }

        public long UpdateEnd { get; set; }

        public long DrawStartBytes { get; set; }

        public long LastFrameBytes { get; private set; }

        public long DrawAllocated { get; private set; }

        public int DrawFramesMeasured { get; private set; }

        public bool ScreenshotFailed { get; set; }

        public void Begin()
        {
            workStart = Stopwatch.GetTimestamp();
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            LastFrameBytes = frameStart - lastFrameStart;
            lastFrameStart = frameStart;
        }

        public void Measure(StatsOverlay stats, bool reportStartup, bool counted)
        {
            long drawEnd = Stopwatch.GetTimestamp();
            stats.Times.Add(Ms(workStart, drawEnd), Ms(UpdateStart, UpdateEnd), Ms(UpdateEnd, drawEnd));
            if (Count == 1 && reportStartup)
            {
                using Process self = Process.GetCurrentProcess();
                double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{CommandLine.FirstFrameLine}{ms:F1} ms"));
            }

            if (counted)
            {
                DrawAllocated += GC.GetAllocatedBytesForCurrentThread() - DrawStartBytes;
                DrawFramesMeasured++;
            }
        }
    }
}
