using System.Runtime.InteropServices;

namespace Squadfire.Dev.Bench;

/// <summary>
/// A connection to the X display held open while the benchmark opens and closes its windows one
/// after another. An X server resets when its last client goes; a window opened while a virtual
/// screen resets finds no display, and the window library crashes. Does nothing off X.
/// </summary>
public sealed partial class DisplayHold : IDisposable
{
    private IntPtr display;

    /// <summary>Opens the connection when the game runs on an X display.</summary>
    public DisplayHold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            display = IntPtr.Zero; // no X library: nothing to hold
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
