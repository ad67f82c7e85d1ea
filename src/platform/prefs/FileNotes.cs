using Squadfire.Platform.Files;
using Squadfire.Platform.Log;

namespace Squadfire.Platform.Prefs;

/// <summary>
/// Notes as files in the data folder, written as progress is: a temporary file, flushed to
/// disk, renamed over the old one, and the folder synced, so a note is either the old one or
/// the new one whenever the process dies.
/// </summary>
public sealed class FileNotes : INotes
{
    private readonly string dataDir;
    private readonly ILog log;

    // Names whose last write failed: a full disk is told once, not at every try.
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);

    /// <summary>Notes in <paramref name="dataDir"/>; failures go to <paramref name="log"/>.</summary>
    public FileNotes(string dataDir, ILog log)
    {
        this.dataDir = dataDir;
        this.log = log;
    }

    /// <summary>Largest note read: a note is a line of a few numbers; anything this size is damage.</summary>
    public const int MaxNoteBytes = 64 * 1024;

    /// <summary>The file holding the note <paramref name="name"/>.</summary>
    public string PathOf(string name) => Path.Combine(dataDir, name);

    /// <inheritdoc/>
    public string? Read(string name)
    {
        string path = PathOf(name);
        PathKind kind = PathKinds.Of(path);
        if (kind is not (PathKind.File or PathKind.Missing))
        {
            // A folder or pipe would stop the note for good, a link would be read outside the folder.
            string? aside = BoundedFile.MoveAside(path, out string? moveProblem);
            log.Write(LogLevel.Warning, aside != null
                ? $"the note {path} was {PathKinds.Describe(kind)}, not a file; it was moved to {aside}"
                : $"the note {path} is {PathKinds.Describe(kind)}, not a file, and could not be moved aside ({moveProblem})");
            return null;
        }

        switch (BoundedFile.Read(path, MaxNoteBytes, out byte[] bytes, out string? problem))
        {
            case FileReadOutcome.Missing:
                return null;
            case FileReadOutcome.Refused:
                log.Write(LogLevel.Warning, $"could not read {path} ({problem})");
                return null;
        }

        // Bad bytes read as replacement characters: the reader of the note then finds no number there.
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <inheritdoc/>
    public bool Write(string name, string text)
    {
        string path = PathOf(name);
        try
        {
            // A new file, never one opened through a link left at the temporary name; a folder or
            // pipe at either name is moved out of the way. Flushed to disk, the folder synced. The
            // folder is not made here: one removed during play is not made again without its lock.
            if (AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text), durable: true) is string moved)
            {
                log.Write(LogLevel.Warning, moved);
            }

            if (failing.Remove(name))
            {
                log.Write(LogLevel.Info, $"{path} written again");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failing.Add(name))
            {
                log.Write(LogLevel.Error, $"could not write {path} ({e.Message}); the note as it was stays");
            }

            return false;
        }
    }

    /// <inheritdoc/>
    public bool Delete(string name)
    {
        string path = PathOf(name);
        try
        {
            if (PathKinds.Of(path) is PathKind.File or PathKind.Link)
            {
                File.Delete(path); // a link itself, never what it points at
                _ = DirectorySync.Sync(dataDir);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"could not remove {path} ({e.Message})");
            return false;
        }
    }
}
