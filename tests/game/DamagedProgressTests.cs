/*
 * Writes broken, incomplete or out-of-range progress files and starts the game on them, to see
 * what is kept, what is reset and what the player is told. A test builds its bytes with Good,
 * Bytes or Json, puts them on disk with Write, and then calls Start, which must come last because
 * the store reads the folder as it opens. The outcome is read from the start screen's labels, the
 * stored values, the log and, through Aside, the names of the files left in the folder. Where the
 * folder is opened a second time, the first game is disposed beforehand.
 */
using System.Text;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;

namespace Squadfire.Game.Tests;

/// <summary>
/// Progress files damaged the ways players' files are damaged, opened by the real file store
/// under the game scene: no start fails, a damaged file is set aside and its backup used, a
/// damaged backup never stops a good file, and a value out of its key's range starts over alone.
/// </summary>
[Collection("game")]
public sealed class DamagedProgressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives every
    /// case a folder of its own and no file carries over.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedProgressTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Runs after the test body, whose using statements have by then closed the game and the store,
    /// so nothing of theirs should hold a file when the folder is removed.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    // A store past its first start at the given level (every key), with a few values a player would have.
    private static byte[] Good(int level, params (string Key, string Json)[] changes)
    {
        // Values are laid down in three layers, the later ones winning: first-start values for the
        // known keys, then the level, 300 coins and a squad of 3, then the caller's changes. So
        // Good(6, ("coin", "-1000000")) keeps level 6 and the squad but loses the 300.
        var members = new Dictionary<string, string>();
        foreach (ProgressKey key in ProgressKeys.All)
        {
            members[key.Name] = key.IsText ? "\"" + key.FirstStartText + "\"" : key.FirstStart.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        members["level_general"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        members["coin"] = "300";
        members["count_stickman"] = "3";
        foreach ((string key, string json) in changes)
        {
            members[key] = json;
        }

        // The members are joined as raw text, so a changed value reaches the file just as typed,
        // even one that is not valid; a text value must bring its own quotes.
        return Encoding.UTF8.GetBytes("{" + string.Join(", ", members.Select(m => $"\"{m.Key}\": {m.Value}")) + "}\n");
    }

    private static byte[] Bytes(params object[] parts)
    {
        // Strings become UTF-8 and byte arrays go in untouched, which lets an invalid sequence sit
        // in the middle of otherwise readable JSON. A part of another type fails on the cast.
        var all = new List<byte>();
        foreach (object part in parts)
        {
            all.AddRange(part is string s ? Encoding.UTF8.GetBytes(s) : (byte[])part);
        }

        return all.ToArray();
    }

    // Progress file, backup, the level the start screen then shows, and which of the two files were
    // set aside (moved whole, or copied as it was when only a value of it is set aside).
    public static TheoryData<string, byte[]?, byte[]?, string, bool, bool> Utf8Cases => new()
    {
        { "bad bytes in a text value", Bytes("{\"firsttime_genaral\": 0, \"level_general\": 6, \"name_server\": \"ab", new byte[] { 0xFF, 0xFE }, "\"}"), Good(4), "LEVEL5", true, false },
        { "a lone surrogate written as bytes", Bytes("{\"firsttime_genaral\": 0, \"level_general\": 6, \"ID_server\": \"", new byte[] { 0xED, 0xA0, 0x80 }, "\"}"), Good(4), "LEVEL5", true, false },
        { "a bad key", Bytes("{\"firsttime_genaral\": 0, \"level_general\": 6, \"co", new byte[] { 0xC3, 0x28 }, "in\": 5}"), Good(4), "LEVEL5", true, false },
        { "an unknown key of bad bytes", Bytes("{\"firsttime_genaral\": 0, \"level_general\": 6, \"", new byte[] { 0x80, 0x81 }, "\": 1}"), Good(4), "LEVEL5", true, false },
        { "a bad backup alone", null, Bytes("{\"firsttime_genaral\": 0, \"level_general\": 6, \"name_server\": \"", new byte[] { 0xFF }, "\"}"), "LEVEL1", false, true },
        { "a good file beside a bad backup", Good(6), Bytes("{\"level_general\": 2, \"name_server\": \"", new byte[] { 0xC0, 0xAF }, "\"}"), "LEVEL7", false, true },
        { "an escaped lone surrogate costs that value alone", Good(6, ("ID_server", "\"\\ud800\"")), Good(4), "LEVEL7", true, false },
    };

    /// <summary>
    /// The start screen shows the stored level plus one, which tells the sources apart: LEVEL7
    /// means the progress file with level 6 was used, LEVEL5 the backup with level 4, and LEVEL1 a
    /// fresh start. An escaped lone surrogate is plain ASCII on disk, so that file still reads as
    /// UTF-8 and keeps its level while the one value is dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Utf8Cases))]
    public void A_progress_file_or_backup_that_is_not_utf8_never_stops_a_start(string why, byte[]? progress, byte[]? backup, string levelShown, bool progressAside, bool backupAside)
    {
        // A null array leaves the file absent, which is how the case with a backup alone is set
        // up.
        Write(FilePreferences.FileName, progress);
        Write(FilePreferences.BackupFileName, backup);
        var log = new RecordingLog();
        // The braces dispose the game before the same folder is opened again below.
        using (GameHarness game = Start(log))
        {
            Assert.True(game.Label("level_nbr_txt") == levelShown, $"{why}: the start screen shows {game.Label("level_nbr_txt")}");
            Assert.Equal(progressAside, Aside(FilePreferences.FileName + ".broken-"));
            Assert.Equal(backupAside, Aside(FilePreferences.BackupFileName + ".broken-"));
            Assert.True(log.Lines.Count > 0, $"{why}: nothing was said");
        }

        // What is on disk afterwards opens cleanly.
        using var again = new FilePreferences(folder, new RecordingLog(), ProgressKeys.Kinds);
        // No message on the second opening means the first start left files that need no further
        // repair.
        Assert.Null(again.StartupMessage);
    }

    // A stored value outside its key's range, and what the player sees of it.
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { "coin", -1000000, 0 },
        { "level_general", -4, 0 },
        { "count_stickman", 1000001, 1 },
        { "count_stickman", 0, 1 },
        { "coin_stickman", -75, 75 },
        { "coin_damage_level", -1, 1 },
        { "range", -20, 20 },
        { "breakable_obstacle", -5, 5 },
        { "sound", 2, 1 },
        { "vibration", -1, 1 },
        { "skin3", 7, 0 },
        { "activSkin", 15, 0 },
        { "count", -2, 1 },
    };

    /// <summary>
    /// A bad value is replaced by the key's first value, not by the nearest allowed one:
    /// coin_stickman at -75 becomes 75, and count_stickman becomes 1 from both 0 and 1000001. The
    /// log must name the key and the number it held.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_its_keys_range_is_set_aside_alone_and_starts_over(string key, int stored, int startsAs)
    {
        Write(FilePreferences.FileName, Good(6, (key, stored.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        var log = new RecordingLog();
        using GameHarness game = Start(log);
        Assert.Equal(startsAs, game.Prefs.GetInt(key));
        Assert.Contains(log.Lines, l => l.Contains($"\"{key}\" holds {stored}, outside its range", StringComparison.Ordinal));
        // Except in the case that damages the key itself, the 300 coins and level 6 from Good must
        // still show, which proves that the neighbours of a bad value are left alone.
        Assert.Equal(key == "coin" ? "$ 0" : "$ 300", game.Label("txt_mmoney"));
        Assert.Equal(key == "level_general" ? "LEVEL1" : "LEVEL7", game.Label("level_nbr_txt"));
        // The runner's squad must be usable in every case: Good's 3 normally, 1 when the stored
        // squad was rejected.
        Assert.InRange(game.Find<PlayerController>().count_stickman, 1, GunCatalog.All[^1].CrewSize);
    }

    /// <summary>
    /// Tests both sides of the upper limit, which is the crew size of the last gun in the catalog.
    /// One above it falls back to 1 instead of being cut to the largest squad.
    /// </summary>
    [Fact]
    public void The_largest_squad_is_kept_and_one_more_is_not()
    {
        int largest = GunCatalog.All[^1].CrewSize;
        Write(FilePreferences.FileName, Good(0, ("count_stickman", largest.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        using (GameHarness game = Start(new RecordingLog()))
        {
            Assert.Equal(largest, game.Prefs.GetInt(ProgressKeys.CountStickman));
        }

        // Removes any backup the first start left, so the second start has just the oversized
        // value to work from. File.Delete does nothing when the file is absent.
        File.Delete(Path.Combine(folder, FilePreferences.BackupFileName));
        Write(FilePreferences.FileName, Good(0, ("count_stickman", (largest + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        using (GameHarness game = Start(new RecordingLog()))
        {
            Assert.Equal(1, game.Prefs.GetInt(ProgressKeys.CountStickman));
        }
    }

    // Every key holding a value other than its first, so that a key reset to its first value shows.
    private static Dictionary<string, string> Played()
    {
        var members = new Dictionary<string, string>();
        foreach (ProgressKey key in ProgressKeys.All)
        {
            // Goes one above the first value, or one below when that is already the maximum, so
            // the result never exceeds Max. Coin goes from 0 to 1, while sound, which starts at 1
            // and rejects 2, goes to 0.
            members[key.Name] = key.IsText
                ? "\"played\""
                : (key.FirstStart < key.Max ? key.FirstStart + 1 : key.FirstStart - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return members;
    }

    /// <summary>
    /// Values must already be JSON, with quotes around text, as Played supplies them.
    /// </summary>
    private static byte[] Json(Dictionary<string, string> members) =>
        Encoding.UTF8.GetBytes("{" + string.Join(", ", members.Select(m => $"\"{m.Key}\": {m.Value}")) + "}\n");

    /// <summary>
    /// Builds the cases from the key list itself, so a key added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> EveryKey()
    {
        var keys = new TheoryData<string>();
        foreach (ProgressKey key in ProgressKeys.All)
        {
            keys.Add(key.Name);
        }

        return keys;
    }

    /// <summary>
    /// The played values differ from the first values, so the comparison catches both a lost value
    /// and a missing key filled with the wrong one. One absent key must not send the store to a
    /// backup or to a fresh start.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryKey))]
    public void A_progress_file_missing_one_key_keeps_every_other_value_and_fills_that_key_with_its_first_value(string missing)
    {
        Dictionary<string, string> played = Played();
        played.Remove(missing);
        Write(FilePreferences.FileName, Json(played));
        var log = new RecordingLog();
        using (GameHarness game = Start(log))
        {
            foreach (ProgressKey key in ProgressKeys.All)
            {
                // The stored value is put back into its JSON form, quotes included, so text and
                // numbers compare against the same dictionary.
                string now = key.IsText ? "\"" + game.Prefs.GetString(key.Name) + "\"" : game.Prefs.GetInt(key.Name).ToString(System.Globalization.CultureInfo.InvariantCulture);
                string expected = key.Name != missing ? played[key.Name]
                    : key.IsText ? "\"" + key.FirstStartText + "\"" : key.FirstStart.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(expected == now, $"without {missing}: {key.Name} is {now}, not {expected}");
            }

            Assert.Contains(log.Lines, l => l.Contains($"the key \"{missing}\" is missing and starts from its first value", StringComparison.Ordinal));
            Assert.Equal("One saved value was missing and starts over; everything else was kept.", ((FilePreferences)game.Prefs).PlayerMessage);
            // Even a file that is repaired in place leaves a copy of its earlier state behind.
            Assert.True(Aside(FilePreferences.FileName + ".broken-"), "no copy of the file as it was");
        }

        using var again = new FilePreferences(folder, new RecordingLog(), ProgressKeys.Kinds);
        Assert.Null(again.StartupMessage); // the file written back is whole
    }

    // Progress file and backup holding none or only some of the game's values, the balance and
    // level the start screen then shows, whether the progress file was set aside (moved or copied)
    // and what the log says.
    public static TheoryData<string, string?, string?, string, string, bool, string> IncompleteCases => new()
    {
        { "values without the first-start marker", "{\"coin\": 1234, \"level_general\": 5}", null, "$ 1234", "LEVEL6", true, "keys \"firsttime_genaral\"" },
        { "the marker alone", "{\"firsttime_genaral\": 0}", Encoding.UTF8.GetString(Good(4)), "$ 0", "LEVEL1", true, "are missing and start from their first values" },
        { "no values at all, a good backup", "{}", Encoding.UTF8.GetString(Good(4)), "$ 300", "LEVEL5", true, "(it holds no values at all); it was moved to" },
        { "no values at all, no backup", "{}", null, "$ 0", "LEVEL1", true, "there is no earlier copy, so the game starts fresh" },
        { "only keys the game does not know", "{\"score\": 3}", Encoding.UTF8.GetString(Good(4)), "$ 300", "LEVEL5", true, "only keys the game does not know" },
        { "a backup without the marker", null, "{\"coin\": 1234, \"level_general\": 5}", "$ 1234", "LEVEL6", false, "it lacked start from their first values" },
    };

    /// <summary>
    /// A file with at least one known value is kept and completed, so the marker alone gives $ 0
    /// and LEVEL1 although a good backup lies beside it. A file with no known value is set aside,
    /// and the backup takes over with $ 300 and LEVEL5, or the game starts fresh when there is
    /// none.
    /// </summary>
    [Theory]
    [MemberData(nameof(IncompleteCases))]
    public void A_progress_file_that_lacks_values_is_never_silently_reset(string why, string? progress, string? backup, string balance, string levelShown, bool progressAside, string said)
    {
        Write(FilePreferences.FileName, progress == null ? null : Encoding.UTF8.GetBytes(progress));
        Write(FilePreferences.BackupFileName, backup == null ? null : Encoding.UTF8.GetBytes(backup));
        var log = new RecordingLog();
        using GameHarness game = Start(log);
        Assert.True(balance == game.Label("txt_mmoney") && levelShown == game.Label("level_nbr_txt"), $"{why}: the start screen shows {game.Label("txt_mmoney")} and {game.Label("level_nbr_txt")}");
        Assert.Equal(progressAside, Aside(FilePreferences.FileName + ".broken-"));
        Assert.True(log.Lines.Any(l => l.Contains(said, StringComparison.Ordinal)), $"{why}: the log says {string.Join(" | ", log.Lines)}");
        // The player must be told in each of these cases, including those where the balance and
        // level survived.
        Assert.NotNull(((FilePreferences)game.Prefs).PlayerMessage);
    }

    private GameHarness Start(RecordingLog log)
    {
        // The factory gives the game a real file store on this test's folder, and the store
        // reports to the caller's log, where the tests look for its messages. The caller owns the
        // returned game and must dispose it.
        GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions
        {
            Seed = 1,
            DataDir = folder,
            CreatePreferences = dir => new FilePreferences(dir, log, ProgressKeys.Kinds),
        });
        // Callers read the start screen's labels straight away, so its first frame is run here.
        game.Frame();
        return game;
    }

    private void Write(string name, byte[]? bytes)
    {
        if (bytes != null)
        {
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
        }
    }

    /// <summary>
    /// Matches the start of the name, because what follows ".broken-" is not known to the tests.
    /// Progress file and backup have separate prefixes, so they can be checked apart.
    /// </summary>
    private bool Aside(string prefix) => Directory.GetFileSystemEntries(folder).Any(p => Path.GetFileName(p).StartsWith(prefix, StringComparison.Ordinal));
}
