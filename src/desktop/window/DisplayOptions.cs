using Raylib_cs;
using Squadfire.Desktop.Drawing;
using Squadfire.Platform.Settings;

namespace Squadfire.Desktop.Window;

/// <summary>
/// Carries the player's display options out on the window, at start and whenever they change:
/// vsync, the frame cap (through the pacer, which sleeps rather than spins), the render scale,
/// and fullscreen as the options or F11 ask for it.
/// </summary>
public sealed class DisplayOptions
{
    // The rate used where the display does not tell its own (a virtual display says 0).
    private const int FallbackRate = 60;

    private readonly PlayerSettings settings;
    private readonly bool uncapped;
    private readonly bool fixedScale;
    private int appliedVersion = -1;
    private bool vsyncOn;

    /// <summary>
    /// Options of <paramref name="settings"/>. <paramref name="uncapped"/>: a run of a set number
    /// of fixed-length frames (pictures, tests), which goes as fast as it can;
    /// <paramref name="fixedScale"/>: fixed-length frames, drawn at full resolution so every run
    /// makes the same pictures.
    /// </summary>
    public DisplayOptions(PlayerSettings settings, bool uncapped, bool fixedScale, bool vsyncAtOpen)
    {
        this.settings = settings;
        this.uncapped = uncapped;
        this.fixedScale = fixedScale;
        vsyncOn = vsyncAtOpen;
    }

    /// <summary>The pacer that holds the frame cap, or null when nothing caps the frames.</summary>
    public FramePacer? Pacer { get; private set; }

    /// <summary>The config flags the window opens with for <paramref name="settings"/>.</summary>
    public static ConfigFlags OpenFlags(PlayerSettings settings) => settings.Vsync ? ConfigFlags.VSyncHint : 0;

    /// <summary>Each frame: fullscreen as asked, and the other options once they change.</summary>
    public void Apply(WindowMemory window, FrameDrawer drawer)
    {
        if (settings.FullscreenWanted is bool wanted)
        {
            settings.FullscreenWanted = null;
            if (wanted != WindowMemory.Fullscreen)
            {
                window.ToggleFullscreen();
            }
        }

        settings.IsFullscreen = WindowMemory.Fullscreen;
        if (settings.Version == appliedVersion)
        {
            return;
        }

        appliedVersion = settings.Version;
        if (settings.Vsync != vsyncOn)
        {
            vsyncOn = settings.Vsync;
            if (vsyncOn)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        drawer.Scale.Dynamic = !fixedScale && !settings.FullResolution;
        int rate = uncapped ? 0 : settings.FrameCap switch
        {
            FrameCap.Thirty => 30,
            FrameCap.Sixty => 60,
            FrameCap.None => 0,
            _ => DisplayRate(),
        };
        if (rate != (Pacer?.FramesPerSecond ?? 0))
        {
            Pacer = rate > 0 ? new FramePacer(rate) : null;
        }
    }

    private static int DisplayRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate is > 0 and <= 1000 ? rate : FallbackRate;
    }
}
