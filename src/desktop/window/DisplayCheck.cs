using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Squadfire.Desktop.Window;

/// <summary>
/// Makes a window that cannot be opened end the game with one line and exit code 1. The window
/// library goes on after it fails to reach the display or to make a GL context and then crashes
/// the process in its first GL call, so the display is tried first (on Linux: the X server and
/// its GL support, with the system's own X library), and the library's own report of a failure
/// while it opens the window ends the process before that crash.
/// </summary>
public static unsafe class DisplayCheck
{
    private const int WarningLevel = 4; // the library's LOG_WARNING

    private static readonly List<string> Held = new();
    private static string? lastError;

    /// <summary>
    /// Null when a window may be opened as far as can be told without the window library; else
    /// what stops it, in a few words for the player (after "could not open a window: ").
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // Without an X display only a Wayland one is left, which the library finds itself.
            return string.IsNullOrEmpty(wayland)
                ? "no display (DISPLAY is not set; on a machine without a screen, run it under xvfb-run)"
                : null;
        }

        return XProblem(display);
    }

    /// <summary>
    /// Opens the window as <see cref="Raylib.InitWindow(int, int, string)"/> does; if the library
    /// reports that it could not, writes one line to standard error and ends the process with
    /// exit code 1. The library's warnings from a window that does open are printed as it would.
    /// </summary>
    public static void OpenWindow(int width, int height, string title)
    {
        Held.Clear();
        lastError = null;
        Raylib.SetTraceLogCallback(&OnTrace);
        try
        {
            NoTextInput.During(() => Raylib.InitWindow(width, height, title));
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }

        foreach (string line in Held)
        {
            Console.WriteLine(line);
        }
    }

    /// <summary>
    /// The one line for a failure the library reported in <paramref name="message"/> (its format
    /// being <paramref name="format"/>), or null when it is no such failure. The window library's
    /// errors that leave no window or no GL context (no display, no such GL version or API, no
    /// pixel format) end the start at once: the library may crash on the very next call.
    /// </summary>
    internal static string? FailureLine(string format, string message, string? lastError)
    {
        const string errorHead = "GLFW: Error: ";
        if (format.StartsWith(errorHead, StringComparison.Ordinal))
        {
            int at = message.IndexOf(" Description: ", StringComparison.Ordinal);
            if (at < 0 || !int.TryParse(message.AsSpan(errorHead.Length, Math.Max(0, at - errorHead.Length)), out int code) || !Fatal(code))
            {
                return null;
            }

            return "squadfire: could not open a window: " + message[(at + " Description: ".Length)..] + " (the game needs a display with OpenGL 3.3)";
        }

        bool failed = format.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
            || format.StartsWith("PLATFORM: Failed to initialize graphic", StringComparison.Ordinal);
        return failed ? "squadfire: could not open a window: " + (lastError ?? message) + " (the game needs a display with OpenGL 3.3)" : null;
    }

    // The window library's error codes after which no window or context exists.
    private static bool Fatal(int code) => code is ApiUnavailable or VersionUnavailable or FormatUnavailable or NoWindowContext or PlatformUnavailable;

    private const int ApiUnavailable = 0x10006;
    private const int VersionUnavailable = 0x10007;
    private const int FormatUnavailable = 0x10009;
    private const int NoWindowContext = 0x1000A;
    private const int PlatformUnavailable = 0x1000E;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Trace(level, text, args);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or ArgumentException)
        {
            // A line that cannot be printed is lost; the window is not.
        }
    }

    private static void Trace(int level, sbyte* text, sbyte* args)
    {
        string format = Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
        string message = Format(text, args) ?? format;
        string? failure = FailureLine(format, message, lastError);
        if (failure != null)
        {
            Console.Error.WriteLine(failure);
            Console.Error.Flush();
            Console.Out.Flush();

            // Past this point the library would crash in its next GL call; nothing is saved yet.
            Environment.Exit(1);
        }

        if (format.StartsWith("GLFW: Error: ", StringComparison.Ordinal))
        {
            int at = message.IndexOf(" Description: ", StringComparison.Ordinal);
            lastError = at >= 0 ? message[(at + " Description: ".Length)..] : message;
        }

        Held.Add((level >= WarningLevel ? "WARNING: " : "INFO: ") + message);
    }

    private static string? Format(sbyte* text, sbyte* args)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        byte* buffer = stackalloc byte[512];
        int n = VsnPrintf(buffer, 512, text, args);
        return n < 0 ? null : Encoding.UTF8.GetString(buffer, Math.Min(n, 511));
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    private static string? XProblem(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return "the X11 library (libX11.so.6) is not installed";
        }

        var open = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        IntPtr connection = open(null);
        if (connection == IntPtr.Zero)
        {
            return $"the display {display} cannot be opened (no X server answers there, or this user may not use it)";
        }

        try
        {
            return GlxProblem(connection, display);
        }
        finally
        {
            _ = close(connection);
        }
    }

    private static string? GlxProblem(IntPtr connection, string display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl))
        {
            return "the OpenGL library (libGL.so.1) is not installed";
        }

        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out IntPtr query))
        {
            return null;
        }

        int errorBase;
        int eventBase;
        int has = ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)query)(connection, &errorBase, &eventBase);
        return has == 0 ? $"the display {display} has no OpenGL support (its X server lacks the GLX extension)" : null;
    }
}
