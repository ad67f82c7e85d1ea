using System.Diagnostics;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Replay;

namespace Squadfire.Platform.Tests.Services;

/// <summary>
/// Whatever stands where a file of the data folder belongs (a folder, a pipe, a device, a link
/// out of the folder) is refused or moved aside by name; saving goes on, nothing hangs, and
/// nothing outside the folder is read or written through a link.
/// </summary>
public sealed class StrayFileTests : IDisposable
{
    /// <summary>
    /// A well-formed progress file, so reading through a link would show up as 777 coins and not be
    /// hidden by a parse error.
    /// </summary>
    private static readonly byte[] Outside = "{\"coin\": 777}\n"u8.ToArray();
    private readonly TempFolder dir = new();
    private readonly TempFolder elsewhere = new();
    private readonly RecordingLog log = new();

    public StrayFileTests() => File.WriteAllBytes(elsewhere.File("target"), Outside);

    public void Dispose()
    {
        dir.Dispose();
        elsewhere.Dispose();
    }

    /// <summary>
    /// Three file names times four kinds give twelve cases.
    /// </summary>
    public static TheoryData<string, string> Strays()
    {
        var rows = new TheoryData<string, string>();
        foreach (string name in new[] { FilePreferences.FileName, FilePreferences.BackupFileName, FilePreferences.TemporaryFileName })
        {
            foreach (string kind in new[] { "folder", "pipe", "device", "link" })
            {
                rows.Add(name, kind);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Strays))]
    public async Task A_stray_in_place_of_a_progress_file_is_moved_aside_by_name_and_saving_goes_on(string name, string kind)
    {
        File.WriteAllBytes(dir.File(FilePreferences.BackupFileName + ".good"), "{\"level_general\": 4}\n"u8.ToArray());
        if (name != FilePreferences.BackupFileName)
        {
            File.Move(dir.File(FilePreferences.BackupFileName + ".good"), dir.File(FilePreferences.BackupFileName));
        }

        if (!MakeStray(dir.File(name), kind))
        {
            Assert.Equal("device", kind); // only mknod needs privileges this machine may not give
            return;
        }

        // Opened on another thread, so a pipe that blocks the read fails the test instead of hanging it.
        FilePreferences prefs = await Task.Run(() => new FilePreferences(dir.Path, log)).WaitAsync(TimeSpan.FromSeconds(20));
        using (prefs)
        {
            string said = (prefs.StartupMessage ?? string.Empty) + string.Join("\n", log.Lines);
            Assert.Contains(dir.File(name), said, StringComparison.Ordinal);
            if (name == FilePreferences.FileName)
            {
                Assert.Equal(4, prefs.GetInt("level_general")); // the backup carries on
            }

            Assert.NotEqual(777, prefs.GetInt("coin")); // nothing was read through a link

            // Two saves: the second replaces the first and keeps it as the backup.
            prefs.SetInt("coin", 5);
            prefs.Flush();
            prefs.SetInt("coin", 6);
            prefs.Flush();
            Assert.False(prefs.SavingFails, prefs.SaveProblem);
        }

        Assert.Equal(Outside, File.ReadAllBytes(elsewhere.File("target")));
        using var again = new FilePreferences(dir.Path, new RecordingLog());
        Assert.Null(again.StartupMessage);
        Assert.Equal(6, again.GetInt("coin"));
    }

    [Fact]
    public void The_log_never_appends_through_a_link_out_of_the_folder()
    {
        File.CreateSymbolicLink(dir.File(FileLog.FileName), elsewhere.File("target"));
        using (var fileLog = new FileLog(dir.Path))
        {
            fileLog.Write(LogLevel.Info, "a line");
            Assert.Contains(dir.File(FileLog.FileName), fileLog.Notice!, StringComparison.Ordinal);
        }

        Assert.Equal(Outside, File.ReadAllBytes(elsewhere.File("target")));
        Assert.Contains("a line", File.ReadAllText(dir.File(FileLog.FileName)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder", "note")]
    [InlineData("pipe", "note")]
    [InlineData("device", "note")]
    [InlineData("link", "note")]
    [InlineData("folder", "temporary")]
    [InlineData("link", "temporary")]
    public async Task A_stray_in_place_of_a_note_is_moved_aside_by_name_and_the_note_still_works(string kind, string where)
    {
        var notes = new FileNotes(dir.Path, log);
        string path = notes.PathOf("owed.json") + (where == "temporary" ? ".tmp" : string.Empty);
        if (!MakeStray(path, kind))
        {
            Assert.Equal("device", kind); // only mknod needs privileges this machine may not give
            return;
        }

        string? read = await Task.Run(() => notes.Read("owed.json")).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(read); // nothing read through a link, nothing waited for
        notes.Write("owed.json", "{\"coins\": 5}");
        Assert.Equal("{\"coins\": 5}", notes.Read("owed.json"));
        Assert.Contains(log.Lines, l => l.Contains(path, StringComparison.Ordinal));
        Assert.Equal(Outside, File.ReadAllBytes(elsewhere.File("target")));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("device")]
    public async Task A_replay_that_is_no_regular_file_is_refused_naming_it(string kind)
    {
        string path = dir.File("run.replay");
        if (!MakeStray(path, kind))
        {
            Assert.Equal("device", kind); // only mknod needs privileges this machine may not give
            return;
        }

        Exception? thrown = await Task.Run(() => Record.Exception(() => ReplayFile.Read(path))).WaitAsync(TimeSpan.FromSeconds(20));
        var refused = Assert.IsType<ReplayFormatException>(thrown);
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains("not a file", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_progress_file_past_the_size_cap_is_set_aside_not_read()
    {
        using (var stream = File.Create(dir.File(FilePreferences.FileName)))
        {
            stream.Write("{\"coin\": 1, \"pad\": \""u8);
            // SetLength stretches the file to ten bytes past the cap without the test having to
            // write them.
            stream.SetLength(FilePreferences.MaxFileBytes + 10);
        }

        using var prefs = new FilePreferences(dir.Path, log);
        Assert.Contains("larger than", prefs.StartupMessage!, StringComparison.Ordinal);
        Assert.NotNull(prefs.SetAsidePath);
    }

    private bool MakeStray(string path, string kind) => StrayEntry.Make(path, kind, elsewhere.File("target"));
}
