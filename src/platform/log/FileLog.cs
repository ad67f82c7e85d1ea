using System.Globalization;
using System.Text;
using Squadfire.Platform.Files;

namespace Squadfire.Platform.Log;

/// <summary>
/// The debug log on disk: <see cref="FileName"/> in the data folder, one line per
/// <see cref="Write"/> with a UTC time stamp, flushed to the file at once so a crash loses at
/// most the line being written. When the file would pass <see cref="MaxBytes"/> it is renamed
/// to <see cref="OldFileName"/> (replacing the older copy) and a new one is started.
/// Safe to call from any thread (an exit hook may log while the frame thread does).
/// A folder that cannot be written leaves the log silent; <see cref="Problem"/> says why.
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

    /// <summary>Opens (appending to) the log in <paramref name="dataDir"/>, creating the folder if needed.</summary>
    public FileLog(string dataDir, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        MaxBytes = maxBytes;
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

            stream = OpenStream();
            if (Notice != null)
            {
                Write(Notice);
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

    /// <summary>What was found in the log's place at open and moved aside, or null; the host tells the player.</summary>
    public string? Notice { get; }

    /// <summary>Why nothing is being written, or null while the log works.</summary>
    public string? Problem { get; private set; }

    /// <inheritdoc/>
    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (gate)
        {
            if (stream == null || disposed)
            {
                return;
            }

            // Lines are encoded into one reused buffer, so logging during play allocates nothing.
            int needed = StampLength + Utf8.GetMaxByteCount(line.Length) + 1;
            if (buffer.Length < needed)
            {
                buffer = new byte[Math.Max(needed, buffer.Length * 2)];
            }

            DateTime.UtcNow.TryFormat(buffer, out int length, StampFormat, CultureInfo.InvariantCulture);
            length += Utf8.GetBytes(line, buffer.AsSpan(length));
            buffer[length++] = (byte)'\n';
            try
            {
                if (stream.Length > 0 && stream.Length + length > MaxBytes)
                {
                    Rotate();
                }

                stream!.Write(buffer, 0, length);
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

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(FilePath, OldFilePath, overwrite: true);
        stream = OpenStream();
    }

    private FileStream OpenStream() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
}
