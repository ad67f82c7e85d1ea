namespace Squadfire.Platform.Prefs;

/// <summary>
/// Small named texts kept beside the preferences, each in a file of its own and written
/// durably at once (not at the end of the frame), for what must survive a killed process
/// without widening the preferences' own set of keys.
/// </summary>
public interface INotes
{
    /// <summary>The note's text, or null when there is none (or it cannot be read; the log says why).</summary>
    string? Read(string name);

    /// <summary>Stores the note; it is on disk when this returns.</summary>
    void Write(string name, string text);

    /// <summary>Removes the note; nothing happens when there is none.</summary>
    void Delete(string name);
}
