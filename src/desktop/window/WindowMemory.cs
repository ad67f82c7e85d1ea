using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Log;

namespace Squadfire.Desktop.Window;

/// <summary>
/// Keeps the window as the player leaves it (size, position, fullscreen) in its own file in
/// the data folder, and opens it so at the next launch. A size given on the command line wins
/// over the saved one for that run.
/// </summary>
public sealed class WindowMemory
{
    /// <summary>The narrowest the window may be: below it the screens' text would grow past their panels.</summary>
    public const int MinWidth = 320;

    /// <summary>The lowest the window may be: the portrait column's text scales with the height.</summary>
    public const int MinHeight = 540;

    private readonly string dataDir;
    private readonly WindowState saved;
    private readonly bool sizeGiven;
    private readonly bool? fullscreenGiven;
    private int width;
    private int height;
    private int? x;
    private int? y;

    /// <summary>Reads the saved window of <paramref name="dataDir"/>; <paramref name="givenWidth"/> × <paramref name="givenHeight"/> is the command line's size, if any.</summary>
    public WindowMemory(string dataDir, ILog log, int? givenWidth, int? givenHeight, bool? givenFullscreen = null)
    {
        fullscreenGiven = givenFullscreen;
        this.dataDir = dataDir;
        saved = WindowStateFile.Load(dataDir, log);
        sizeGiven = givenWidth.HasValue && givenHeight.HasValue;
        width = Math.Max(MinWidth, givenWidth ?? saved.Width);
        height = Math.Max(MinHeight, givenHeight ?? saved.Height);
    }

    /// <summary>The width to open the window with.</summary>
    public int OpenWidth => width;

    /// <summary>The height to open the window with.</summary>
    public int OpenHeight => height;

    /// <summary>Once the window is open: brings the saved size and position within today's monitors, moves it there, and goes fullscreen if it was (a size given on the command line is left as given).</summary>
    public void AfterOpen()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        // With no window remembered (a first start), the window fits the screen it opens on.
        WindowState wanted = saved with { Width = width, Height = height };
        if (!sizeGiven && ReferenceEquals(saved, WindowState.Default) && monitors.Count > 0)
        {
            int current = Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1);
            wanted = WindowStateFile.FirstWindow(monitors[current]);
        }

        WindowState fitted = WindowStateFile.FitTo(wanted, monitors);
        if (!sizeGiven && (fitted.Width != width || fitted.Height != height))
        {
            width = fitted.Width;
            height = fitted.Height;
            Raylib.SetWindowSize(width, height);
        }

        if (!sizeGiven && fitted.X is int left && fitted.Y is int top)
        {
            Raylib.SetWindowPosition(left, top);
            x = left; // kept should the window open fullscreen and never be windowed this run
            y = top;
        }

        if (fullscreenGiven ?? (!sizeGiven && fitted.Fullscreen))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Track();
    }

    /// <summary>Each frame: remembers the windowed size and position (fullscreen keeps the last windowed ones).</summary>
    public void Track()
    {
        if (Fullscreen)
        {
            return;
        }

        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        Vector2 at = Raylib.GetWindowPosition();
        x = (int)at.X;
        y = (int)at.Y;
    }

    /// <summary>F11: fullscreen (borderless, on the window's monitor) and back.</summary>
    public void ToggleFullscreen()
    {
        Track();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Writes the window's state; a failure costs only the remembered window, so it is logged and the game goes on closing.</summary>
    public void Save(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            // A size from the command line is this run's alone: the window the player left is kept.
            (int keptWidth, int keptHeight) = sizeGiven ? (saved.Width, saved.Height) : (width, height);
            if (WindowStateFile.Save(dataDir, new WindowState(keptWidth, keptHeight, x, y, Fullscreen)) is string moved)
            {
                log.Write(LogLevel.Warning, moved);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"window state could not be saved: {e.Message}");
        }
    }

    /// <summary>True while the window is fullscreen.</summary>
    public static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
}
