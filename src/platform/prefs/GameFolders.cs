namespace Squadfire.Platform.Prefs;

/// <summary>
/// Where each kind of the game's files lives: progress (and its backup and the owed-reward note)
/// in <see cref="Data"/>, the options in <see cref="Config"/>, the log, the window and the lock in
/// <see cref="State"/>, and the player's screenshots in <see cref="Pictures"/>. A player who syncs
/// the progress folder then syncs no log with it.
/// </summary>
/// <param name="Data">The progress folder.</param>
/// <param name="Config">The options and key bindings.</param>
/// <param name="State">The log, the window's size and place, and the one-game lock.</param>
/// <param name="Pictures">Where F12 saves screenshots.</param>
public sealed record GameFolders(string Data, string Config, string State, string Pictures)
{
    /// <summary>The one-game lock's file name in the state folder.</summary>
    public const string LockFileName = "squadfire.lock";

    /// <summary>The window's saved size and place, in the state folder.</summary>
    public const string WindowFileName = "window.json";

    /// <summary>How the names of the player's screenshots begin.</summary>
    public const string ScreenshotPrefix = "screenshot-";

    /// <summary>Every kind in one folder, as <c>--data-dir</c> asks.</summary>
    public static GameFolders All(string folder) => new(folder, folder, folder, folder);

    /// <summary>The folders the game writes into at start-up (pictures are made when a screenshot is taken).</summary>
    public IEnumerable<string> WrittenAtStart()
    {
        yield return Data;
        if (Config != Data)
        {
            yield return Config;
        }

        if (State != Data && State != Config)
        {
            yield return State;
        }
    }
}
