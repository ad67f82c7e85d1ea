using Squadfire.Platform.Log;

namespace Squadfire.Tools;

/// <summary>A log that drops its lines; what the game spends building them is still measured.</summary>
public sealed class QuietLog : ILog
{
    /// <summary>Lines written so far.</summary>
    public int Count { get; private set; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string line) => Count++;
}
