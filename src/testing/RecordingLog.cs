namespace Squadfire.Testing;

/// <summary>Test double: keeps every line in order, whatever its level.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> lines = new();
    private readonly List<LogLevel> levels = new();

    /// <summary>Every line written, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The level of each line of <see cref="Lines"/>, in the same order.</summary>
    public IReadOnlyList<LogLevel> Levels => levels;

    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
        lines.Add(line);
        levels.Add(level);
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lines.Clear();
        levels.Clear();
    }
}
