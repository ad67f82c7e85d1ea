namespace Squadfire.Platform.Log;

/// <summary>The game's debug log: plain lines, no levels, never shown to the player.</summary>
public interface ILog
{
    /// <summary>Writes one line.</summary>
    void Write(string line);
}
