namespace Squadfire.Platform.Prefs;

/// <summary>Where progress and the log live when the command line names no folder.</summary>
public static class DataFolders
{
    /// <summary>The folder's name under the user's data directory.</summary>
    public const string AppFolderName = "squadfire";

    /// <summary>
    /// $XDG_DATA_HOME/squadfire when that variable holds an absolute path, else
    /// ~/.local/share/squadfire. A relative $XDG_DATA_HOME is ignored, as the base-directory
    /// convention asks, so the store never ends up wherever the game was started from.
    /// </summary>
    public static string Default() =>
        Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));

    /// <summary>The same rule for given variable values (null or empty when unset).</summary>
    public static string Resolve(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        string user = string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
        return Path.Combine(user, ".local", "share", AppFolderName);
    }
}
