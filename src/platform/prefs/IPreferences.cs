namespace Squadfire.Platform.Prefs;

/// <summary>
/// Persistent integers and strings by key. Reads and writes go through at once (a write is
/// seen by the next read); a missing key reads 0 or the empty string.
/// </summary>
public interface IPreferences
{
    /// <summary>The stored integer, or 0 when the key is missing or holds a string.</summary>
    int GetInt(string key);

    /// <summary>Stores an integer.</summary>
    void SetInt(string key, int value);

    /// <summary>The stored string, or the empty string when the key is missing or holds an integer.</summary>
    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>True when the key holds a value.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key.</summary>
    void DeleteKey(string key);

    /// <summary>
    /// Called at the end of every frame: persists what changed since the last call. True when every
    /// value is now stored for good (nothing waits to be written); false while a write fails.
    /// </summary>
    bool Flush();
}
