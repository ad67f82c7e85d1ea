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

    /// <summary>Notes in <paramref name="dataDir"/>; failures go to <paramref name="log"/>.</summary>
    public FileNotes(string dataDir, ILog log)
    {
        this.dataDir = dataDir;
        this.log = log;
    }

    /// <summary>The file holding the note <paramref name="name"/>.</summary>
    public string PathOf(string name) => Path.Combine(dataDir, name);

    /// <inheritdoc/>
    public string? Read(string name)
    {
        string path = PathOf(name);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"could not read {path} ({e.Message})");
            return null;
        }
    }

    /// <inheritdoc/>
    public void Write(string name, string text)
    {
        string path = PathOf(name);
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDir);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            _ = DirectorySync.Sync(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"could not write {path} ({e.Message})");
        }
    }

    /// <inheritdoc/>
    public void Delete(string name)
    {
        string path = PathOf(name);
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                _ = DirectorySync.Sync(dataDir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"could not remove {path} ({e.Message})");
        }
    }
}
