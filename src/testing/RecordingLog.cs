namespace Squadfire.Testing;

/// <summary>Test double: keeps every line in order.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> lines = new();

    /// <summary>Every line written, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <inheritdoc/>
    public void Write(string line) => lines.Add(line);

    /// <summary>Forgets every line.</summary>
    public void Clear() => lines.Clear();
}
