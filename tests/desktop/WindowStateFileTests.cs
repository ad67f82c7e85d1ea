/*
 * Checks how a window's size, position and fullscreen flag survive a save and a load, and what a
 * load gives when the file is missing, damaged or not a regular file. xUnit builds the class anew
 * for each case, so each case gets its own temp folder, which Dispose deletes. Most tests write
 * through WindowStateFile.Save or plant raw content at WindowStateFile.FileName, call Load, and
 * then look at both the returned state and the recording log. FirstWindow and FitTo are checked
 * from monitor rectangles alone, with no file.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;
using Squadfire.Desktop.Window;
using Squadfire.Platform.Log;
using Squadfire.Tests.Properties;
using Xunit.Abstractions;

namespace Squadfire.Desktop.Tests;

public sealed class WindowStateFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("squadfire-window-").FullName;
    /// <summary>
    /// Passed to Load in place of a real log: no lines means a quiet load, one line means that Load
    /// fell back and said so.
    /// </summary>
    private readonly RecordingLog log = new();
    private readonly ITestOutputHelper output;

    public WindowStateFileTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData(1280, 720, 40, 60, true)]
    [InlineData(540, 960, null, null, false)]
    [InlineData(800, 600, -1200, 0, false)] // a monitor left of the main one
    public void What_is_saved_comes_back(int width, int height, int? x, int? y, bool fullscreen)
    {
        // The X of -1200 has to come back unchanged. Load is given no monitors, so whether a
        // position is still usable is left to FitTo.
        var state = new WindowState(width, height, x, y, fullscreen);
        WindowStateFile.Save(dir, state);
        Assert.Equal(state, WindowStateFile.Load(dir, log));
        Assert.Empty(log.Lines);
        // Window state stays apart from the player's progress: saving it must not create the
        // progress file.
        Assert.False(File.Exists(Path.Combine(dir, "progress.json")));
    }

    // screen -> the first start's window: the portrait column, as large as fits nine tenths of the screen
    [Theory]
    [InlineData(1280, 800, 405, 720)]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(2560, 1440, 729, 1296)]
    [InlineData(800, 600, 303, 540)]
    [InlineData(400, 1600, 360, 640)] // a narrow screen: its width decides
    public void A_first_start_opens_the_largest_portrait_window_that_fits_the_screen(int screenWidth, int screenHeight, int width, int height)
    {
        // For 1280x800, nine tenths of the height is 720 and the 9:16 width is 405. For 1920x1080
        // the height is 972 and the width 546.75, cut to 546. On 400x1600 the width limits first:
        // 360 wide gives 640 high.
        WindowState first = WindowStateFile.FirstWindow(new MonitorArea(0, 0, screenWidth, screenHeight));
        Assert.Equal((width, height, false), (first.Width, first.Height, first.Fullscreen));
        Assert.Null(first.X);
    }

    [Fact]
    public void An_absurd_size_is_never_stored()
    {
        // Both sides are over the limit and each is cut to MaxSide by itself, so the shape is not
        // kept. The empty log shows that Save did the cutting, because Load answers an oversized
        // file with the defaults and a log line.
        WindowStateFile.Save(dir, new WindowState(8192, 20000, null, null, false));
        WindowState back = WindowStateFile.Load(dir, log);
        Assert.Equal((WindowStateFile.MaxSide, WindowStateFile.MaxSide), (back.Width, back.Height));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        // Nothing was saved yet, which is a normal state and not damage, so it must leave no log
        // line.
        Assert.Equal(WindowState.Default, WindowStateFile.Load(dir, log));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"width\": 1280")]
    [InlineData("[1280, 720]")]
    [InlineData("{\"width\": \"wide\", \"height\": 720}")]
    [InlineData("{\"height\": 720}")]
    [InlineData("{\"width\": 10, \"height\": 720}")]
    [InlineData("{\"width\": 99999999999, \"height\": 720}")]
    [InlineData("{\"width\": 1280, \"height\": 720, \"fullscreen\": 1}")]
    [InlineData("{\"width\": 8192, \"height\": 8192}")] // a minute for the first frames: no window a player left
    public void A_damaged_file_gives_the_defaults_and_one_log_line(string text)
    {
        // One bad field discards the whole file: with "fullscreen": 1 the valid 1280x720 is
        // dropped too, since a number is not accepted as a flag. The width 99999999999 is beyond
        // the int range and must end in the defaults, not in an exception.
        File.WriteAllText(Path.Combine(dir, WindowStateFile.FileName), text);
        Assert.Equal(WindowState.Default, WindowStateFile.Load(dir, log));
        string line = Assert.Single(log.Lines);
        Assert.Contains(WindowStateFile.FileName, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_of_bytes_that_are_no_text_gives_the_defaults()
    {
        // Written as raw bytes because WriteAllText would encode a string into valid UTF-8 and the
        // case would be lost.
        File.WriteAllBytes(Path.Combine(dir, WindowStateFile.FileName), new byte[] { 0xff, 0xfe, 0x00, 0x81, 0x7b });
        Assert.Equal(WindowState.Default, WindowStateFile.Load(dir, log));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Side by side: the first covers x from 0 to 1919, the second x from 1920 to 3199 and only
    /// 1024 rows.
    /// </summary>
    private static readonly MonitorArea[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    // x, y, width, height -> kept position?, width, height
    [Theory]
    [InlineData(100, 100, 540, 960, true, 540, 960)]
    [InlineData(2000, 10, 540, 960, true, 540, 960)] // on the second monitor
    [InlineData(5000, 100, 540, 960, false, 540, 960)] // the monitor it was on is gone
    [InlineData(100, -500, 540, 960, false, 540, 960)] // title bar above every monitor
    [InlineData(100, 1070, 540, 960, false, 540, 960)] // only the window's top edge on screen
    [InlineData(-520, 100, 540, 960, false, 540, 960)] // a sliver at the left edge cannot be grabbed
    [InlineData(0, 0, 4000, 3000, true, 1920, 1080)] // larger than any monitor
    public void A_position_off_every_monitor_is_dropped_and_a_size_held_within(int x, int y, int width, int height, bool kept, int fittedWidth, int fittedHeight)
    {
        // Position and size are judged separately, so a dropped position keeps its size. At x =
        // -520 a 540 wide window shows only 20 columns, and at y = 1070 only 10 rows of the 1080
        // are left, so both positions are dropped.
        WindowState fitted = WindowStateFile.FitTo(new WindowState(width, height, x, y, false), TwoMonitors);
        Assert.Equal(kept, fitted.X.HasValue && fitted.Y.HasValue);
        Assert.Equal((fittedWidth, fittedHeight), (fitted.Width, fitted.Height));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link")]
    public async Task A_window_file_that_is_no_regular_file_gives_the_defaults_and_a_line_naming_it(string kind)
    {
        string path = Path.Combine(dir, WindowStateFile.FileName);
        // Lies outside dir so that the link case points out of the data folder. The content is a
        // valid state: a Load that followed the link would return 1000x700 without the expected
        // log line.
        string outside = Path.Combine(Directory.CreateTempSubdirectory("squadfire-outside-").FullName, "window.json");
        File.WriteAllText(outside, "{\"width\": 1000, \"height\": 700}");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                // Nothing opens this pipe for writing, so a plain open for reading would block.
                // Waiting for mkfifo to exit ensures that the pipe exists before Load looks.
                Process.Start("mkfifo", path).WaitForExit();
                break;
            default:
                File.CreateSymbolicLink(path, outside);
                break;
        }

        // Read on another thread, so a pipe that blocks fails the test instead of hanging it.
        WindowState state = await Task.Run(() => WindowStateFile.Load(dir, log)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(WindowState.Default, state);
        Assert.Contains(path + " was a", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Single(Directory.GetFileSystemEntries(dir, WindowStateFile.FileName + ".broken-*")); // moved aside, so the next save writes a file

        // Saving replaces a link or a pipe with the file itself; the file outside is never written.
        if (kind != "folder")
        {
            WindowStateFile.Save(dir, new WindowState(800, 600, null, null, false));
            Assert.Equal(new WindowState(800, 600, null, null, false), WindowStateFile.Load(dir, new RecordingLog()));
        }

        Assert.Equal("{\"width\": 1000, \"height\": 700}", File.ReadAllText(outside));
        // Dispose removes only dir, so the folder outside it has to be deleted here.
        Directory.Delete(Path.GetDirectoryName(outside)!, true);
    }

    [Fact]
    [Trait("Category", "Property")]
    public void A_window_file_of_any_bytes_gives_a_window_within_the_limits()
    {
        byte[] valid = Encoding.UTF8.GetBytes("{\n  \"width\": 1280,\n  \"height\": 720,\n  \"x\": 40,\n  \"y\": 60,\n  \"fullscreen\": true\n}\n");
        string path = Path.Combine(dir, WindowStateFile.FileName);
        // The weights make one input in four arbitrary bytes and three in four a damaged copy of
        // the valid file, which stays close enough to the format to exercise more than the
        // parser's first error.
        PropertyRun.Check(output, "window file reader, any and damaged bytes", Gen.Frequency((1, PropertyRun.AnyBytes), (3, PropertyRun.Mutated(valid))), bytes =>
        {
            File.WriteAllBytes(path, bytes);
            WindowState state = WindowStateFile.Load(dir, log);
            Assert.InRange(state.Width, WindowStateFile.MinSide, WindowStateFile.MaxSide);
            Assert.InRange(state.Height, WindowStateFile.MinSide, WindowStateFile.MaxSide);
            // A position is whole or absent; a file with only one usable coordinate must not give
            // half of one.
            Assert.Equal(state.X == null, state.Y == null);
        }, PropertyRun.Hex);
    }
}
