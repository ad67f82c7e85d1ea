namespace Squadfire.Platform.Prefs;

/// <summary>
/// Which keys hold whole numbers and which hold text, as the game reads them. Opening a progress
/// file uses it to tell a value of the wrong kind ("coin": "abc") from a good one, so that value
/// alone is set aside instead of being read as 0 without a word. Keys it does not know keep
/// whatever kind they hold.
/// </summary>
public sealed class KeyKinds
{
    private readonly Dictionary<string, bool> isString = new(StringComparer.Ordinal);

    /// <summary>Declares <paramref name="key"/> a whole-number key.</summary>
    public KeyKinds Integer(string key)
    {
        isString[key] = false;
        return this;
    }

    /// <summary>Declares <paramref name="key"/> a text key.</summary>
    public KeyKinds Text(string key)
    {
        isString[key] = true;
        return this;
    }

    /// <summary>True for a text key, false for a whole-number key, null for a key not declared.</summary>
    public bool? IsString(string key) => isString.TryGetValue(key, out bool s) ? s : null;
}
