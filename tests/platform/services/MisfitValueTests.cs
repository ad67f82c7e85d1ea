using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;

namespace Squadfire.Platform.Tests.Services;

/// <summary>One stored value that does not fit its key costs that key alone; a data folder that cannot hold progress is named before play.</summary>
public sealed class MisfitValueTests : IDisposable
{
    /// <summary>
    /// No ranges or first values are given here, so a key whose value is set aside is simply absent
    /// and reads as 0.
    /// </summary>
    private static readonly KeyKinds Kinds = new KeyKinds().Integer("coin").Integer("level_general").Text("name_server");
    private readonly TempFolder dir = new();
    private readonly RecordingLog log = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each row is raw JSON for coin and a fragment of the expected reason. -2147483649 is one
    /// below the smallest 32-bit integer, and the quoted "12" shows that text is not converted to a
    /// number.
    /// </summary>
    public static TheoryData<string, string> Misfits => new()
    {
        { "99999999999", "holds 99999999999, which is not a 32-bit integer" },
        { "-2147483649", "not a 32-bit integer" },
        { "1.5", "not a 32-bit integer" },
        { "\"abc\"", "holds the text \"abc\" where a whole number belongs" },
        { "\"12\"", "where a whole number belongs" },
        { "true", "holds a JSON boolean" },
        { "null", "holds a JSON null" },
        { "[1]", "holds a JSON array" },
        { "{\"a\": 1}", "holds a JSON object" },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void A_coin_value_that_does_not_fit_is_set_aside_alone_and_every_other_value_is_kept(string coin, string reason)
    {
        // The value is pasted in unquoted, so it can be any JSON type while the file as a whole
        // stays valid. That separates a misfit from a damaged file, which would be set aside
        // whole.
        string original = "{\"coin\": " + coin + ", \"level_general\": 7, \"name_server\": \"none\", \"other\": \"x\"}";
        File.WriteAllText(dir.File(FilePreferences.FileName), original);

        using (var prefs = new FilePreferences(dir.Path, log, Kinds))
        {
            Assert.False(prefs.HasKey("coin"));
            Assert.Equal(0, prefs.GetInt("coin"));
            Assert.Equal(7, prefs.GetInt("level_general"));
            Assert.Equal("none", prefs.GetString("name_server"));
            Assert.Equal("x", prefs.GetString("other"));
            Assert.Contains("\"coin\"", prefs.StartupMessage!, StringComparison.Ordinal);
            Assert.Contains(reason, prefs.StartupMessage!, StringComparison.Ordinal);
            Assert.Equal(original, File.ReadAllText(prefs.SetAsidePath!)); // the copy keeps the value that was set aside
            Assert.Equal("One saved value could not be read and starts over; everything else was kept.", prefs.PlayerMessage);
            // Writes the remaining values without the misfit, which is why the next open has
            // nothing to report.
            prefs.Flush();
        }

        // Reopened, the good values are all there and nothing more is said.
        using var again = new FilePreferences(dir.Path, new RecordingLog(), Kinds);
        Assert.Null(again.StartupMessage);
        Assert.Equal(7, again.GetInt("level_general"));
    }

    [Fact]
    public void A_number_in_a_text_key_is_a_misfit_too_and_several_are_counted()
    {
        // Two misfits in opposite directions, text in an integer key and a number in a text key,
        // so the player message uses its plural form with the count 2.
        File.WriteAllText(dir.File(FilePreferences.FileName), "{\"coin\": \"abc\", \"name_server\": 5, \"level_general\": 3}");
        using var prefs = new FilePreferences(dir.Path, log, Kinds);
        Assert.Equal(3, prefs.GetInt("level_general"));
        Assert.False(prefs.HasKey("name_server"));
        Assert.Contains("\"name_server\" holds the number 5 where a text belongs", prefs.StartupMessage!, StringComparison.Ordinal);
        Assert.Equal("2 saved values could not be read and start over; everything else was kept.", prefs.PlayerMessage);
    }

    [Fact]
    public void Data_folders_that_cannot_hold_progress_are_named_with_what_is_wrong()
    {
        string file = dir.File("plain-file");
        File.WriteAllText(file, "x");
        Assert.Contains("is a file, not a folder", DataFolderCheck.Problem(file)!, StringComparison.Ordinal);
        // A path below a plain file can never become a folder, whatever the permissions.
        Assert.Contains("cannot be created", DataFolderCheck.Problem(Path.Combine(file, "inside"))!, StringComparison.Ordinal);
        // Two missing levels are no problem: the check creates them, as the next line confirms.
        Assert.Null(DataFolderCheck.Problem(Path.Combine(dir.Path, "new", "deeper")));
        Assert.True(Directory.Exists(Path.Combine(dir.Path, "new", "deeper")));
        Assert.Empty(Directory.GetFiles(Path.Combine(dir.Path, "new", "deeper"))); // the probe leaves nothing

        // Even root cannot write into /sys; elsewhere a folder without write permission shows the same.
        string unwritable = "/sys/kernel";
        // Where this folder does not exist, the unwritable case is skipped.
        if (Directory.Exists(unwritable))
        {
            Assert.Contains("cannot be written", DataFolderCheck.Problem(unwritable)!, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Another_game_proving_the_same_folder_at_the_same_moment_does_not_stop_this_one()
    {
        // Two games started at once on a missing folder: the other one's probe is there, held
        // open. This check must pass, so that the lock can tell this game the folder is in use.
        string folder = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(folder);
        foreach (string probe in new[] { ".squadfire-write-test", ".squadfire-write-test-1" })
        {
            using var other = new FileStream(Path.Combine(folder, probe), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            Assert.Null(DataFolderCheck.Problem(folder));
        }
    }

    [Fact]
    public void A_folder_that_goes_away_during_play_is_reported_as_not_saving_until_it_is_back()
    {
        string folder = Path.Combine(dir.Path, "data");
        using var prefs = new FilePreferences(folder, log);
        prefs.SetInt("coin", 1);
        prefs.Flush();
        Assert.False(prefs.SavingFails);

        Directory.Delete(folder, true);
        File.WriteAllText(folder, "in the way");
        prefs.SetInt("coin", 2);
        prefs.Flush();
        Assert.True(prefs.SavingFails);
        Assert.Equal(2, prefs.GetInt("coin")); // play goes on in memory

        File.Delete(folder);
        prefs.SetInt("coin", 3);
        Thread.Sleep(FilePreferences.RetryDelay);
        Assert.False(prefs.Flush()); // not made again by the store: the folder is the player's to give back
        Assert.False(Directory.Exists(folder));

        Directory.CreateDirectory(folder);
        prefs.SetInt("coin", 2);
        prefs.Dispose(); // the exit write ignores the retry delay
        Assert.False(prefs.SavingFails);
        Assert.Contains("\"coin\": 2", File.ReadAllText(Path.Combine(folder, FilePreferences.FileName)), StringComparison.Ordinal);
    }
}
