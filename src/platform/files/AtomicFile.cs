namespace Squadfire.Platform.Files;

/// <summary>
/// Writes a whole file the way every file of the game's folders is written: the bytes go into a
/// temporary file beside it (its name and ".tmp") that is created new, never opened through
/// whatever stands at that name, and the temporary file is then renamed over the file. So a
/// crash leaves the old file or the new one, and a link planted at either name never carries the
/// write outside the folder: a link or file at the temporary name is removed (the link itself),
/// and a folder, pipe or device at either name is moved aside by name first.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary name beside <paramref name="path"/> a write goes through.</summary>
    public static string TemporaryOf(string path) => path + ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>; with <paramref name="durable"/>
    /// the file is flushed to disk before the rename. Returns what was moved out of the way (one
    /// line for the log), or null. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be written; the old file then
    /// stands as it was.
    /// </summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes, bool durable)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string temporary = TemporaryOf(path);
        string? moved = ClearTemporary(temporary);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: durable);
            }

            moved = Join(moved, ClearTarget(path));
            PathKinds.RenameEntry(temporary, path);
            if (durable && Path.GetDirectoryName(Path.GetFullPath(path)) is string folder)
            {
                _ = Prefs.DirectorySync.Sync(folder);
            }

            return moved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left half-written would hold a full disk's last blocks.
            if (PathKinds.Of(temporary) == PathKind.File)
            {
                try
                {
                    File.Delete(temporary);
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    // The next write clears it first.
                }
            }

            throw;
        }
    }

    // A link or a leftover file at the temporary name is removed (never what a link points at);
    // anything else there is moved aside, since it would stop every write.
    private static string? ClearTemporary(string temporary)
    {
        PathKind kind = PathKinds.Of(temporary);
        switch (kind)
        {
            case PathKind.Missing:
                return null;
            case PathKind.File:
                File.Delete(temporary);
                return null;
            case PathKind.Link:
                File.Delete(temporary);
                return $"{temporary} was a link; it was removed (links are not followed out of the folder)";
            default:
                return MoveAside(temporary, kind);
        }
    }

    // The rename replaces a file or a link at the file's own name (the link itself); a folder,
    // pipe or device there is moved aside first, or the rename would fail for good.
    private static string? ClearTarget(string path)
    {
        PathKind kind = PathKinds.Of(path);
        return kind is PathKind.Missing or PathKind.File or PathKind.Link ? null : MoveAside(path, kind);
    }

    private static string MoveAside(string path, PathKind kind)
    {
        string? aside = BoundedFile.MoveAside(path, out string? problem);
        if (aside == null)
        {
            throw new IOException($"{path} is {PathKinds.Describe(kind)}, not a file, and could not be moved aside ({problem})");
        }

        return $"{path} was {PathKinds.Describe(kind)}, not a file; it was moved to {aside}";
    }

    private static string? Join(string? a, string? b) => a == null ? b : b == null ? a : a + "; " + b;
}
