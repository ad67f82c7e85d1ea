using Squadfire.Platform.Prefs;

namespace Squadfire.Platform.Files;

/// <summary>
/// Looks at a file a command is asked to write at its end (a recording, a report, a picture)
/// before the long run that makes it: finding out at the last moment that it cannot be written
/// would waste the whole run.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// Null when <paramref name="file"/> can be written (its folder is made if missing); else why
    /// not, in words that follow the file's name ("cannot be written: it is a folder").
    /// </summary>
    public static string? Problem(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"is not a usable path ({e.Message})";
        }

        PathKind kind = PathKinds.Of(full);
        if (kind is not (PathKind.File or PathKind.Missing))
        {
            return $"cannot be written: it is {PathKinds.Describe(kind)}";
        }

        string? fault = DataFolderCheck.Fault(Path.GetDirectoryName(full) ?? full, out string folder);
        if (fault != null)
        {
            return $"cannot be written: its folder {folder} {fault}";
        }

        if (kind == PathKind.File)
        {
            try
            {
                // Opened to write and closed at once: nothing in it changes.
                using var stream = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"cannot be written ({e.Message})";
            }
        }

        return null;
    }
}
