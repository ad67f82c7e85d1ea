/*
 * Exercises FileLog on real files: immediate writes, appending, rotation by size, allocation while
 * writing and the level threshold. Each test opens a log in the temporary folder, writes lines and
 * reads the files back as text. xUnit creates a new instance of the class for each test, so no
 * test sees another's files.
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

        using (var again = new FileLog(dir.Path))
        {
            again.Write(LogLevel.Warning, "second");
        }

        string[] lines = File.ReadAllLines(dir.File(FileLog.FileName));
        // Two lines show that the second open appended; truncating on open would leave only
        // "second".
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" second", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Rotation_keeps_one_old_copy_and_no_file_passes_the_limit()
    {
        // A line takes about 39 bytes, 25 of them ahead of the level name, so 200 lines come to
        // roughly 7800 bytes and force several rotations.
        const long limit = 1000;
        using var log = new FileLog(dir.Path, limit);
        for (int i = 0; i < 200; i++)
        {
            // Three fixed digits let the loop below cut the number from the end of a line with
            // [^3..].
            log.Write(LogLevel.Info, "line " + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(new[] { FileLog.FileName, FileLog.OldFileName }, dir.Names());
        Assert.True(new FileInfo(log.FilePath).Length <= limit);
        Assert.True(new FileInfo(log.OldFilePath).Length <= limit);

        // Nothing lost at the seam: the old copy runs straight into the current file.
        string[] joined = File.ReadAllLines(log.OldFilePath).Concat(File.ReadAllLines(log.FilePath)).ToArray();
        Assert.EndsWith(" line 199", joined[^1], StringComparison.Ordinal);
        // Only the step between neighbours is checked, because rotation has already dropped the
        // earliest lines and the first number left depends on the line length.
        for (int i = 1; i < joined.Length; i++)
        {
            int previous = int.Parse(joined[i - 1][^3..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(previous + 1, int.Parse(joined[i][^3..], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Writing_a_line_allocates_nothing_once_warm()
    {
        using var log = new FileLog(dir.Path);
        // This first write takes the one-time costs, such as JIT compilation, out of the
        // measurement. It is also why the file ends with 101 lines, not 100.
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
        // Skips the 25 characters ahead of the level name, so the comparison does not depend on
        // them. Exactly three entries also proves that the trace line was dropped.
        Assert.Equal(new[] { "info progress saved", "warning damaged file set aside", "error could not save" }, lines.Select(l => l[25..]).ToArray());

        // Lowering the threshold to Trace lets the same call through; the file is appended to, so
        // the new line is the last one.
        using (var traced = new FileLog(dir.Path, FileLog.DefaultMaxBytes, LogLevel.Trace))
        {
            ((ILog)traced).Write("obstcale");
        }

        Assert.EndsWith(" trace obstcale", File.ReadAllLines(dir.File(FileLog.FileName))[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_limit_is_one_mebibyte() => Assert.Equal(1024 * 1024, FileLog.DefaultMaxBytes);
}
