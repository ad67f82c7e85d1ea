namespace Squadfire.Platform.Prefs;

/// <summary>Notes kept in memory: for tests, tools and runs that keep nothing on disk.</summary>
public sealed class MemoryNotes : INotes
{
    private readonly Dictionary<string, string> notes = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public string? Read(string name) => notes.TryGetValue(name, out string? text) ? text : null;

    /// <inheritdoc/>
    public bool Write(string name, string text)
    {
        notes[name] = text;
        return true;
    }

    /// <inheritdoc/>
    public bool Delete(string name)
    {
        notes.Remove(name);
        return true;
    }
}
