namespace Squadfire.Platform.Prefs;

/// <summary>
/// Test double and in-memory store: keeps values, and records every write and delete in order
/// so tests can check what was written when.
/// </summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly List<string> writes = new();

    /// <summary>Keys written (set or deleted), in order; a delete is recorded as "-key".</summary>
    public IReadOnlyList<string> Writes => writes;

    /// <summary>Number of flushes that found something changed.</summary>
    public int FlushCount { get; private set; }

    private bool dirty;

    /// <inheritdoc/>
    public int GetInt(string key) => ints.TryGetValue(key, out int v) ? v : 0;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
        writes.Add(key);
        dirty = true;
    }

    /// <inheritdoc/>
    public string GetString(string key) => strings.TryGetValue(key, out string? v) ? v : string.Empty;

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value ?? string.Empty;
        writes.Add(key);
        dirty = true;
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
        writes.Add("-" + key);
        dirty = true;
    }

    /// <inheritdoc/>
    public void Flush()
    {
        if (dirty)
        {
            FlushCount++;
            dirty = false;
        }
    }

    /// <summary>Forgets the record of writes (values stay).</summary>
    public void ClearWrites() => writes.Clear();
}
