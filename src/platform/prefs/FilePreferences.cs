using Squadfire.Platform.Files;
using Squadfire.Platform.Log;

namespace Squadfire.Platform.Prefs;

/// <summary>
/// The preferences store on disk: <see cref="FileName"/> in the data folder, read whole into
/// memory when the store opens. Reads and writes go to memory at once; <see cref="Flush"/>
/// (the frame loop calls it at the end of every frame, the host once more on exit) writes the
/// file only when something changed since the last write: a temporary file, flushed to disk,
/// renamed over the old one, whose previous content stays behind as <see cref="BackupFileName"/>.
/// A crash at any moment therefore leaves a complete file from the last write or the one before.
/// <para>
/// Every member may be called from any thread: the frame thread reads and writes, and a signal
/// handler or exit hook may call <see cref="Flush"/> or <see cref="Dispose"/> concurrently.
/// One lock guards the values and the writing; it is only contended in that exit moment.
/// </para>
/// </summary>
public sealed partial class FilePreferences : IPreferences, IDisposable
{
    /// <summary>Name of the progress file in the data folder.</summary>
    public const string FileName = "progress.json";

    /// <summary>Name of the previous good copy, kept beside the progress file.</summary>
    public const string BackupFileName = FileName + ".bak";

    /// <summary>Name of the file being written before it is renamed into place.</summary>
    public const string TemporaryFileName = FileName + ".tmp";

    /// <summary>
    /// Largest progress file read: a real one is a few hundred bytes, and a file of this size
    /// or more (or an endless device) is damage, not progress.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>After a failed write, the next attempt waits this long so a full disk is not hammered every frame.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    /// <summary>The steps of one write, in order, as <see cref="StepDone"/> names them.</summary>
    internal static readonly string[] WriteSteps = { "temporary-created", "temporary-written", "temporary-on-disk", "renamed", "folder-synced" };

    private readonly Lock gate = new();
    private readonly ILog log;
    private readonly KeyKinds? kinds;
    private readonly Dictionary<string, StoredValue> values;
    private bool dirty;
    private bool disposed;
    private bool writeFailing;
    private long retryAtTicks;

    /// <summary>
    /// Opens the store in <paramref name="dataDir"/> (created if missing). Never throws for a bad
    /// or missing file: see <see cref="StartupMessage"/> for what was found and done.
    /// </summary>
    public FilePreferences(string dataDir, ILog log)
        : this(dataDir, log, null)
    {
    }

