using Squadfire.Platform.Files;

namespace Squadfire.Platform.Prefs;

/// <summary>
/// Looks at the data folder before the game starts: a player whose progress could not be kept
/// must hear so at once, not after a session of wins that were never saved.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>The name of the short-lived file that proves a folder can be written.</summary>
    public const string ProbeName = ".squadfire-write-test";
    private const string FileFault = "is a file, not a folder";

    /// <summary>
    /// Creates <paramref name="dataDir"/> if it is missing and proves it can be written; returns
    /// null when it can, else one line naming the folder and what is wrong with it.
    /// </summary>
    public static string? Problem(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        string? fault = Fault(dataDir, out string full);
        return fault switch
        {
            null => null,
            FileFault => $"the data folder {full} is a file, not a folder; name a folder with --data-dir",
            _ when full.Length == 0 => $"the data folder \"{dataDir}\" {fault}",
            _ when fault.StartsWith("cannot be written", StringComparison.Ordinal) => $"the data folder {full} {fault}; progress could not be saved there",
            _ => $"the data folder {full} {fault}",
        };
    }

    /// <summary>
    /// The same test for any folder the game writes into: null when <paramref name="folder"/>
    /// can be written (it is created if missing), else what is wrong in a few words ("cannot be
    /// created (...)"), to follow the folder's name; <paramref name="full"/> is its full path.
    /// </summary>
    public static string? Fault(string folder, out string full)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = string.Empty;
            return $"is not a usable path ({e.Message})";
        }

        if (File.Exists(full))
        {
            return FileFault;
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be created ({e.Message})";
        }

        // A name of this process's own: two games started at once on one folder must not refuse
        // each other here (the lock then tells the second that the folder is in use).
        string probe = Path.Combine(full, ProbeName + "-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            // A new file, never one opened through a link left at the probe's name.
            if (PathKinds.Of(probe) is PathKind.File or PathKind.Link)
            {
                File.Delete(probe);
            }

            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written ({e.Message})";
        }
    }
}
