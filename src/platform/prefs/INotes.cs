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

    /// <summary>Stores the note; true when it is on disk, false (the log says why) when the old one, if any, is still there.</summary>
    bool Write(string name, string text);

    /// <summary>Removes the note; true when it is gone (or there was none), false when it is still there.</summary>
    bool Delete(string name);
}
