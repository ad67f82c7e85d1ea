using System.Diagnostics;

namespace Squadfire.Platform.Tests.Services;

/// <summary>Puts something that is not a plain file where a file belongs: a folder, a pipe, a device or a link.</summary>
internal static class Stray
{
    /// <summary>The kinds <see cref="Make"/> makes.</summary>
    public static readonly string[] Kinds = { "folder", "pipe", "device", "link" };

    /// <summary>Makes a <paramref name="kind"/> at <paramref name="path"/> (a link points at <paramref name="linkTarget"/>); false when the system would not.</summary>
    public static bool Make(string path, string kind, string linkTarget)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return true;
            case "pipe":
                return Run("mkfifo", path);
            case "device":
                return Run("mknod", path, "c", "1", "5"); // the endless zero device
            default:
                File.CreateSymbolicLink(path, linkTarget);
                return true;
        }
    }

    private static bool Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
