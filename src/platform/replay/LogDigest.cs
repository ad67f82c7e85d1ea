using System.Security.Cryptography;
using System.Text;
using Squadfire.Platform.Log;

namespace Squadfire.Platform.Replay;

/// <summary>
/// A log that keeps only a running SHA-256 of the lines written (their text, whatever their
/// level) and their count: enough to say
/// whether a replay wrote the same log as its recording, at a fixed size however long the run.
/// </summary>
public sealed class LogDigest : ILog, IDisposable
{
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private byte[] buffer = new byte[256];

    /// <summary>Lines written so far.</summary>
    public int Lines { get; private set; }

    /// <summary>The last line written, or null.</summary>
    public string? LastLine { get; private set; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (buffer.Length < needed)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }

        int n = Encoding.UTF8.GetBytes(line, buffer);
        buffer[n] = (byte)'\n';
        hash.AppendData(buffer, 0, n + 1);
        Lines++;
        LastLine = line;
    }

    /// <summary>The digest of the lines so far (the log goes on).</summary>
    public byte[] Digest() => hash.GetCurrentHash();

    /// <inheritdoc/>
    public void Dispose() => hash.Dispose();
}
