namespace Squadfire.Platform.Prefs;

/// <summary>
/// Which keys hold whole numbers (and within what range) and which hold text, as the game reads
/// them. Opening a progress file uses it to tell a value of the wrong kind ("coin": "abc") or out
/// of its key's range ("coin": -5) from a good one, so that value alone is set aside instead of
/// being read without a word. Keys it does not know keep whatever kind they hold.
/// </summary>
public sealed class KeyKinds
{
    private readonly Dictionary<string, (bool IsString, int Min, int Max)> keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredValue> starts = new(StringComparer.Ordinal);

    /// <summary>Declares <paramref name="key"/> a whole-number key holding any 32-bit value.</summary>
    public KeyKinds Integer(string key) => Integer(key, int.MinValue, int.MaxValue);

    /// <summary>Declares <paramref name="key"/> a whole-number key whose meaningful values lie from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public KeyKinds Integer(string key, int min, int max)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        keys[key] = (false, min, max);
        return this;
    }

    /// <summary>
    /// Declares a whole-number key with its range and the value it starts from: a stored value
    /// that is set aside is replaced by <paramref name="start"/> instead of leaving the key empty.
    /// </summary>
    public KeyKinds Integer(string key, int min, int max, int start)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(start, min);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(start, max);
        Integer(key, min, max);
        starts[key] = StoredValue.Of(start);
        return this;
    }

    /// <summary>Declares <paramref name="key"/> a text key.</summary>
    public KeyKinds Text(string key)
    {
        keys[key] = (true, 0, 0);
        return this;
    }

    /// <summary>Declares a text key and the text it starts from when its stored value is set aside.</summary>
    public KeyKinds Text(string key, string start)
    {
        ArgumentNullException.ThrowIfNull(start);
        Text(key);
        starts[key] = StoredValue.Of(start);
        return this;
    }

    /// <summary>
    /// The key whose presence says the starting values were written (null when none is declared).
    /// A file that holds the game's values without it is incomplete, not a first start: opening it
    /// keeps what it holds and fills only what is missing.
    /// </summary>
    public string? Marker { get; private set; }

    /// <summary>Declares <paramref name="key"/> (already declared with its start) the first-start marker.</summary>
    public KeyKinds MarkerKey(string key)
    {
        if (!starts.ContainsKey(key))
        {
            throw new ArgumentException($"the marker {key} needs a declared start value", nameof(key));
        }

        Marker = key;
        return this;
    }

    /// <summary>Every declared key that has a start value, in no particular order.</summary>
    internal IEnumerable<KeyValuePair<string, StoredValue>> Starts => starts;

    /// <summary>True when <paramref name="key"/> is declared.</summary>
    internal bool Declares(string key) => keys.ContainsKey(key);

    /// <summary>The value a key starts from when its stored one is set aside; false when it has none (it is left empty).</summary>
    internal bool TryStart(string key, out StoredValue start) => starts.TryGetValue(key, out start);

    /// <summary>True for a text key, false for a whole-number key, null for a key not declared.</summary>
    public bool? IsString(string key) => keys.TryGetValue(key, out var k) ? k.IsString : null;

    /// <summary>The meaningful range of a whole-number key; the whole 32-bit range for any other key.</summary>
    public (int Min, int Max) Range(string key) =>
        keys.TryGetValue(key, out var k) && !k.IsString ? (k.Min, k.Max) : (int.MinValue, int.MaxValue);
}
