using System.Diagnostics;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// The one-game lock cannot be lost while a game runs: a lock file removed, replaced or taken by
/// another game, or its whole folder removed, is noticed; the game takes the lock again when it
/// can, and otherwise stops saving rather than run beside a second game.
/// </summary>
public sealed class LockLossTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("squadfire-lock-").FullName;

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private string LockFile => Path.Combine(folder, DataFolderLock.FileName);

    // What happens to the lock while the game runs, and what the game can then do about it.
    [Theory]
    [InlineData("the lock file removed", true)]
    [InlineData("the lock file replaced by another file", true)]
    [InlineData("the lock file removed and taken by a second game", false)]
    [InlineData("the whole folder removed", false)]
    public void A_lock_lost_while_the_game_runs_is_noticed_and_taken_again_or_saving_stops(string what, bool takenAgain)
    {
        using DataFolderLock running = DataFolderLock.Take(folder, "the data folder", out string? problem)!;
        Assert.Null(problem);
        Assert.True(running.StillHeld());
        DataFolderLock? second = null;
        switch (what)
        {
            case "the lock file removed":
                File.Delete(LockFile);
                break;
            case "the lock file replaced by another file":
                File.WriteAllText(LockFile + ".new", "1\n");
                File.Move(LockFile + ".new", LockFile, overwrite: true);
                break;
            case "the lock file removed and taken by a second game":
                File.Delete(LockFile);
                second = DataFolderLock.Take(folder, "the data folder", out _);
                Assert.NotNull(second); // the fault: without the watch, two games would now run
                break;
            default:
                Directory.Delete(folder, true);
                break;
        }

        using (second)
        {
            Assert.False(running.StillHeld(), what);
            string? why = running.Retake();
            Assert.Equal(takenAgain, why == null);
            if (takenAgain)
            {
                Assert.True(running.StillHeld());
                Assert.Null(DataFolderLock.Take(folder, "the data folder", out string? refused)); // a later game is refused
                Assert.Contains("is in use by another running game", refused, StringComparison.Ordinal);
            }
            else
            {
                Assert.Contains(what.Contains("second", StringComparison.Ordinal) ? "in use by another running game" : "was removed while the game ran", why, StringComparison.Ordinal);
                Assert.Equal(what.Contains("second", StringComparison.Ordinal), Directory.Exists(folder)); // a removed folder is not made again
            }
        }
    }

    [Fact]
    public void Progress_is_not_written_while_the_lock_is_lost()
    {
        var log = new RecordingLog();
        string? refusal = null;
        using var prefs = new FilePreferences(folder, log) { WriteGuard = () => refusal };
        prefs.SetInt("coin", 1);
        Assert.True(prefs.Flush());

        refusal = "the data folder was removed while the game ran";
        prefs.SetInt("coin", 2);
        Assert.False(prefs.Flush());
        Assert.True(prefs.SavingFails);
        Assert.Equal(refusal, prefs.SaveProblem);
        Assert.Contains("\"coin\": 1", File.ReadAllText(Path.Combine(folder, FilePreferences.FileName)), StringComparison.Ordinal);

        refusal = null;
        prefs.Dispose(); // the exit write ignores the retry delay
        Assert.False(prefs.SavingFails);
        Assert.Contains("\"coin\": 2", File.ReadAllText(Path.Combine(folder, FilePreferences.FileName)), StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_game_whose_folder_is_removed_says_so_stops_saving_and_exits_1_and_one_whose_lock_is_removed_keeps_it()
    {
        // The lock file removed: the game takes it again, so a second game is still refused.
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using (Process game = WindowRun.Begin(null, "--data-dir", data, "--frames", "600", "--autoplay", "--fixed-step", "--seed", "2"))
        {
            string lockFile = Path.Combine(data, DataFolderLock.FileName);
            WaitFor(() => File.Exists(Path.Combine(data, FilePreferences.FileName)), "the first save");
            File.Delete(lockFile);
            WaitFor(() => File.Exists(lockFile), "the lock taken again");
            (int second, string refused) = WindowRun.StartWithoutDisplay("--data-dir", data, "--frames", "5");
            Assert.True(second == 2, refused);
            (int code, string output) = WindowRun.Finish(game);
            Assert.True(code == 0, output);
            Assert.Contains("was removed while the game ran; the game took it again", output, StringComparison.Ordinal);
        }

        // The whole folder removed: no folder is made again and the run does not end as a success.
        Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        using (Process game = WindowRun.Begin(null, "--data-dir", data, "--frames", "600", "--autoplay", "--fixed-step", "--seed", "2"))
        {
            WaitFor(() => File.Exists(Path.Combine(data, FilePreferences.FileName)), "the first save");
            Directory.Delete(data, true);
            (int code, string output) = WindowRun.Finish(game);
            Assert.True(code == 1, output);
            Assert.Contains($"the data folder {data} was removed while the game ran", output, StringComparison.Ordinal);
            Assert.False(Directory.Exists(data), "the game made the removed folder again");
        }
    }

    private static void WaitFor(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "waited a minute for " + what);
            Thread.Sleep(20);
        }
    }
}
