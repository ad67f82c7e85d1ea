namespace Squadfire.Platform.Log;

/// <summary>Writes every line to two logs, in order (a file and a recorder, say).</summary>
public sealed class TeeLog : ILog
{
    private readonly ILog first;
    private readonly ILog second;

    /// <summary>A log that writes to <paramref name="first"/> and then <paramref name="second"/>.</summary>
    public TeeLog(ILog first, ILog second)
    {
        this.first = first;
        this.second = second;
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
        first.Write(level, line);
        second.Write(level, line);
    }
}
