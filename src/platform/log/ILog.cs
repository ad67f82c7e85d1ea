namespace Squadfire.Platform.Log;

/// <summary>The debug log: one line per call, each with its level; never shown to the player.</summary>
public interface ILog
{
    /// <summary>Writes one of the game's own lines, at <see cref="LogLevel.Trace"/>.</summary>
    void Write(string line) => Write(LogLevel.Trace, line);

    /// <summary>Writes one line at <paramref name="level"/>.</summary>
    void Write(LogLevel level, string line);
}
