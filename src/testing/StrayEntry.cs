using System.Diagnostics;

namespace Squadfire.Testing;

/// <summary>Puts what is no plain file where a file belongs: a folder, a pipe, a device, or a link to a file or a folder.</summary>
public static class StrayEntry
{
    /// <summary>
    /// Makes a <paramref name="kind"/> ("folder", "pipe", "device", "link" or "link to a file" to
    /// <paramref name="linkTarget"/>, "link to a folder" to <paramref name="linkTarget"/>'s folder)
    /// at <paramref name="path"/>; false only for a device the system would not make (that needs
    /// privileges): anything else that cannot be made fails the test that asked for it.
    /// </summary>
    public static bool Make(string path, string kind, string linkTarget)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(linkTarget);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return true;
            case "pipe":
                return Run("mkfifo", path) ? true : throw new InvalidOperationException("mkfifo could not make a pipe at " + path);
            case "device":
                return Run("mknod", path, "c", "1", "5"); // the endless zero device
            case "link to a folder":
                Directory.CreateSymbolicLink(path, Path.GetDirectoryName(linkTarget)!);
                return true;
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
