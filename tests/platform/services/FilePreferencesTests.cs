/*
 * Exercises the JSON preference store: typed values, flushes, the backup copy and recovery from
 * damaged files. Setting a value changes memory, Flush or Dispose writes it to the progress file,
 * and the good file it replaces stays on as the backup. Recovery tests put files in place first,
 * through WriteGoodPair or raw writes, because opening the store is what loads them and decides
 * the startup and player messages. ReadRaw then looks at the disk without going through the store.
 */
using System.Text.Json;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;

namespace Squadfire.Platform.Tests.Services;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly RecordingLog log = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each call builds another store on the same folder and log, so a second call stands for a
    /// restart of the game. The caller disposes of it.
    /// </summary>
    private FilePreferences Open() => new(dir.Path, log);

    [Fact]
    public void Values_keep_their_type_across_a_reopen_and_missing_keys_read_empty()
    {
        using (FilePreferences prefs = Open())
        {
            Assert.Null(prefs.StartupMessage);
            prefs.SetInt("coin", -42);
            prefs.SetString("name_server", "none");
            // Digits stored as text must stay text: after the reopen GetInt gives 0 for this key,
            // not 7.
            prefs.SetString("looks_like_int", "7");
            prefs.SetInt("max", int.MaxValue);
            prefs.SetString("odd", "quote \" slash \\ é ✓ \n");
            Assert.Equal(-42, prefs.GetInt("coin")); // seen at once, before any flush
            prefs.Flush();
        }

        using FilePreferences reopened = Open();
        Assert.Null(reopened.StartupMessage);
        Assert.Equal(-42, reopened.GetInt("coin"));
        Assert.Equal("none", reopened.GetString("name_server"));
        Assert.Equal("7", reopened.GetString("looks_like_int"));
        Assert.Equal(0, reopened.GetInt("looks_like_int"));
        Assert.Equal(string.Empty, reopened.GetString("coin"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal("quote \" slash \\ é ✓ \n", reopened.GetString("odd"));
        Assert.Equal(0, reopened.GetInt("missing"));
        Assert.Equal(string.Empty, reopened.GetString("missing"));
        Assert.False(reopened.HasKey("missing"));
    }

    [Fact]
    public void A_flush_writes_only_after_a_change_and_keeps_the_previous_copy()
    {
        using FilePreferences prefs = Open();
        prefs.Flush();
        Assert.Equal(0, prefs.WriteCount);
        Assert.False(File.Exists(prefs.FilePath));

        prefs.SetInt("level_general", 1);
        prefs.Flush();
        prefs.Flush();
        Assert.Equal(1, prefs.WriteCount);

        prefs.SetInt("level_general", 1); // same value: nothing to write
        prefs.Flush();
        Assert.Equal(1, prefs.WriteCount);

        prefs.SetInt("level_general", 2);
        prefs.Flush();
        Assert.Equal(2, prefs.WriteCount);
        Assert.Equal(2, ReadRaw(prefs.FilePath).GetProperty("level_general").GetInt32());
        // Writing 2 turned the file that held 1 into the backup.
        Assert.Equal(1, ReadRaw(prefs.BackupPath).GetProperty("level_general").GetInt32());
        Assert.Equal(new[] { FilePreferences.FileName, FilePreferences.BackupFileName }, dir.Names());
    }

    [Fact]
    public void Deleting_a_key_is_persisted()
    {
        using (FilePreferences prefs = Open())
        {
            // A missing key also reads as 0, so GetInt could not tell this stored 0 from a deleted
            // key; the test has to ask HasKey.
            prefs.SetInt("firsttime_genaral", 0);
            prefs.SetInt("coin", 5);
            prefs.Flush();
            // No Flush follows the deletion, so it reaches the disk through Dispose. The using
            // block then disposes of the store a second time, which has to be harmless.
            prefs.DeleteKey("firsttime_genaral");
            Assert.False(prefs.HasKey("firsttime_genaral"));
            prefs.Dispose(); // exit path flushes what is pending
        }

        using FilePreferences reopened = Open();
        Assert.False(reopened.HasKey("firsttime_genaral"));
        Assert.Equal(5, reopened.GetInt("coin"));
    }

    /// <summary>
    /// A row holds a label, the bytes for the progress file and a fragment the startup message must
    /// contain. The last row is valid JSON, but its root is an array and not an object of keys.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "truncated", "{\n  \"coin\": 1200,\n  \"lev"u8.ToArray(), "not complete, valid JSON" },
        { "garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x42, 0x99 }, "not complete, valid JSON" },
        { "empty", Array.Empty<byte>(), "empty" },
        { "wrong shape", "[1, 2, 3]"u8.ToArray(), "JSON array" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_set_aside_and_the_previous_good_copy_is_used(string why, byte[] content, string reason)
    {
        WriteGoodPair(olderCoin: 100, newerCoin: 200);
        // The pair left 200 in the progress file and 100 in the backup. This overwrites the 200,
        // so 100 is the newest value still readable.
        File.WriteAllBytes(dir.File(FilePreferences.FileName), content);

        using FilePreferences prefs = Open();

        Assert.Equal(100, prefs.GetInt("coin"));
        string message = prefs.StartupMessage!;
        Assert.NotNull(prefs.SetAsidePath);
        Assert.Contains(reason, message, StringComparison.Ordinal);
        Assert.Contains(prefs.SetAsidePath!, message, StringComparison.Ordinal);
        Assert.Contains("previous good copy", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
        Assert.Equal("Your saved progress was damaged, so the game goes on from the last good save; a copy of the damaged file was kept.", prefs.PlayerMessage);
        Assert.Equal(new[] { message }, log.Lines);
        Assert.Equal(content, File.ReadAllBytes(prefs.SetAsidePath!)); // kept exactly as found
        Assert.StartsWith(prefs.FilePath + ".broken-", prefs.SetAsidePath!, StringComparison.Ordinal);

        // The first frame's flush puts the progress file back; the good backup is untouched.
        prefs.Flush();
        // Nothing was set since opening, so falling back to the backup must itself count as a
        // change, or the flush would write no file.
        Assert.Equal(100, ReadRaw(prefs.FilePath).GetProperty("coin").GetInt32());
        Assert.Equal(100, ReadRaw(prefs.BackupPath).GetProperty("coin").GetInt32());
        _ = why;
    }

    [Fact]
    public void An_unreadable_file_without_a_good_copy_starts_fresh_and_both_bad_files_are_kept()
    {
        File.WriteAllText(dir.File(FilePreferences.FileName), "{\"coin\": 12");
        File.WriteAllText(dir.File(FilePreferences.BackupFileName), "not json");

        using FilePreferences prefs = Open();

        Assert.False(prefs.HasKey("coin"));
        Assert.Contains("starts fresh", prefs.StartupMessage, StringComparison.Ordinal);
        Assert.Equal("Your saved progress was damaged, so the game starts fresh; a copy of the damaged file was kept.", prefs.PlayerMessage);
        string[] names = dir.Names();
        Assert.Equal(2, names.Length);
        Assert.All(names, n => Assert.Contains(".broken-", n, StringComparison.Ordinal));
        Assert.Contains(names, n => n.StartsWith(FilePreferences.BackupFileName + ".broken-", StringComparison.Ordinal));

        prefs.SetInt("coin", 3);
        prefs.Flush();
        // Two set-aside files and the new progress file make three. No backup appears, because
        // there was no progress file left to keep.
        Assert.Equal(3, dir.Names().Length); // the bad files stay beside the new progress file
    }

    [Fact]
    public void A_bad_file_twice_in_the_same_second_gets_two_distinct_names()
    {
        // A name resting on a whole-second time alone could repeat in the second round, and one
        // bad file would replace the other.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(dir.File(FilePreferences.FileName), "garbage " + i);
            using FilePreferences prefs = Open();
            Assert.NotNull(prefs.SetAsidePath);
        }

        string[] broken = dir.Names().Where(n => n.Contains(".broken-", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, broken.Length);
        Assert.Equal(new[] { "garbage 0", "garbage 1" }, broken.Select(n => File.ReadAllText(dir.File(n))).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_unreadable_backup_beside_a_good_file_is_kept_aside_not_replaced()
    {
        WriteGoodPair(olderCoin: 1, newerCoin: 2);
        // The progress file still holds 2. Flushing 3 makes that file the backup, so the damaged
        // one has to be moved away first or its bytes would be lost.
        File.WriteAllText(dir.File(FilePreferences.BackupFileName), "{\"coin\": ");

        using FilePreferences prefs = Open();
        prefs.SetInt("coin", 3);
        prefs.Flush();

        Assert.Null(prefs.StartupMessage); // progress itself was fine
        string line = Assert.Single(log.Lines);
        string aside = Assert.Single(dir.Names(), n => n.Contains(".broken-", StringComparison.Ordinal));
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Equal("{\"coin\": ", File.ReadAllText(dir.File(aside)));
        Assert.Equal(2, ReadRaw(prefs.BackupPath).GetProperty("coin").GetInt32());
    }

    [Fact]
    public void A_missing_progress_file_comes_back_from_its_backup()
    {
        WriteGoodPair(olderCoin: 100, newerCoin: 200);
        File.Delete(dir.File(FilePreferences.FileName));

        using FilePreferences prefs = Open();

        Assert.Equal(100, prefs.GetInt("coin"));
        Assert.Contains("was missing", prefs.StartupMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored()
    {
        WriteGoodPair(olderCoin: 1, newerCoin: 2);
        File.WriteAllText(dir.File(FilePreferences.TemporaryFileName), "{\"coin\": 9");

        using FilePreferences prefs = Open();

        Assert.Null(prefs.StartupMessage);
        Assert.Equal(2, prefs.GetInt("coin"));
        // No flush has run, so opening the store must have removed the leftover.
        Assert.False(File.Exists(prefs.TemporaryPath));
    }

    [Fact]
    public void Flush_from_another_thread_while_the_frame_thread_writes_never_tears_the_file()
    {
        using FilePreferences prefs = Open();
        using var stop = new CancellationTokenSource();
        var flusher = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                prefs.Flush();
            }
        });
        flusher.Start();

        for (int n = 1; n <= 2000; n++)
        {
            // The keys are set by separate calls, so a flush in between may write "a" one ahead of
            // "b". The values are therefore compared after the loop, when both must be 2000.
            prefs.SetInt("a", n);
            prefs.SetInt("b", n);
        }

        // The order matters: without Cancel the thread would loop on and Join would not return,
        // and the last Flush comes after Join to write any change the thread's final pass missed.
        stop.Cancel();
        flusher.Join();
        prefs.Flush();
        JsonElement root = ReadRaw(prefs.FilePath);
        Assert.Equal(2000, root.GetProperty("a").GetInt32());
        Assert.Equal(2000, root.GetProperty("b").GetInt32());
    }

    [Fact]
    public void The_folder_entry_of_a_rename_is_flushed_to_disk_on_linux_and_said_not_to_be_elsewhere()
    {
        // Off Linux the call is missing: the flush reports that it did nothing.
        Assert.Equal(OperatingSystem.IsLinux(), DirectorySync.Sync(dir.Path));
    }

    /// <summary>
    /// Leaves newerCoin in the progress file and olderCoin in the backup. The two must differ,
    /// because setting an equal value writes nothing and no backup would be made. Its own log keeps
    /// these writes out of the lines that tests count.
    /// </summary>
    private void WriteGoodPair(int olderCoin, int newerCoin)
    {
        using var prefs = new FilePreferences(dir.Path, new RecordingLog());
        prefs.SetInt("coin", olderCoin);
        prefs.Flush();
        prefs.SetInt("coin", newerCoin);
        prefs.Flush();
    }

    private static JsonElement ReadRaw(string path)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
        // The element reads from the document's memory, which is released on return, so a clone is
        // handed out. Parse throws on incomplete JSON, so a torn file fails the calling test.
        return document.RootElement.Clone();
    }
}
