using System.Runtime.InteropServices;

namespace Squadfire.Desktop.Audio;

/// <summary>
/// Silences what native libraries print straight to the terminal (the sound library's own
/// error lines) for the length of one call, by pointing the process's stdout and stderr at
/// /dev/null and back. Only on Linux; elsewhere the call just runs.
/// </summary>
public static partial class NativeQuiet
{
    private const int StdOut = 1;
    private const int StdErr = 2;

    /// <summary>Runs <paramref name="action"/> with the native output streams silenced; false when they could not be given back.</summary>
    public static bool Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!OperatingSystem.IsLinux())
        {
            action();
            return true;
        }

        Console.Out.Flush();
        Console.Error.Flush();
        int savedOut = Dup(StdOut);
        int savedErr = Dup(StdErr);
        int nothing = Open("/dev/null", 1 /* O_WRONLY */);
        if (savedOut < 0 || savedErr < 0 || nothing < 0)
        {
            CloseAll(savedOut, savedErr, nothing);
            action();
            return true;
        }

        bool restored;
        try
        {
            // A stream that cannot be pointed away just stays as it is: the call is noisier, no worse.
            _ = Dup2(nothing, StdOut);
            _ = Dup2(nothing, StdErr);
            action();
        }
        finally
        {
            _ = Flush(IntPtr.Zero); // C's buffered stdout goes to /dev/null, not later to the terminal
            restored = Dup2(savedOut, StdOut) >= 0;
            restored &= Dup2(savedErr, StdErr) >= 0;
            CloseAll(savedOut, savedErr, nothing);
        }

        return restored;
    }

    private static void CloseAll(int a, int b, int c)
    {
        CloseIfOpen(a);
        CloseIfOpen(b);
        CloseIfOpen(c);
    }

    private static void CloseIfOpen(int fd)
    {
        if (fd >= 0)
        {
            _ = Close(fd); // a descriptor that will not close leaks one slot, nothing more
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Flush(IntPtr stream);
}
