namespace Squadfire.Platform.Log;

/// <summary>
/// How much a log line matters, least first: the game's own step-by-step lines are trace; a
/// file log keeps the lines at or above its threshold.
/// </summary>
public enum LogLevel
{
    /// <summary>The game's own lines: what it hit, bought, counted. Useful when chasing a fault.</summary>
    Trace,

    /// <summary>Start-up, saves and other things a player or maintainer may want to see happened.</summary>
    Info,

    /// <summary>Something went wrong and the game carried on (a damaged file, no sound device).</summary>
    Warning,

    /// <summary>Something went wrong that loses work or breaks a feature (progress that cannot be saved).</summary>
    Error,
}
