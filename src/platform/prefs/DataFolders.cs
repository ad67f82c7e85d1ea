namespace Squadfire.Platform.Prefs;

/// <summary>
/// Where the game's files live when the command line names no folder: each system's own places,
/// worked out from its environment variables alone so that the rules of every system can be
/// checked on any one of them.
/// </summary>
public static class DataFolders
{
    /// <summary>The folder's name under the freedesktop base directories.</summary>
    public const string AppFolderName = "squadfire";

    /// <summary>The folder's name on Windows and macOS, and under the pictures folder.</summary>
    public const string TitleFolderName = "Squadfire";

    /// <summary>The system this process runs on.</summary>
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>The folders for this process's system and environment.</summary>
    public static GameFolders Default() => Resolve(Current, Environment.GetEnvironmentVariable, ReadUserDirs(Current, Environment.GetEnvironmentVariable));

    /// <summary>The single folder older versions kept every file in, for this process's system and environment.</summary>
    public static string OldFolder() => OldFolder(Current, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The folders on <paramref name="system"/> with the environment <paramref name="variable"/>
    /// gives (null or empty when unset). <paramref name="userDirs"/> is the text of the
    /// freedesktop user-dirs.dirs file, if there is one, which names the pictures folder.
    /// Linux: $XDG_DATA_HOME, $XDG_CONFIG_HOME and $XDG_STATE_HOME (else ~/.local/share,
    /// ~/.config and ~/.local/state), each with squadfire; a relative value is ignored, as the
    /// base-directory convention asks, so no file ends up wherever the game was started from.
    /// Windows: %APPDATA%\Squadfire, the log and state in %LOCALAPPDATA%\Squadfire. macOS:
    /// ~/Library/Application Support/Squadfire. Screenshots go to Squadfire in the pictures folder.
    /// </summary>
    public static GameFolders Resolve(HostSystem system, Func<string, string?> variable, string? userDirs = null)
    {
        ArgumentNullException.ThrowIfNull(variable);
        string home = Home(system, variable);
        switch (system)
        {
            case HostSystem.Windows:
                string roaming = Rooted(system, variable("APPDATA")) ?? Join(system, home, "AppData", "Roaming");
                string local = Rooted(system, variable("LOCALAPPDATA")) ?? Join(system, home, "AppData", "Local");
                string app = Join(system, roaming, TitleFolderName);
                return new GameFolders(app, app, Join(system, local, TitleFolderName), Join(system, home, "Pictures", TitleFolderName));
            case HostSystem.MacOS:
                string support = Join(system, home, "Library", "Application Support", TitleFolderName);
                return new GameFolders(support, support, support, Join(system, home, "Pictures", TitleFolderName));
            default:
                string pictures = Rooted(system, variable("XDG_PICTURES_DIR")) ?? UserDirsPictures(userDirs, home) ?? Join(system, home, "Pictures");
                return new GameFolders(
                    Base(system, variable("XDG_DATA_HOME"), home, ".local", "share"),
                    Base(system, variable("XDG_CONFIG_HOME"), home, ".config"),
                    Base(system, variable("XDG_STATE_HOME"), home, ".local", "state"),
                    Join(system, pictures, TitleFolderName));
        }
    }

    /// <summary>
    /// The one folder older versions used on every system: $XDG_DATA_HOME/squadfire when that is
    /// absolute, else ~/.local/share/squadfire (on Windows under the user's profile).
    /// </summary>
    public static string OldFolder(HostSystem system, Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        return Base(system, variable("XDG_DATA_HOME"), Home(system, variable), ".local", "share");
    }

    /// <summary>The user-dirs.dirs file's text for <paramref name="system"/>, or null (only Linux has one).</summary>
    public static string? ReadUserDirs(HostSystem system, Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        if (system != HostSystem.Linux)
        {
            return null;
        }

        string config = Rooted(system, variable("XDG_CONFIG_HOME")) ?? Join(system, Home(system, variable), ".config");
        string path = Join(system, config, "user-dirs.dirs");
        try
        {
            // A small text file; anything larger is not one the desktop wrote.
            var info = new FileInfo(path);
            return info.Exists && info.Length < 64 * 1024 ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string Base(HostSystem system, string? xdg, string home, params string[] fallback) =>
        Join(system, Rooted(system, xdg) ?? Join(system, home, fallback), AppFolderName);

    /// <summary>
    /// Null when the home folder is known: $HOME (%USERPROFILE% on Windows), else the home folder of
    /// the user's account. Otherwise one line for the player: without a home the folders would be
    /// made under the system's root (or wherever the game was started), so the game asks for
    /// --data-dir instead.
    /// </summary>
    public static string? HomeProblem() =>
        HomeProblem(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The same for <paramref name="system"/> with the environment <paramref name="variable"/> gives
    /// and <paramref name="accountHome"/> the home folder the user's account names (the runtime gives
    /// "/" or nothing for a user with no account entry).
    /// </summary>
    public static string? HomeProblem(HostSystem system, Func<string, string?> variable, string? accountHome)
    {
        ArgumentNullException.ThrowIfNull(variable);
        string? home = EnvironmentHome(system, variable)
            ?? (Rooted(system, accountHome) is string rooted && rooted.TrimEnd('/', '\\').Length > (system == HostSystem.Windows ? 2 : 0) ? rooted : null);
        return home != null
            ? null
            : $"there is no home folder to keep the game's files in ({(system == HostSystem.Windows ? "USERPROFILE" : "HOME")} is not set, and the user's account names none); name a folder with --data-dir";
    }

    private static string Home(HostSystem system, Func<string, string?> variable) =>
        EnvironmentHome(system, variable) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? EnvironmentHome(HostSystem system, Func<string, string?> variable) => system == HostSystem.Windows
        ? Rooted(system, variable("USERPROFILE")) ?? Rooted(system, variable("HOME"))
        : Rooted(system, variable("HOME"));

    /// <summary>
    /// The pictures line of user-dirs.dirs (<c>XDG_PICTURES_DIR="$HOME/Pictures"</c>): only
    /// $HOME-relative or absolute values count, as the file's own format allows; a value that is
    /// the home folder itself means the desktop has no pictures folder, so the default is kept.
    /// </summary>
    private static string? UserDirsPictures(string? userDirs, string home)
    {
        if (userDirs == null)
        {
            return null;
        }

        foreach (string raw in userDirs.Split('\n'))
        {
            string line = raw.Trim();
            const string Key = "XDG_PICTURES_DIR=";
            if (!line.StartsWith(Key, StringComparison.Ordinal))
            {
                continue;
            }

            string value = line[Key.Length..].Trim('"');
            string path = value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value["$HOME".Length..] : value;
            path = path.TrimEnd('/');
            return path.StartsWith('/') && path != home.TrimEnd('/') && !path.Contains("..", StringComparison.Ordinal) ? path : null;
        }

        return null;
    }

    private static string? Rooted(HostSystem system, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        bool rooted = system == HostSystem.Windows
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path.StartsWith('/');
        return rooted ? path : null;
    }

    /// <summary>Joins with the separator of <paramref name="system"/>, not of the system the rules are checked on.</summary>
    private static string Join(HostSystem system, string first, params string[] rest)
    {
        char separator = system == HostSystem.Windows ? '\\' : '/';
        string path = first;
        foreach (string part in rest)
        {
            path = path.TrimEnd('\\', '/') + separator + part;
        }

        return path;
    }
}
