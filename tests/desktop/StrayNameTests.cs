using Squadfire.Desktop.Window;
using Squadfire.Game.Progress;
using Squadfire.Platform.Files;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Settings;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// Every name the game writes, in each of its folders, holding what is no file: a folder, a pipe,
/// a device, a link to a file elsewhere or a link to a folder elsewhere. A start and its saves, as
/// the game makes them, move it aside by name (or remove a link at a temporary name, the link
/// itself), use the backup where there is one, leave a plain file in its place, and write nothing
/// through a link.
/// </summary>
public sealed class StrayNameTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("squadfire-names-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private static readonly (string Folder, string Name)[] Names =
    {
        ("data", FilePreferences.FileName), ("data", FilePreferences.BackupFileName), ("data", FilePreferences.TemporaryFileName),
        ("data", OwedReward.NoteName), ("data", OwedReward.NoteName + ".tmp"),
        ("config", SettingsFile.FileName), ("config", SettingsFile.FileName + ".tmp"),
        ("state", FileLog.FileName), ("state", FileLog.OldFileName), ("state", GameFolders.WindowFileName),
        ("state", GameFolders.WindowFileName + ".tmp"), ("state", GameFolders.LockFileName),
    };

    private static readonly string[] Kinds = { "folder", "pipe", "device", "link to a file", "link to a folder" };

    public static TheoryData<string, string, string> Cases()
    {
        var cases = new TheoryData<string, string, string>();
        foreach ((string folder, string name) in Names)
        {
            foreach (string kind in Kinds)
            {
                cases.Add(folder, name, kind);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Whatever_stands_at_a_name_the_game_writes_is_moved_aside_and_never_written_through(string folder, string name, string kind)
    {
        var folders = new GameFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), Path.Combine(root, "state"), Path.Combine(root, "pictures"));
        foreach (string made in new[] { folders.Data, folders.Config, folders.State })
        {
            Directory.CreateDirectory(made);
        }

        string elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        string victim = Path.Combine(elsewhere, "victim");
        File.WriteAllText(victim, "the player's own file");
        string progress = "{\"firsttime_genaral\": 0, \"coin\": 500, \"level_general\": 3}";
        File.WriteAllText(Path.Combine(folders.Data, FilePreferences.FileName), progress);
        File.WriteAllText(Path.Combine(folders.Data, FilePreferences.BackupFileName), progress);
        File.WriteAllText(Path.Combine(folders.State, FileLog.FileName), new string('x', 3000) + "\n"); // past the limit below: rotated
        string path = Path.Combine(root, folder, name);
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        if (!StrayEntry.Make(path, kind, victim))
        {
            Assert.Equal("device", kind); // only mknod needs privileges this machine may not give
            return;
        }

        StartAndSave(folders);

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.Equal(new[] { victim }, Directory.GetFileSystemEntries(elsewhere));
        PathKind now = PathKinds.Of(path);
        bool temporary = name.EndsWith(".tmp", StringComparison.Ordinal);
        Assert.True(now == (temporary ? PathKind.Missing : PathKind.File), $"{name} is {PathKinds.Describe(now)} after the start");
        if (!temporary || !kind.StartsWith("link", StringComparison.Ordinal))
        {
            Assert.NotEmpty(Directory.GetFileSystemEntries(Path.Combine(root, folder), name + ".broken-*"));
        }

        // What was saved opens cleanly (the start read the file, or its backup when the file was what stood in the way).
        using var reopened = new FilePreferences(folders.Data, new RecordingLog(), ProgressKeys.Kinds);
        Assert.Null(reopened.StartupMessage);
        Assert.Equal((3, 8), (reopened.GetInt("level_general"), reopened.GetInt("coin")));
    }

    // The game's start and saves, file by file, as the window makes them.
    private static void StartAndSave(GameFolders folders)
    {
        using DataFolderLock held = DataFolderLock.Take(folders.State, "the state folder", out string? refused)
            ?? throw new InvalidOperationException(refused);
        using var log = new FileLog(folders.State, 1000);
        for (int i = 0; i < 40; i++)
        {
            log.Write(LogLevel.Info, "a line of the session, long enough to roll the log over");
        }

        Assert.Null(log.Problem);
        PlayerSettings settings = SettingsFile.Load(folders.Config, log);
        SettingsFile.Save(folders.Config, settings);
        WindowState window = WindowStateFile.Load(folders.State, log);
        WindowStateFile.Save(folders.State, window);
        using var prefs = new FilePreferences(folders.Data, log, ProgressKeys.Kinds);
        Assert.Equal(500, prefs.GetInt("coin"));
        prefs.SetInt("coin", 7);
        Assert.True(prefs.Flush());
        prefs.SetInt("coin", 8);
        Assert.True(prefs.Flush());
        var notes = new FileNotes(folders.Data, log);
        _ = notes.Read(OwedReward.NoteName);
        Assert.True(notes.Write(OwedReward.NoteName, "{\"coins\":75,\"level\":3}"));
        Assert.True(notes.Delete(OwedReward.NoteName));
        Assert.True(notes.Write(OwedReward.NoteName, "{\"coins\":75,\"level\":3}"));
    }
}
