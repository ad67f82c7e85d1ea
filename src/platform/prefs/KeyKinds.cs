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

    /// <summary>Declares <paramref name="key"/> a whole-number key holding any 32-bit value.</summary>
    public KeyKinds Integer(string key) => Integer(key, int.MinValue, int.MaxValue);

    /// <summary>Declares <paramref name="key"/> a whole-number key whose meaningful values lie from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public KeyKinds Integer(string key, int min, int max)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        keys[key] = (false, min, max);
        return this;
    }

    /// <summary>Declares <paramref name="key"/> a text key.</summary>
    public KeyKinds Text(string key)
    {
        keys[key] = (true, 0, 0);
        return this;
    }

    /// <summary>True for a text key, false for a whole-number key, null for a key not declared.</summary>
    public bool? IsString(string key) => keys.TryGetValue(key, out var k) ? k.IsString : null;

    /// <summary>The meaningful range of a whole-number key; the whole 32-bit range for any other key.</summary>
    public (int Min, int Max) Range(string key) =>
        keys.TryGetValue(key, out var k) && !k.IsString ? (k.Min, k.Max) : (int.MinValue, int.MaxValue);
}
