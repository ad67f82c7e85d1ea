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

    /// <summary>A store holding the values of a progress file's bytes; null (and why) when they do not parse.</summary>
    public static MemoryPreferences? FromJson(ReadOnlyMemory<byte> json, out string? problem)
    {
        Dictionary<string, StoredValue>? values = ProgressJson.Parse(json, null, out problem, out List<string>? misfits);
        if (values == null)
        {
            return null;
        }

        if (misfits != null)
        {
            problem = string.Join("; ", misfits);
            return null;
        }

        var store = new MemoryPreferences();
        foreach ((string key, StoredValue value) in values)
        {
            if (value.IsString)
            {
                store.strings[key] = value.Text;
            }
            else
            {
                store.ints[key] = value.Int;
            }
        }

        return store;
    }

    /// <summary>The values as a progress file would hold them, byte for byte.</summary>
    public byte[] ToJson()
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        foreach ((string key, int value) in ints)
        {
            values[key] = StoredValue.Of(value);
        }

        foreach ((string key, string value) in strings)
        {
            values[key] = StoredValue.Of(value);
        }

        return ProgressJson.Serialize(values);
    }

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
    public bool Flush()
    {
        if (dirty)
        {
            FlushCount++;
            dirty = false;
        }

        return true;
    }

    /// <summary>Forgets the record of writes (values stay).</summary>
    public void ClearWrites() => writes.Clear();
}
