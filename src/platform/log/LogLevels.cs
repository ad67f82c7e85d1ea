namespace Squadfire.Platform.Log;

/// <summary>The levels' names as written in a log line and taken by --log-level.</summary>
public static class LogLevels
{
    /// <summary>The name of <paramref name="level"/>: "trace", "info", "warning" or "error".</summary>
    public static string Name(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    /// <summary>The level named <paramref name="name"/> (as <see cref="Name"/> writes it); false for anything else.</summary>
    public static bool TryParse(string? name, out LogLevel level)
    {
        for (LogLevel l = LogLevel.Trace; l <= LogLevel.Error; l++)
        {
            if (string.Equals(Name(l), name, StringComparison.Ordinal))
            {
                level = l;
                return true;
            }
        }

        level = LogLevel.Info;
        return false;
    }
}
