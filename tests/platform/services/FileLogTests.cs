/*
 * Checks the file log against a real temporary folder: when lines reach the disk, how the log
 * rotates at its size limit, which levels it keeps and what a write costs. A test opens a FileLog
 * on the folder, writes lines, then reads the files back with plain file calls, so the results do
 * not rest on the log's own word. xUnit builds a new instance for each test case, so no two cases
 * share a folder.
 */
using Squadfire.Platform.Log;

namespace Squadfire.Platform.Tests.Services;

public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Each_line_is_on_disk_as_soon_as_it_is_written_and_appends_across_opens()
    {
        using (var log = new FileLog(dir.Path))
        {
            log.Write(LogLevel.Info, "reward video not available");
            // Readable by another process before the log is closed.
            Assert.EndsWith(" reward video not available", File.ReadAllLines(log.FilePath).Single(), StringComparison.Ordinal);
        }

        // A second log on the same folder has to append; if opening emptied the file, the count
        // below would be 1 instead of 2.
        using (var again = new FileLog(dir.Path))
        {
            again.Write(LogLevel.Warning, "second");
        }

        string[] lines = File.ReadAllLines(dir.File(FileLog.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" second", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Rotation_keeps_one_old_copy_and_no_file_passes_the_limit()
    {
        // A line has 38 characters before its line end (25 ahead of the level, "info ", 8 of
        // message), so 200 lines need at least 7600 bytes. Two files of 1000 cannot hold that, so
        // the log must rotate repeatedly and drop older copies.
        const long limit = 1000;
        using var log = new FileLog(dir.Path, limit);
        for (int i = 0; i < 200; i++)
        {
            log.Write(LogLevel.Info, "line " + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(new[] { FileLog.FileName, FileLog.OldFileName }, dir.Names());
        Assert.True(new FileInfo(log.FilePath).Length <= limit);
        Assert.True(new FileInfo(log.OldFilePath).Length <= limit);

        // Nothing lost at the seam: the old copy runs straight into the current file.
        string[] joined = File.ReadAllLines(log.OldFilePath).Concat(File.ReadAllLines(log.FilePath)).ToArray();
        Assert.EndsWith(" line 199", joined[^1], StringComparison.Ordinal);
        for (int i = 1; i < joined.Length; i++)
        {
            // The D3 format gives three digits, so the last three characters of a line are its
            // number.
            int previous = int.Parse(joined[i - 1][^3..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(previous + 1, int.Parse(joined[i][^3..], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Writing_a_line_allocates_nothing_once_warm()
    {
        using var log = new FileLog(dir.Path);
        // This first write takes any one-time set-up costs before the counter is read. The message
        // is a literal, so the loop itself adds nothing to this thread's count.
        log.Write(LogLevel.Error, "damage = 2");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            log.Write(LogLevel.Error, "damage = 2");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, File.ReadAllLines(log.FilePath).Length);
    }

    [Fact]
    public void Lines_below_the_threshold_stay_out_of_the_file_and_each_line_names_its_level()
    {
        using (var log = new FileLog(dir.Path))
        {
            ILog asGame = log;
            asGame.Write("obstcale"); // the game's own lines are trace
            log.Write(LogLevel.Info, "progress saved");
            log.Write(LogLevel.Warning, "damaged file set aside");
            log.Write(LogLevel.Error, "could not save");
        }

        string[] lines = File.ReadAllLines(dir.File(FileLog.FileName));
        // The first 25 characters stand before the level name and are cut off. The trace line is
        // absent because the default threshold dropped it.
        Assert.Equal(new[] { "info progress saved", "warning damaged file set aside", "error could not save" }, lines.Select(l => l[25..]).ToArray());

        using (var traced = new FileLog(dir.Path, FileLog.DefaultMaxBytes, LogLevel.Trace))
        {
            ((ILog)traced).Write("obstcale");
        }

        Assert.EndsWith(" trace obstcale", File.ReadAllLines(dir.File(FileLog.FileName))[^1], StringComparison.Ordinal);
    }

    // What stands at the older copy's name when a log that has outgrown its limit is opened.
    [Theory]
    [InlineData("nothing")]
    [InlineData("an older copy")]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("link")]
    public void A_log_past_its_limit_is_rotated_when_it_opens_whatever_holds_the_older_copys_name(string old)
    {
        const long limit = 1000;
        // 5000 characters and a newline make 5001 bytes, past the limit before the log opens.
        // Rotation moves the file whole, so the older copy must have exactly that length.
        File.WriteAllText(dir.File(FileLog.FileName), new string('x', 5000) + "\n");
        string elsewhere = dir.File("elsewhere");
        File.WriteAllText(elsewhere, "not the log's");
        string oldCopy = dir.File(FileLog.OldFileName);
        if (old == "an older copy")
        {
            File.WriteAllText(oldCopy, "older\n");
        }
        else if (old != "nothing")
        {
            Assert.True(StrayEntry.Make(oldCopy, old, elsewhere));
        }

        using (var log = new FileLog(dir.Path, limit))
        {
            log.Write(LogLevel.Info, "after the rotation");
            Assert.Null(log.Problem);
        }

        Assert.EndsWith(" after the rotation", File.ReadAllLines(dir.File(FileLog.FileName)).Single(), StringComparison.Ordinal);
        Assert.Equal(5001, new FileInfo(oldCopy).Length);
        Assert.Equal(PathKindOfFile, Squadfire.Platform.Files.PathKinds.Of(oldCopy));
        // Unchanged text shows that rotation replaced whatever held the older name and did not
        // write through it to this file.
        Assert.Equal("not the log's", File.ReadAllText(elsewhere));
    }

    private const Squadfire.Platform.Files.PathKind PathKindOfFile = Squadfire.Platform.Files.PathKind.File;

    [Fact]
    public void A_log_whose_folder_is_removed_says_why_it_cannot_rotate_and_goes_on()
    {
        using var log = new FileLog(dir.Path, 1000);
        log.Write(LogLevel.Info, "first");
        Directory.Delete(dir.Path, true);
        // Each line has at least 70 characters, so the log passes 1000 bytes by the fifteenth and
        // must try to rotate in a folder that is gone. A write that threw would fail the test
        // here.
        for (int i = 0; i < 100; i++)
        {
            log.Write(LogLevel.Info, "a line that fills the log past its limit");
        }

        Assert.Contains("could not be rotated", log.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_limit_is_one_mebibyte() => Assert.Equal(1024 * 1024, FileLog.DefaultMaxBytes);
}
