using Squadfire.Platform.Prefs;

namespace Squadfire.Tools;

/// <summary>
/// Values in memory and nothing else: the benchmark measures the game's own allocations, so its
/// store keeps no record of writes and touches no disk.
/// </summary>
public sealed class QuietPreferences : IPreferences
{
    // Room for every key the game keeps, so that a first write of a key (the first coin of the
    // run) does not grow the table inside a measured frame.
    private readonly Dictionary<string, int> ints = new(256, StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(64, StringComparer.Ordinal);

    /// <inheritdoc/>
    public int GetInt(string key) => ints.TryGetValue(key, out int v) ? v : 0;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    /// <inheritdoc/>
    public string GetString(string key) => strings.TryGetValue(key, out string? v) ? v : string.Empty;

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value ?? string.Empty;
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    /// <inheritdoc/>
    public bool Flush() => true;
}