    /// <summary>
    /// Opens the store in <paramref name="dataDir"/>, checking each stored value against the kind
    /// <paramref name="kinds"/> gives its key: a value that does not fit is set aside alone.
    /// </summary>
    public FilePreferences(string dataDir, ILog log, KeyKinds? kinds)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.kinds = kinds;
        DataDir = Path.GetFullPath(dataDir);
        FilePath = Path.Combine(DataDir, FileName);
        BackupPath = Path.Combine(DataDir, BackupFileName);
        TemporaryPath = Path.Combine(DataDir, TemporaryFileName);
        values = Load();
        if (StartupMessage != null)
        {
            log.Write(LogLevel.Warning, StartupMessage);
            Console.Error.WriteLine("squadfire: " + PlayerMessage + " (the details are in the log)");
        }
    }

    public string DataDir { get; }

    /// <summary>Full path of the progress file.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the previous good copy.</summary>
    public string BackupPath { get; }

    /// <summary>Full path of the temporary file used while writing.</summary>
    public string TemporaryPath { get; }

    /// <summary>
    /// One line for the player when opening found something wrong (an unreadable file set aside,
    /// a copy restored, a folder that cannot be written); null when all was well. Already
    /// written to the log and to standard error; the window may show it too.
    /// </summary>
    public string? StartupMessage { get; private set; }

    /// <summary>
    /// The same news told to the player in one short sentence (what happened, and whether a
    /// copy was kept), without paths or parser words; null when all was well.
    /// </summary>
    public string? PlayerMessage { get; private set; }

    /// <summary>Where an unreadable progress file was moved at open, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>
    /// False when the store cannot save this session (an unreadable file could not be moved out
    /// of the way, or the folder cannot be created): values then live in memory only.
    /// </summary>
    public bool CanSave { get; private set; } = true;

    /// <summary>
    /// True while the last attempt to write the file failed (the folder was removed or became
    /// read-only, the disk is full): progress is kept in memory and tried again, and the window
    /// warns the player that it is not being saved.
    /// </summary>
    public bool SavingFails
    {
        get
        {
            lock (gate)
            {
                return writeFailing;
            }
        }
    }

    /// <summary>
    /// Asked before every write: null while the game may write here, else why not (the game no
    /// longer holds its folder's lock). A refused write counts as a failed one: progress is kept in
    /// memory, <see cref="SavingFails"/> is true with that reason, and it is tried again later.
    /// </summary>
    public Func<string?>? WriteGuard { get; set; }

    /// <summary>
    /// Says that what is on disk can no longer be counted on (the folder was removed): every value
    /// is written again at the next flush that may write, and until then <see cref="SavingFails"/>.
    /// </summary>
    public void MarkUnsaved()
    {
        lock (gate)
        {
            dirty = true;
        }
    }

    /// <summary>Number of times the file has been written since the store opened.</summary>
    public int WriteCount
    {
        get
        {
            lock (gate)
            {
                return writeCount;
            }
        }
    }

    private int writeCount;
    private string? saveProblem;

    /// <summary>
    /// While <see cref="SavingFails"/>, what the last failed write ran into, in a few words for
    /// the player (a full disk, a folder where the file belongs); null while saving works.
    /// </summary>
    public string? SaveProblem
    {
        get
        {
            lock (gate)
            {
                return saveProblem;
            }
        }
    }

    /// <summary>True while the store holds no value at all (a first start).</summary>
    public bool IsEmpty
    {
        get
        {
            lock (gate)
            {
                return values.Count == 0;
            }
        }
    }

    /// <summary>The values held now, in the file's format, byte for byte what the next write would put on disk.</summary>
    public byte[] ToJson()
    {
        lock (gate)
        {
            return ProgressJson.Serialize(values);
        }
    }

    /// <inheritdoc/>
    public int GetInt(string key)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out StoredValue v) && !v.IsString ? v.Int : 0;
        }
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    /// <inheritdoc/>
    public string GetString(string key)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out StoredValue v) && v.IsString ? v.Text : string.Empty;
        }
    }

    /// <inheritdoc/>
    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? string.Empty));

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key))
            {
                dirty = true;
            }
        }
    }

    /// <summary>
    /// Writes the file if anything changed since the last write; otherwise does nothing and
    /// allocates nothing. Safe from any thread and idempotent, so the frame loop, a window-close
    /// hook and a signal handler may all call it. A failed write is logged once, kept pending and
    /// tried again after <see cref="RetryDelay"/>; it never throws into the frame. True when every
    /// value is on disk; false while something waits to be written (or this session cannot save).
    /// </summary>
    public bool Flush()
    {
        lock (gate)
        {
            if (!dirty)
            {
                return true;
            }

            if (disposed || !CanSave)
            {
                return false;
            }

            long now = Environment.TickCount64;
            if (writeFailing && now < retryAtTicks)
            {
                return false;
            }

            if (WriteGuard?.Invoke() is string refused)
            {
                if (!writeFailing || saveProblem != refused)
                {
                    log.Write(LogLevel.Error, $"progress is not saved to {FilePath}: {refused}");
                }

                writeFailing = true;
                saveProblem = refused;
                retryAtTicks = now + (long)RetryDelay.TotalMilliseconds;
                return false;
            }

            try
            {
                WriteFile(ProgressJson.Serialize(values));
                dirty = false;
                writeCount++;
                if (writeFailing)
                {
                    writeFailing = false;
                    saveProblem = null;
                    log.Write(LogLevel.Info, "progress saved again to " + FilePath);
                }

                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!writeFailing)
                {
                    log.Write(LogLevel.Error, $"could not save progress to {FilePath} ({e.Message}); will keep trying");
                }

                writeFailing = true;
                saveProblem = WriteProblem(e);
                retryAtTicks = now + (long)RetryDelay.TotalMilliseconds;
                return false;
            }
        }
    }

    /// <summary>Writes what is pending (ignoring the retry delay) and stops writing; later calls do nothing.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            retryAtTicks = 0;
            _ = Flush();
            disposed = true;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out StoredValue old) && old == value)
            {
                return;
            }

            values[key] = value;
            dirty = true;
        }
    }

    /// <summary>
    /// Told each step of a write as it is done (one of <see cref="WriteSteps"/>), so a crash test's
    /// writer can stop its own process at exactly that point rather than at a moment a clock picks.
    /// </summary>
    internal Action<string>? StepDone { get; set; }

    private void WriteFile(byte[] bytes)
    {
        // The folder is made when the store opens, never here: a folder removed during play is
        // reported as not saving until it is back, rather than made again without its lock.

        // A new file, never one opened through whatever sits at the temporary name: a link left
        // there must not carry the write outside the folder.
        if (PathKinds.Of(TemporaryPath) is PathKind.File or PathKind.Link)
        {
            File.Delete(TemporaryPath);
        }

        using (var stream = new FileStream(TemporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096))
        {
            StepDone?.Invoke(WriteSteps[0]);
            stream.Write(bytes);
            stream.Flush(flushToDisk: false);
            StepDone?.Invoke(WriteSteps[1]);
            stream.Flush(flushToDisk: true);
            StepDone?.Invoke(WriteSteps[2]);
        }

        if (PathKinds.Of(FilePath) != PathKind.Missing)
        {
            // Links the current file as the backup, then renames the new one over it: at every
            // instant the progress file name points at a complete file.
            File.Replace(TemporaryPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(TemporaryPath, FilePath);
        }

        StepDone?.Invoke(WriteSteps[3]);
        _ = DirectorySync.Sync(DataDir);
        StepDone?.Invoke(WriteSteps[4]);
    }

    // Says which of the three names is in the way when one is not a file, else the system's words.
    private string WriteProblem(Exception e)
    {
        string[] paths = { TemporaryPath, FilePath, BackupPath };
        foreach (string path in paths)
        {
            PathKind kind = PathKinds.Of(path);
            if (kind is not (PathKind.File or PathKind.Missing))
            {
                return $"{Path.GetFileName(path)} in the data folder is {PathKinds.Describe(kind)}, not a file";
            }
        }

        if (PathKinds.Of(DataDir) == PathKind.Missing)
        {
            return "the data folder is gone";
        }

        return "the data folder cannot be written (" + e.Message + ")";
    }
}
