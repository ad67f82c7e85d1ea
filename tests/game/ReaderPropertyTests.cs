/*
 * Feeds generated and damaged files to the game's real readers and compares the outcome with a
 * second, simpler reading of the same bytes, or with the limits a result must keep. Each property
 * writes its case to a temporary folder and lets PropertyRun.Check repeat it over many inputs.
 * Fitting and AsObject hold the expected rules for progress files, and any change to the store's
 * format must be made there as well. The reward note is tested by starting a whole game on the
 * folder.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Squadfire.Game.Content;
using Squadfire.Game.Content.Levels;
using Squadfire.Game.Progress;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Tests.Properties;
using Xunit.Abstractions;
using Squadfire.Tools.Levels;

namespace Squadfire.Game.Tests;

/// <summary>
/// The progress store (with the game's own key table) and the level readers fed any bytes:
/// a progress file that is valid JSON keeps every value that fits and sets the others aside
/// alone; one that is not is set aside whole and the backup used; a level file is read or
/// refused with a message naming it, never anything else.
/// </summary>
[Collection("game")]
[Trait("Category", "Property")]
public sealed class ReaderPropertyTests : IDisposable
{
    /// <summary>
    /// Level 4 differs from the 0 read when there is no file at all, so the level alone tells
    /// whether the backup was used.
    /// </summary>
    private static readonly byte[] Backup = "{\"firsttime_genaral\": 0, \"level_general\": 4, \"coin\": 9}\n"u8.ToArray();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-props-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;

    public ReaderPropertyTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// xUnit creates and disposes an object for each test, so each has its own folder. It may not
    /// exist if no case got as far as making it, and it still holds the files of a case that
    /// failed.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_progress_file_of_any_bytes_opens_with_fitting_values_or_is_set_aside_for_its_backup()
    {
        byte[] valid = FirstStartFile();
        // The numbers are weights: 3 of 6 cases are damaged copies of a valid file, which get
        // further into the reader than arbitrary bytes do.
        Gen<(byte[] File, bool WithBackup)> cases = Gen.Select(
            Gen.Frequency((1, PropertyRun.AnyBytes), (3, PropertyRun.Mutated(valid)), (2, AnyValues)),
            Gen.Bool);
        int run = 0;
        PropertyRun.Check(output, "progress store with the key table, any file", cases, c =>
        {
            // A new directory for each case, so a file set aside or a backup from one case cannot
            // affect the next.
            string dir = Path.Combine(folder, (run++).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, FilePreferences.FileName), c.File);
            if (c.WithBackup)
            {
                File.WriteAllBytes(Path.Combine(dir, FilePreferences.BackupFileName), Backup);
            }

            using var prefs = new FilePreferences(dir, new RecordingLog(), ProgressKeys.Kinds);
            // Holds whichever file was used in the end, so it is checked before the cases part.
            AssertFits(prefs);
            using JsonDocument? plain = AsObject(c.File);
            if (plain == null)
            {
                // Not a JSON object of values: set aside whole, and the backup (or nothing) used.
                Assert.NotNull(prefs.SetAsidePath);
                Assert.False(File.Exists(Path.Combine(dir, FilePreferences.FileName)));
                Assert.Equal(c.WithBackup ? 4 : 0, prefs.GetInt(ProgressKeys.Level));
            }
            else
            {
                // Every value written once that fits its key is kept as it was; the others start over.
                foreach (ProgressKey key in ProgressKeys.All)
                {
                    // JSON allows a name to occur twice, and then there is no single value to
                    // expect. Missing and repeated keys are both passed over; AssertFits has
                    // already checked the range of their numbers.
                    int seen = plain.RootElement.EnumerateObject().Count(p => p.NameEquals(key.Name));
                    if (seen != 1)
                    {
                        continue;
                    }

                    JsonElement v = plain.RootElement.GetProperty(key.Name);
                    string? fits = Fitting(key, v);
                    string held = key.IsText ? prefs.GetString(key.Name) : prefs.GetInt(key.Name).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    // A value that does not fit gives way to the key's first-start value: a number
                    // key holding 1.5 must read as FirstStart, and its neighbours keep theirs.
                    Assert.Equal(fits ?? (key.IsText ? key.FirstStartText : key.FirstStart.ToString(System.Globalization.CultureInfo.InvariantCulture)), held);
                }
            }

            Directory.Delete(dir, true);
        }, c => PropertyRun.Hex(c.File) + (c.WithBackup ? " with a backup" : string.Empty), share: 0.5);
    }

    [Fact]
    public void A_level_or_marker_text_of_any_content_is_read_or_refused_naming_its_file()
    {
        string[] files = Directory.GetFiles(LevelFolder(), "*.json");
        // The file system promises no order, and a case names its file by index. Sorting keeps an
        // index on the same file when a case is run again.
        Array.Sort(files, StringComparer.Ordinal);
        Gen<(int File, byte[] Bytes)> cases = Gen.Int[0, files.Length - 1].SelectMany(i =>
            Gen.Frequency((1, PropertyRun.AnyBytes), (4, PropertyRun.Mutated(File.ReadAllBytes(files[i])))).Select(b => (i, b)));
        PropertyRun.Check(output, "level and marker readers, damaged files", cases, c =>
        {
            string name = Path.GetFileName(files[c.File]);
            // The damaged copy keeps its real name, because the ending selects the reader and the
            // message has to contain the name.
            string path = Path.Combine(folder, name);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, c.Bytes);
            try
            {
                string text = LevelFile.ReadText(path);
                // The text is also converted, not just read, so damage that parses but makes no
                // sense has to be refused in the same way.
                if (name.EndsWith(LevelLibrary.MarkerEnding, StringComparison.Ordinal))
                {
                    LevelConverter.Convert(name, MarkerFile.Read(name, text), 1);
                }
                else
                {
                    LevelTemplate.From(name, LevelFile.Read(name, text));
                }
            }
            catch (LevelFormatException e)
            {
                // This is the one exception a reader may throw; any other passes the catch and
                // fails the case.
                Assert.Contains(name, e.Message, StringComparison.Ordinal);
            }
        }, c => Path.GetFileName(files[c.File]) + ": " + PropertyRun.Hex(c.Bytes), share: 0.3);
    }

    [Fact]
    public void An_owed_reward_note_of_any_bytes_starts_the_game_and_pays_at_most_what_it_says_once()
    {
        byte[] valid = "{\"coins\":75,\"level\":4}"u8.ToArray();
        int run = 0;
        PropertyRun.Check(output, "owed reward note, any and damaged bytes", Gen.Frequency((1, PropertyRun.AnyBytes), (3, PropertyRun.Mutated(valid))), note =>
        {
            string dir = Path.Combine(folder, "note" + (run++).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, FilePreferences.FileName), Backup); // level 4, 9 coins
            File.WriteAllBytes(Path.Combine(dir, OwedReward.NoteName), note);
            // Uses the real file stores in place of the harness's own, so the game meets the
            // note's bytes just as they lie on disk.
            using (GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions
            {
                DataDir = dir,
                CreatePreferences = d => new FilePreferences(d, new RecordingLog(), ProgressKeys.Kinds),
                CreateNotes = d => new FileNotes(d, new RecordingLog()),
            }))
            {
                game.Frame();
                // The backup holds 9 coins, so a damaged note may add to them but not take any
                // away.
                Assert.InRange(game.StoredInt(ProgressKeys.Coin), 9, int.MaxValue);
                Assert.False(File.Exists(Path.Combine(dir, OwedReward.NoteName))); // settled one way or the other
            }

            Directory.Delete(dir, true);
        }, PropertyRun.Hex, share: 0.2);
    }

    // A JSON object of the table's keys, each holding any JSON value (or its first-start value).
    private static Gen<byte[]> AnyValues { get; } = Gen.Int[0, 9].Select(Gen.OneOf<string>(
        "0", "1", "-1", "2", "15", "75", "1000001", "-1000000", "2147483647", "2147483648", "1.5", "1e3", "\"none\"", "\"\"", "\"\\ud800\"",
        "\"abc\"", "true", "null", "[1]", "{}")).Array[ProgressKeys.All.Count].Select(values =>
    {
        var text = new StringBuilder("{");
        for (int i = 0; i < values.Length; i++)
        {
            text.Append(i == 0 ? string.Empty : ",").Append('"').Append(ProgressKeys.All[i].Name).Append("\":").Append(values[i]);
        }

        return Encoding.UTF8.GetBytes(text.Append('}').ToString());
    });

    // The value as the store should hold it, or null when it does not fit the key.
    private static string? Fitting(ProgressKey key, JsonElement v)
    {
        if (key.IsText)
        {
            if (v.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            try
            {
                return v.GetString();
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 and for 2147483648, which is one more than an int can hold.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= key.Min && n <= key.Max
            ? n.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : null;
    }

    // The file read as the store's format: UTF-8 JSON holding one object; null when it is not.
    private static JsonDocument? AsObject(byte[] file)
    {
        ReadOnlyMemory<byte> bytes = file;
        // The JSON parser does not accept a UTF-8 byte order mark, so its three bytes are skipped
        // first.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        // The parser can let broken UTF-8 inside a string pass until the string is read, so the
        // whole file is checked beforehand.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
        {
            return null;
        }

        try
        {
            // Nesting deeper than 8 levels throws a JsonException and so counts as no object.
            JsonDocument doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                // The caller owns the document and must dispose it; one with another kind of root
                // is disposed here.
                return doc;
            }

            doc.Dispose();
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void AssertFits(FilePreferences prefs)
    {
        foreach (ProgressKey key in ProgressKeys.All)
        {
            // Text keys have no range, and a key that is not stored has no value to check.
            if (!prefs.HasKey(key.Name) || key.IsText)
            {
                continue;
            }

            Assert.InRange(prefs.GetInt(key.Name), key.Min, key.Max);
        }
    }

    private static byte[] FirstStartFile()
    {
        // Built from the key table, so a new key is part of the valid file without any change
        // here.
        var store = new MemoryPreferences();
        foreach (ProgressKey key in ProgressKeys.All)
        {
            if (key.IsText)
            {
                store.SetString(key.Name, key.FirstStartText);
            }
            else
            {
                store.SetInt(key.Name, key.FirstStart);
            }
        }

        return store.ToJson();
    }

    private static string LevelFolder()
    {
        // The tests run from a build output folder, so this climbs until it finds the folder with
        // the solution file. With none above, dir ends as null and the return throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Squadfire.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir!.FullName, "content", "levels");
    }
}
