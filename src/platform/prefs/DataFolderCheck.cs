namespace Squadfire.Platform.Prefs;

/// <summary>
/// Looks at the data folder before the game starts: a player whose progress could not be kept
/// must hear so at once, not after a session of wins that were never saved.
/// </summary>
public static class DataFolderCheck
{
    private const string ProbeName = ".squadfire-write-test";

    /// <summary>
    /// Creates <paramref name="dataDir"/> if it is missing and proves it can be written; returns
    /// null when it can, else one line naming the folder and what is wrong with it.
    /// </summary>
    public static string? Problem(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        string full;
        try
        {
            full = Path.GetFullPath(dataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the data folder \"{dataDir}\" is not a usable path ({e.Message})";
        }

        if (File.Exists(full))
        {
            return $"the data folder {full} is a file, not a folder; name a folder with --data-dir";
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {full} cannot be created ({e.Message})";
        }

        string probe = Path.Combine(full, ProbeName);
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {full} cannot be written ({e.Message}); progress could not be saved there";
        }
    }
}
