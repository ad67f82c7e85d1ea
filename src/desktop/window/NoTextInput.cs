using System.Runtime.InteropServices;

namespace Squadfire.Desktop.Window;

/// <summary>
/// The game reads no typed text, yet the X library sets up text input as the window opens: it
/// connects to the desktop's input method, if any, and parses the locale's compose table
/// (thousands of lines, a sizeable part of the time to the first frame). For the length of the
/// window's opening the process's native environment, which the X library reads, names no input
/// method and an empty compose table; the values the process had are put back right after, so
/// child processes and later lookups see them as they were. Only on Linux (elsewhere the call
/// just runs). The runtime keeps its own copy of the environment, which is why this goes through
/// the C library.
/// </summary>
internal static partial class NoTextInput
{
    private static readonly (string Name, string Value)[] Settings =
    {
        ("XMODIFIERS", "@im=none"),
        ("XCOMPOSEFILE", "/dev/null"),
    };

    /// <summary>Runs <paramref name="open"/> with the X library's text input left unset.</summary>
    internal static void During(Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (!OperatingSystem.IsLinux())
        {
            open();
            return;
        }

        var saved = new string?[Settings.Length];
        for (int i = 0; i < Settings.Length; i++)
        {
            saved[i] = Marshal.PtrToStringUTF8(GetEnv(Settings[i].Name));
            _ = SetEnv(Settings[i].Name, Settings[i].Value, 1);
        }

        try
        {
            open();
        }
        finally
        {
            for (int i = 0; i < Settings.Length; i++)
            {
                _ = saved[i] is string value ? SetEnv(Settings[i].Name, value, 1) : UnsetEnv(Settings[i].Name);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
