using System.Globalization;
using System.Text;
using Squadfire.Platform.Files;

namespace Squadfire.Platform.Log;

/// <summary>
/// The debug log on disk: <see cref="FileName"/> in the data folder, one line per write at or
/// above <see cref="MinimumLevel"/>, with a UTC time stamp and the line's level, flushed to the
/// file at once so a crash loses at most the line being written. When the file would pass <see cref="MaxBytes"/> it is renamed
/// to <see cref="OldFileName"/> (replacing the older copy) and a new one is started; a file
/// already past that size when the log opens is rotated first.
/// Safe to call from any thread (an exit hook may log while the frame thread does).
/// The file is opened without following a link (one planted there later cannot take the lines).
/// A log that cannot be opened, rotated or written says why in <see cref="Problem"/>, which the
/// host tells the player once; a log that cannot be rotated goes on in the same file.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>Name of the log file.</summary>
    public const string FileName = "squadfire.log";

    /// <summary>Name of the one older copy kept.</summary>
    public const string OldFileName = FileName + ".1";

    /// <summary>Size at which the log is rotated: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z' ";
    private const int StampLength = 25;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Lock gate = new();
    private FileStream? stream;
    private byte[] buffer = new byte[256];
    private bool disposed;

    /// <summary>
    /// Opens (appending to) the log in <paramref name="dataDir"/>, creating the folder if needed;
    /// lines below <paramref name="minimumLevel"/> are dropped.
    /// </summary>
    public FileLog(string dataDir, long maxBytes = DefaultMaxBytes, LogLevel minimumLevel = LogLevel.Info)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        MaxBytes = maxBytes;
        MinimumLevel = minimumLevel;
        FilePath = Path.Combine(Path.GetFullPath(dataDir), FileName);
        OldFilePath = FilePath + ".1";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);

            // Appending through a link would write wherever it points, outside the data folder;
            // a folder or pipe there would silence the log. Whatever it is goes aside.
            PathKind kind = PathKinds.Of(FilePath);
            if (kind is not (PathKind.File or PathKind.Missing))
            {
                string? aside = BoundedFile.MoveAside(FilePath, out string? problem);
                if (aside == null)
                {
                    Problem = $"the log file {FilePath} is {PathKinds.Describe(kind)}, not a file, and could not be moved aside ({problem}); nothing is logged";
                    return;
                }

                Notice = $"the log file {FilePath} was {PathKinds.Describe(kind)}, not a file; it was moved to {aside} and a new log started";
            }

            if (PathKinds.Of(FilePath) == PathKind.File && new FileInfo(FilePath).Length > MaxBytes)
            {
                _ = TryRotate(); // a log from before that grew past its size
            }

            stream ??= OpenStream();
            if (Notice != null)
            {
                Write(LogLevel.Warning, Notice);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = $"the log file {FilePath} cannot be opened ({e.Message})";
        }
    }

    /// <summary>Full path of the log file.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the older copy.</summary>
    public string OldFilePath { get; }

    /// <summary>Rotation size in bytes.</summary>
    public long MaxBytes { get; }

    /// <summary>The least level written to the file.</summary>
    public LogLevel MinimumLevel { get; }

    /// <summary>What was found in the log's place at open and moved aside, or null; the host tells the player.</summary>
    public string? Notice { get; }

    /// <summary>Why lines are not being written (or the log could not be rotated), or null while the log works.</summary>
    public string? Problem
    {
        get => problem;
        private set => problem = value;
    }

    private volatile string? problem;

    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (level < MinimumLevel)
        {
            return;
        }

        string levelName = LogLevels.Name(level);
        lock (gate)
        {
            if (stream == null || disposed)
            {
                return;
            }

            // Lines are encoded into one reused buffer, so logging during play allocates nothing.
            int needed = StampLength + levelName.Length + 1 + Utf8.GetMaxByteCount(line.Length) + 1;
            if (buffer.Length < needed)
            {
                buffer = new byte[Math.Max(needed, buffer.Length * 2)];
            }

            DateTime.UtcNow.TryFormat(buffer, out int length, StampFormat, CultureInfo.InvariantCulture);
            length += Utf8.GetBytes(levelName, buffer.AsSpan(length));
            buffer[length++] = (byte)' ';
            length += Utf8.GetBytes(line, buffer.AsSpan(length));
            buffer[length++] = (byte)'\n';
            try
            {
                // Renamed while still open (the system allows it), so a rename that fails leaves
                // the lines going on into the same file.
                if (stream.Length > 0 && stream.Length + length > MaxBytes && !rotationFailed && TryRotate())
                {
                    stream.Dispose();
                    stream = null;
                    stream = OpenStream();
                }

                stream.Write(buffer, 0, length);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be written must not take the game down with it.
                Problem = $"writing the log file {FilePath} failed ({e.Message})";
                stream?.Dispose();
                stream = null;
            }
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            stream?.Dispose();
            stream = null;
        }
    }

    // Renames the full log to the older copy's name (replacing the older copy, or moving aside a
    // folder or pipe there); when it cannot, the log goes on in the same file and says so once.
    private bool TryRotate()
    {
        try
        {
            PathKind old = PathKinds.Of(OldFilePath);
            if (old is not (PathKind.File or PathKind.Missing)
                && BoundedFile.MoveAside(OldFilePath, out string? moveProblem) == null)
            {
                throw new IOException($"{OldFilePath} is {PathKinds.Describe(old)} and could not be moved aside ({moveProblem})");
            }

            PathKinds.RenameEntry(FilePath, OldFilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rotationFailed = true;
            Problem = $"the log file {FilePath} could not be rotated ({e.Message}); it goes on growing";
            return false;
        }
    }

    private bool rotationFailed;

    private FileStream OpenStream() => PlainFile.OpenAppend(FilePath);
}
