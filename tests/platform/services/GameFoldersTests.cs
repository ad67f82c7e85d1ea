using Squadfire.Platform.Prefs;

namespace Squadfire.Platform.Tests.Services;

/// <summary>Where each system keeps the game's files, and the one-time move out of the single folder older versions used.</summary>
public sealed class GameFoldersTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    // system, environment ("NAME=value;..."), user-dirs.dirs text, then data, config, state, pictures, and the old single folder.
    public static TheoryData<HostSystem, string, string?, string[]> Rules => new()
    {
        {
            HostSystem.Linux, "HOME=/home/p", null,
            new[] { "/home/p/.local/share/squadfire", "/home/p/.config/squadfire", "/home/p/.local/state/squadfire", "/home/p/Pictures/Squadfire", "/home/p/.local/share/squadfire" }
        },
        {
            HostSystem.Linux, "HOME=/home/p;XDG_DATA_HOME=/x/data;XDG_CONFIG_HOME=/x/conf/;XDG_STATE_HOME=/x/state;XDG_PICTURES_DIR=/x/pics", "XDG_PICTURES_DIR=\"$HOME/Bilder\"",
            new[] { "/x/data/squadfire", "/x/conf/squadfire", "/x/state/squadfire", "/x/pics/Squadfire", "/x/data/squadfire" }
        },
        {
            // Relative and empty values are ignored, so nothing lands where the game was started from.
            HostSystem.Linux, "HOME=/home/p;XDG_DATA_HOME=rel/data;XDG_CONFIG_HOME=;XDG_STATE_HOME=state;XDG_PICTURES_DIR=pics", null,
            new[] { "/home/p/.local/share/squadfire", "/home/p/.config/squadfire", "/home/p/.local/state/squadfire", "/home/p/Pictures/Squadfire", "/home/p/.local/share/squadfire" }
        },
        {
            HostSystem.Linux, "HOME=/home/p", "# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n",
            new[] { "/home/p/.local/share/squadfire", "/home/p/.config/squadfire", "/home/p/.local/state/squadfire", "/home/p/Bilder/Squadfire", "/home/p/.local/share/squadfire" }
        },
        {
            // A pictures folder that is the home folder itself means the desktop turned it off.
            HostSystem.Linux, "HOME=/home/p", "XDG_PICTURES_DIR=\"$HOME/\"",
            new[] { "/home/p/.local/share/squadfire", "/home/p/.config/squadfire", "/home/p/.local/state/squadfire", "/home/p/Pictures/Squadfire", "/home/p/.local/share/squadfire" }
        },
        {
            HostSystem.Windows, @"USERPROFILE=C:\Users\p;APPDATA=C:\Users\p\AppData\Roaming;LOCALAPPDATA=D:\Local;HOME=/c/Users/p", null,
            new[] { @"C:\Users\p\AppData\Roaming\Squadfire", @"C:\Users\p\AppData\Roaming\Squadfire", @"D:\Local\Squadfire", @"C:\Users\p\Pictures\Squadfire", @"C:\Users\p\.local\share\squadfire" }
        },
        {
            HostSystem.Windows, @"USERPROFILE=C:\Users\p;APPDATA=Roaming", null,
            new[] { @"C:\Users\p\AppData\Roaming\Squadfire", @"C:\Users\p\AppData\Roaming\Squadfire", @"C:\Users\p\AppData\Local\Squadfire", @"C:\Users\p\Pictures\Squadfire", @"C:\Users\p\.local\share\squadfire" }
        },
        {
            HostSystem.MacOS, "HOME=/Users/p;XDG_CONFIG_HOME=/x/conf", null,
            new[] { "/Users/p/Library/Application Support/Squadfire", "/Users/p/Library/Application Support/Squadfire", "/Users/p/Library/Application Support/Squadfire", "/Users/p/Pictures/Squadfire", "/Users/p/.local/share/squadfire" }
        },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_system_keeps_each_kind_of_file_in_its_own_folder(HostSystem system, string environment, string? userDirs, string[] expected)
    {
        Dictionary<string, string> variables = environment.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        string? Variable(string name) => variables.GetValueOrDefault(name);

        GameFolders folders = DataFolders.Resolve(system, Variable, userDirs);
        Assert.Equal(expected[..4], new[] { folders.Data, folders.Config, folders.State, folders.Pictures });
        Assert.Equal(expected[4], DataFolders.OldFolder(system, Variable));
    }

    // HOME, the home folder the account names (the runtime gives "/" for a user with no account entry), and whether that is a home.
    [Theory]
    [InlineData("/home/ann", "/home/ann", true)]
    [InlineData(null, "/home/ann", true)] // HOME unset: the account's home, as the runtime finds it
    [InlineData("relative/dir", "/home/ann", true)] // a relative HOME is no home, the account's is
    [InlineData(null, "/", false)] // no account entry: not the system's root
    [InlineData(null, "", false)]
    [InlineData("", null, false)]
    public void Without_a_home_folder_the_game_asks_for_a_data_folder(string? home, string? account, bool found)
    {
        string? problem = DataFolders.HomeProblem(HostSystem.Linux, name => name == "HOME" ? home : null, account);
        Assert.Equal(found, problem == null);
        if (!found)
        {
            Assert.Contains("--data-dir", problem!, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_of_file_in_the_old_folder_moves_to_its_own_folder_once_with_its_bytes(bool oldFolderIsTheDataFolder)
    {
        GameFolders to = NewPlaces();
        string old = oldFolderIsTheDataFolder ? to.Data : Folder("old");
        Dictionary<string, string> kinds = OldFolderWithEveryKind(old);
        Directory.CreateDirectory(Path.Combine(old, "a-folder"));

        FolderMoveResult result = FolderMove.Run(old, to);

        Assert.False(result.Failed, result.LogLine);
        Assert.Contains($"moved {(oldFolderIsTheDataFolder ? 5 : 9)} files from the old folder {old}", result.LogLine, StringComparison.Ordinal);
        foreach ((string name, string kind) in kinds)
        {
            string folder = kind switch { "data" => to.Data, "config" => to.Config, "state" => to.State, _ => to.Pictures };
            Assert.Equal("bytes of " + name, File.ReadAllText(Path.Combine(folder, name)));
        }

        // The lock stays with the old folder (an older game locks it there); folders are not moved.
        Assert.True(File.Exists(Path.Combine(old, GameFolders.LockFileName)));
        Assert.True(Directory.Exists(Path.Combine(old, "a-folder")));
        Assert.Empty(Directory.GetFiles(dir.Path, "*" + FolderMove.MovingSuffix, SearchOption.AllDirectories));
        Assert.False(result.OldFolderEmpty);

        // Once: the next start finds nothing to move.
        Assert.Same(FolderMoveResult.Nothing, FolderMove.Run(old, to));
    }

    [Fact]
    public void A_move_that_fails_half_way_leaves_the_old_folder_as_it_was_and_no_copy_behind()
    {
        GameFolders to = NewPlaces();
        string old = Folder("old");
        OldFolderWithEveryKind(old);
        string before = Listing(old);

        // The last file's place is taken by a folder: everything before it has been copied by then.
        Directory.CreateDirectory(Path.Combine(to.State, GameFolders.WindowFileName));
        FolderMoveResult result = FolderMove.Run(old, to);

        Assert.True(result.Failed);
        Assert.Contains("window.json is a folder, not a file", result.LogLine, StringComparison.Ordinal);
        Assert.Contains($"the game keeps using {old}", result.LogLine, StringComparison.Ordinal);
        Assert.Equal(before, Listing(old));
        Assert.Empty(Directory.GetFiles(Path.Combine(dir.Path, "new"), "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_read_only_target_leaves_the_old_folder_as_it_was()
    {
        // Even root cannot create a folder under /proc.
        GameFolders to = NewPlaces() with { State = "/proc/squadfire-state" };
        string old = Folder("old");
        OldFolderWithEveryKind(old);
        string before = Listing(old);

        FolderMoveResult result = FolderMove.Run(old, to);

        Assert.True(result.Failed);
        Assert.Contains("/proc/squadfire-state cannot be created", result.LogLine, StringComparison.Ordinal);
        Assert.Equal(before, Listing(old));
        Assert.Empty(Directory.GetFiles(Path.Combine(dir.Path, "new"), "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_move_cut_short_by_a_crash_is_finished_at_the_next_start_and_a_different_file_in_place_is_kept_beside_the_old()
    {
        GameFolders to = NewPlaces();
        string old = Folder("old");
        OldFolderWithEveryKind(old);

        // The crash came after one copy was renamed into place and while another was half written.
        File.Copy(Path.Combine(old, GameFolders.WindowFileName), Path.Combine(Folder("new/state"), GameFolders.WindowFileName));
        File.WriteAllText(Path.Combine(Folder("new/data"), "progress.json" + FolderMove.MovingSuffix), "{\"co");

        // And the new layout was played once already: its options are not the old ones.
        File.WriteAllText(Path.Combine(Folder("new/config"), "settings.json"), "newer options");

        FolderMoveResult result = FolderMove.Run(old, to);

        Assert.False(result.Failed, result.LogLine);
        Assert.Equal("bytes of progress.json", File.ReadAllText(Path.Combine(to.Data, "progress.json")));
        Assert.Equal("bytes of window.json", File.ReadAllText(Path.Combine(to.State, GameFolders.WindowFileName)));
        Assert.Equal("newer options", File.ReadAllText(Path.Combine(to.Config, "settings.json")));
        Assert.Equal("bytes of settings.json", File.ReadAllText(Path.Combine(to.Config, "settings.json" + FolderMove.OldCopySuffix)));
        Assert.Empty(Directory.GetFiles(dir.Path, "*" + FolderMove.MovingSuffix, SearchOption.AllDirectories));
        Assert.Equal(new[] { GameFolders.LockFileName }, Directory.GetFileSystemEntries(old).Select(Path.GetFileName));
        Assert.True(result.OldFolderEmpty);
    }

    private GameFolders NewPlaces() => new(Folder("new/data"), Folder("new/config"), Folder("new/state"), Path.Combine(dir.Path, "new", "pictures"));

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(dir.Path, name)).FullName;

    /// <summary>One file of every kind the old single folder held, each holding "bytes of NAME"; the name's kind by name.</summary>
    private static Dictionary<string, string> OldFolderWithEveryKind(string old)
    {
        var kinds = new Dictionary<string, string>
        {
            ["progress.json"] = "data",
            ["progress.json.bak"] = "data",
            ["progress.json.broken-20260101T000000Z"] = "data",
            ["owed-reward.json"] = "data",
            ["settings.json"] = "config",
            [GameFolders.WindowFileName] = "state",
            ["squadfire.log"] = "state",
            ["squadfire.log.1"] = "state",
            ["screenshot-20260101-120000-000.png"] = "pictures",
        };
        foreach (string name in kinds.Keys)
        {
            File.WriteAllText(Path.Combine(old, name), "bytes of " + name);
        }

        File.WriteAllText(Path.Combine(old, GameFolders.LockFileName), "1\n");
        return kinds;
    }

    private static string Listing(string folder) => string.Join("\n", Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal)
        .Select(p => Path.GetFileName(p) + " " + (File.Exists(p) ? File.ReadAllText(p) : "<folder>")));
}
