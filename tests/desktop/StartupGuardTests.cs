/*
 * Starts the game as a separate process through WindowRun and judges it from outside, by its exit
 * code, its printed output and the files it leaves. Each test first builds, in a temporary folder,
 * the state a start may meet. Two tests hold a lock with the flock command in place of a running
 * game: WaitUntilLocked has to return before the game is started, and the holder has to be dead
 * before the follow-up start. Exit code 0 here is a finished run, 2 a refused start, and 1 a start
 * that passed the guards and then had no display.
 */
using System.Diagnostics;
using Squadfire.Game.Progress;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// What the executable does before and around play so that no start locks a player out: one
/// game per data folder, pictures that cannot be written named at once, a last save that fails
/// reported in the exit code, and a replay that leaves nothing behind.
/// </summary>
public sealed class StartupGuardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each row of a theory included, so no case
    /// sees another's lock or files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("squadfire-guard-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [WindowFact]
    public async Task Two_games_started_together_on_one_folder_one_plays_and_the_other_exits_2()
    {
        // The run has to last long enough for the later start to meet the earlier one still
        // playing.
        string[] args = { "--data-dir", folder, "--frames", "300", "--autoplay", "--seed", "3" };
        // Finish blocks until its game ends, so each game gets its own task; called in turn, the
        // second would start only after the first had let go of the folder.
        Task<(int ExitCode, string Output)> first = Task.Run(() => WindowRun.Finish(WindowRun.Begin(null, args)));
        Task<(int ExitCode, string Output)> second = Task.Run(() => WindowRun.Finish(WindowRun.Begin(null, args)));
        (int ExitCode, string Output)[] runs = await Task.WhenAll(first, second);

        // Either game may win the race. Sorting by exit code puts the one that played first: codes
        // 2 and 0 become 0 and 2.
        Array.Sort(runs, (a, b) => a.ExitCode.CompareTo(b.ExitCode));
        Assert.True(runs[0].ExitCode == 0, runs[0].Output);
        Assert.True(runs[1].ExitCode == 2, runs[1].Output);
        Assert.Contains("is in use by another running game", runs[1].Output, StringComparison.Ordinal);

        // The progress file is whole and holds the first start of the one that played.
        using var prefs = new FilePreferences(folder, new RecordingLog());
        Assert.Null(prefs.StartupMessage);
        Assert.True(prefs.HasKey(ProgressKeys.FirstTime));
        Assert.DoesNotContain("in use", File.ReadAllText(Path.Combine(folder, "squadfire.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_held_lock_stops_a_second_game_without_touching_a_file_and_a_lock_left_behind_is_taken_over()
    {
        File.WriteAllText(Path.Combine(folder, FilePreferences.FileName), "{\"firsttime_genaral\": 0, \"coin\": 40}\n");
        // The lock file is there from the outset, so the last start below shows that neither its
        // presence nor its text refuses a game, only a lock held on it.
        File.WriteAllText(Path.Combine(folder, "squadfire.lock"), "999999\n"); // a game long gone
        string before = Listing();

        // Another process holds the folder's lock, as a running game does.
        using (Process holder = Process.Start(new ProcessStartInfo("flock", new[] { Path.Combine(folder, "squadfire.lock"), "sleep", "60" }) { UseShellExecute = false })!)
        {
            try
            {
                WaitUntilLocked(Path.Combine(folder, "squadfire.lock"));
                (int code, string output) = WindowRun.StartWithoutDisplay("--data-dir", folder, "--frames", "5");
                Assert.True(code == 2, output);
                Assert.Contains($"the data folder {folder} is in use by another running game", output, StringComparison.Ordinal);
                Assert.Equal(before, Listing());
            }
            finally
            {
                // The sleep that flock started inherits the locked descriptor, so killing flock
                // alone would leave the lock held for the rest of the 60 seconds.
                holder.Kill(entireProcessTree: true);
                holder.WaitForExit();
            }
        }

        // Its holder gone, the lock is the next game's: it gets as far as looking for a display.
        (int next, string said) = WindowRun.StartWithoutDisplay("--data-dir", folder, "--frames", "5");
        // A refusal would give 2, so code 1 shows the start got past the lock.
        Assert.True(next == 1, said);
        Assert.Contains("no display", said, StringComparison.Ordinal);
    }

    [Fact]
    public void An_older_versions_folder_moves_at_the_first_start_unless_an_older_game_holds_it()
    {
        string home = Path.Combine(folder, "home");
        string old = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "squadfire")).FullName;
        File.WriteAllText(Path.Combine(old, FilePreferences.FileName), "{\"firsttime_genaral\": 0, \"coin\": 40}\n");
        File.WriteAllText(Path.Combine(old, "settings.json"), "{}");
        File.WriteAllText(Path.Combine(old, "window.json"), "{}");
        // Keeps this machine's own XDG settings out of the run, so the game's folders land under
        // the test's home, where the checks below look.
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = home, ["XDG_DATA_HOME"] = "", ["XDG_CONFIG_HOME"] = "", ["XDG_STATE_HOME"] = "", ["XDG_PICTURES_DIR"] = "",
        };

        // An older game is playing on its folder: this one neither moves anything nor runs.
        string oldLock = Path.Combine(old, "squadfire.lock");
        using (Process holder = Process.Start(new ProcessStartInfo("flock", new[] { oldLock, "sleep", "60" }) { UseShellExecute = false })!)
        {
            try
            {
                WaitUntilLocked(oldLock);
                // Taken only once the lock is held, because flock creates the lock file here and
                // an earlier list would lack it.
                string before = string.Join("\n", Directory.GetFileSystemEntries(old).Order(StringComparer.Ordinal));
                (int code, string output) = WindowRun.WithoutDisplay(environment, "--frames", "5");
                Assert.True(code == 2, output);
                Assert.Contains($"the game's folder {old} is in use by another running game", output, StringComparison.Ordinal);
                Assert.Equal(before, string.Join("\n", Directory.GetFileSystemEntries(old).Order(StringComparer.Ordinal)));
                // The refusal has to come before any new folder is made.
                Assert.False(Directory.Exists(Path.Combine(home, ".config")));
            }
            finally
            {
                holder.Kill(entireProcessTree: true);
                holder.WaitForExit();
            }
        }

        (int moved, string said) = WindowRun.WithoutDisplay(environment, "--frames", "5");
        Assert.True(moved == 1, said);
        Assert.Equal("{}", File.ReadAllText(Path.Combine(home, ".config", "squadfire", "settings.json")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "state", "squadfire", "window.json")));
        // The progress file stays where it was; only the settings and window files move, which are
        // the 2 the log line counts.
        Assert.True(File.Exists(Path.Combine(old, FilePreferences.FileName)));
        Assert.False(File.Exists(Path.Combine(old, "settings.json")));
        string log = File.ReadAllText(Path.Combine(home, ".local", "state", "squadfire", "squadfire.log"));
        Assert.Single(log.Split('\n'), line => line.Contains($"moved 2 files from the old folder {old}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--screenshot")]
    [InlineData("--screenshot-at")]
    public void A_screenshot_that_cannot_be_written_stops_the_start_with_exit_code_2(string option)
    {
        // A path beneath a plain file can't be created by any user, root included, which removing
        // write permission would not ensure.
        string plain = Path.Combine(folder, "plain");
        File.WriteAllText(plain, "x");
        string shot = Path.Combine(plain, "under-a-file.png");
        // The second option takes a frame number before its path; 3 lies within the 5 frames asked
        // for.
        string[] args = option == "--screenshot"
            ? new[] { "--data-dir", folder, "--frames", "5", option, shot }
            : new[] { "--data-dir", folder, "--frames", "5", option, "3", shot };
        (int code, string output) = WindowRun.StartWithoutDisplay(args);
        // There is no display either, which alone would end in 1, so code 2 shows the path is
        // checked first.
        Assert.True(code == 2, output);
        Assert.Contains($"the screenshot file {shot} cannot be written", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_replay_without_a_data_folder_leaves_no_folder_behind()
    {
        string replay = Path.Combine(folder, "run.replay");
        (int code, string output) = WindowRun.Headless("soak", "--run", "1", "--seed", "5", "--record", replay);
        Assert.True(code == 0, output);

        // The game's temporary files go to a folder of this test's own, so replays running
        // elsewhere on the machine can't upset the check below.
        string temp = Directory.CreateDirectory(Path.Combine(folder, "temp")).FullName;
        (int played, string said) = WindowRun.Finish(WindowRun.Begin(new Dictionary<string, string> { ["TMPDIR"] = temp }, "--replay", replay, "--fixed-step", "--frames", "60"));
        Assert.True(played == 0, said);
        Assert.Empty(Directory.GetFileSystemEntries(temp, "squadfire-replay-*"));
    }

    /// <summary>
    /// One line per entry with name, write time and size, in ordinal order, so an added, removed or
    /// rewritten file changes the text. FileInfo.Length throws for a folder, so only plain files
    /// may lie here.
    /// </summary>
    private string Listing() => string.Join("\n", Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal)
        .Select(p => $"{Path.GetFileName(p)} {File.GetLastWriteTimeUtc(p).Ticks} {new FileInfo(p).Length}"));

    /// <summary>
    /// Returns once another process holds the lock on the file, and fails the test after 200 tries
    /// 25 ms apart, about five seconds.
    /// </summary>
    private static void WaitUntilLocked(string path)
    {
        for (int tries = 0; tries < 200; tries++)
        {
            try
            {
                // On Unix, .NET takes an exclusive advisory lock for FileShare.None, which clashes
                // with the one flock holds. An open that succeeds is closed before the pause, so a
                // holder waiting for the lock can then take it.
                using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            }
            catch (FileNotFoundException)
            {
                // The holder has not made the file yet: that is no lock.
            }
            catch (IOException)
            {
                return;
            }

            Thread.Sleep(25);
        }

        Assert.Fail("the lock holder never took the lock");
    }
}
