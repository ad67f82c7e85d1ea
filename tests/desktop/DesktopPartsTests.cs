/*
 * Checks the parts of the desktop game that can be tested without opening a window: reading
 * options, reacting to focus and steering keys, and preparing text and frame statistics. Most of
 * these parts keep state from one call to the next, so the tests feed them a sequence of frames,
 * in order, through one object and compare what comes out at each step. Time and input are
 * supplied by the tests, which makes the results independent of the machine.
 */
using System.Numerics;
using System.Text;
using Squadfire.Desktop.Drawing;
using Squadfire.Desktop.Window;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;
using Squadfire.Platform.Settings;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// Parse returns either a command line and a null error, or null and a message, and the tests check
/// both sides of that rule.
/// </summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed of -7 shows that a leading minus does not by itself make a value look like an
        // option.
        CommandLine? c = CommandLine.Parse(
            new[] { "--data-dir", "/tmp/x", "--dev", "--ads", "flaky", "--seed", "-7", "--frames", "120", "--fixed-step", "--screenshot", "s.png", "--size", "800x600" },
            out string? error);
        Assert.Null(error);
        Assert.NotNull(c);
        Assert.Equal(("/tmp/x", true, AdAvailability.Flaky, -7, 120, true, "s.png", 800, 600), (c!.DataDir, c.Developer, c.Ads, c.Seed, c.Frames, c.FixedStep, c.Screenshot, c.Width, c.Height));

        // Repeated pictures add up in the order given, with other options allowed between them.
        // Frame 90 of 90 is still accepted; 61 of 60 is refused below.
        CommandLine shots = CommandLine.Parse(new[] { "--screenshot-at", "30", "a.png", "--frames", "90", "--screenshot-at", "90", "b.png" }, out error)!;
        Assert.Null(error);
        Assert.Equal(new[] { (30, "a.png"), (90, "b.png") }, shots.ScreenshotsAt);

        // An empty command line is valid and gives the defaults.
        CommandLine d = CommandLine.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((540, 960, AdAvailability.Paced, AntiAliasing.Edge), (d.Width, d.Height, d.Ads, d.AntiAliasing));

        // --msaa keeps its meaning: 4x multisampling.
        Assert.Equal(AntiAliasing.Msaa, CommandLine.Parse(new[] { "--msaa" }, out _)!.AntiAliasing);
        Assert.Equal(AntiAliasing.Off, CommandLine.Parse(new[] { "--aa", "off" }, out _)!.AntiAliasing);
        Assert.Null(d.Level);
        // "--dev" comes after the option that needs it, so that need can be judged only once all
        // arguments are read.
        Assert.Equal(12, CommandLine.Parse(new[] { "--level", "12", "--dev" }, out _)!.Level);
    }

    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seed many", "--seed")]
    [InlineData("--ads sometimes", "--ads")]
    [InlineData("--aa fxaa", "--aa takes edge, msaa or off")]
    [InlineData("--size 800", "--size")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--screenshot-at 0 a.png", "--screenshot-at")]
    [InlineData("--screenshot-at 30", "--screenshot-at")]
    [InlineData("--screenshot-at a.png 30", "--screenshot-at")]
    [InlineData("--frames 60 --screenshot-at 61 a.png", "past the last frame")]
    [InlineData("--level 3", "needs --dev")]
    [InlineData("--dev --level -1", "--level")]
    [InlineData("--dev --level 2 --record r.json", "--record")]
    [InlineData("--data-dir --dev", "--data-dir needs a folder, not the option \"--dev\"")] // no folder named --dev
    [InlineData("--record --autoplay", "--record needs a file name, not the option")]
    [InlineData("--replay --dev", "--replay needs a file name, not the option")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a file name, not the option")]
    [InlineData("--screenshot-at 30 --dev", "--screenshot-at")]
    [InlineData("--size 8192x8192", "each 64 to 4096")]
    [InlineData("--size 540x5000", "each 64 to 4096")]
    public void A_mistake_names_the_option(string args, string named)
    {
        // Each space starts a new argument, so a case here cannot contain a value with a space in
        // it. Only a part of the message is compared, which leaves its wording free to change
        // around the named option.
        Assert.Null(CommandLine.Parse(args.Split(' '), out string? error));
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_command_line_exits_with_code_2()
    {
        // Main is called inside the test process, so it has to return the code; ending the process
        // would take the test run down with it.
        Assert.Equal(2, Program.Main(new[] { "--nope" }));
    }
}

/// <summary>
/// The objects tested here remember earlier frames, so the order of the calls is part of each case.
/// </summary>
public sealed class PauseAndSteeringTests
{
    [Fact]
    public void Losing_focus_is_told_once_and_only_for_a_window_that_had_it()
    {
        // Never focused, so there is nothing to lose: a window that opens in the background must
        // not report a loss.
        var never = new FocusWatch();
        Assert.False(never.Lost(false));
        Assert.False(never.Lost(false));

        var had = new FocusWatch();
        // One watch sees all five frames in order. Only the steps from true to false, the second
        // and the fifth, report a loss; the third frame is still unfocused and stays silent.
        bool[] lost = new[] { true, false, false, true, false }.Select(had.Lost).ToArray();
        Assert.Equal(new[] { false, true, false, false, true }, lost);
    }

    [Theory]
    [InlineData(new[] { "--dev" }, LogLevel.Trace)]
    [InlineData(new string[0], LogLevel.Info)]
    [InlineData(new[] { "--log-level", "trace" }, LogLevel.Trace)]
    [InlineData(new[] { "--dev", "--log-level", "warning" }, LogLevel.Warning)]
    [InlineData(new[] { "--log-level", "error" }, LogLevel.Error)]
    public void The_log_file_keeps_the_games_own_lines_only_with_dev_or_trace(string[] args, LogLevel level)
    {
        CommandLine? c = CommandLine.Parse(args, out string? error);
        Assert.Null(error);
        // "--dev" alone lowers the level to trace, but a level named outright wins over it, as the
        // case with "warning" shows.
        Assert.Equal(level, c!.FileLogLevel);
        Assert.Null(CommandLine.Parse(new[] { "--log-level", "loud" }, out error));
        Assert.Contains("error, warning, info or trace", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Reduce_motion_leaves_the_camera_still_on_a_hit()
    {
        double now = 10;
        // The clock is a closure over the local variable, so adding to "now" moves time on for the
        // haptics without waiting.
        var haptics = new CountingHaptics(() => now);
        var settings = new PlayerSettings();
        haptics.HeavyImpact(true, true, -1);
        now += 0.01;
        // Taken 10 ms after the hit, while the kick is still under way. Without this check the
        // zero below could just mean that the kick had ended.
        Assert.NotEqual(Vector3.Zero, CameraKick.Offset(haptics, settings));
        // Only the setting changes between the two calls, so Offset must read it each time, and a
        // kick already under way stops at once.
        settings.ReduceMotion = true;
        Assert.Equal(Vector3.Zero, CameraKick.Offset(haptics, settings));
    }

    [Theory]
    [InlineData("the focus goes and comes back", "lost,paused,paused+focus", "--R")]
    [InlineData("the player's own pause is theirs to end", "paused+focus,lost-paused,paused+focus", "---")]
    [InlineData("the player resumed first", "lost,open,paused+focus", "---")]
    [InlineData("no game to pause (an ad, the shop)", "lost,open+focus", "--")]
    public void The_demo_resumes_a_pause_only_the_focus_caused_once_the_focus_is_back(string why, string frames, string resumes)
    {
        // Each frame's words become three flags, and each answer one letter. In the first case the
        // pause turns up a frame after the loss, is put down to it, and ends when focus returns:
        // "--R". In the second the pause was there before the loss, so it stays. In the third an
        // open frame after the loss breaks the link, so the later pause counts as the player's.
        var demo = new DemoFocus();
        string got = string.Concat(frames.Split(',').Select(f => demo.Resume(
            lostNow: f.StartsWith("lost", StringComparison.Ordinal),
            paused: f.Contains("paused", StringComparison.Ordinal),
            focused: f.Contains("focus", StringComparison.Ordinal) && !f.StartsWith("lost", StringComparison.Ordinal)) ? "R" : "-"));
        Assert.True(got == resumes, $"{why}: {got}");
    }

    [Fact]
    public void Steering_keys_drag_a_held_pointer_sideways_and_lift_it_on_release()
    {
        var steering = new KeySteering();
        var start = new Vector2(270f, 480f);
        var frames = new List<InputFrame>();
        foreach (int dir in new[] { 1, 1, 1, 0 })
        {
            var f = default(InputFrame);
            // Every frame starts blank, as real input does, so whatever carries over from one
            // frame to the next is held by KeySteering.
            steering.Apply(ref f, dir, false, start);
            frames.Add(f);
        }

        Assert.True(frames[0].PointerDown && frames[0].PointerHeld);
        Assert.Equal(270f, frames[0].PointerPosition.X);
        // The first frame only presses at the start point and does not move, so three frames with
        // the key held make two steps.
        Assert.Equal(270f + (2 * KeySteering.ReferencePixelsPerFrame), frames[2].PointerPosition.X);
        Assert.False(frames[1].PointerDown);
        Assert.True(frames[3].PointerUp && !frames[3].PointerHeld);

        // The mouse takes over: the synthetic press ends without a release of its own.
        var g = default(InputFrame);
        // A fresh press after the release above, so that there is a held pointer for the mouse to
        // take over.
        steering.Apply(ref g, 1, false, start);
        var h = default(InputFrame);
        steering.Apply(ref h, 1, true, start);
        // A release here would reach the game as the end of a drag while the mouse is already
        // steering.
        Assert.False(h.PointerUp || h.PointerHeld);
    }
}

public sealed class TextTests
{
    [Theory]
    [InlineData("<b>LEVEL</b> 3", "LEVEL 3")]
    [InlineData("<color=#ff0000>+5</color>", "+5")]
    [InlineData("2 < 3 > 1", "2 < 3 > 1")]
    [InlineData("plain", "plain")]
    public void Markup_tags_are_not_drawn(string text, string shown)
    {
        // Angle brackets alone do not make a tag: "2 < 3 > 1" has a pair of them and must come
        // through whole.
        Assert.Equal(shown, Utf8Text.StripTags(text));
    }

    [Fact]
    public void Text_is_encoded_again_only_when_its_version_changes()
    {
        var t = new Utf8Text();
        t.Update("ÄB", 1, false);
        // The bytes end with a zero, and its index is the text's length in bytes: 3 here, as "Ä"
        // takes two in UTF-8.
        Assert.Equal("ÄB", Encoding.UTF8.GetString(t.Bytes, 0, Array.IndexOf(t.Bytes, (byte)0)));
        // The text differs but the version does not, so the old bytes stay. Callers must raise the
        // version whenever the text changes.
        t.Update("other", 1, false);
        Assert.Equal("ÄB", Encoding.UTF8.GetString(t.Bytes, 0, Array.IndexOf(t.Bytes, (byte)0)));
        t.Update(new string('x', 100), 2, false);
        // The buffer must have grown to hold 100 letters and the zero. Bytes is read anew after
        // the update, so a replaced array does no harm.
        Assert.Equal(100, Array.IndexOf(t.Bytes, (byte)0));
    }

    [Fact]
    public void The_stats_lines_read_frame_times_fps_parts_and_bytes()
    {
        var buffer = new byte[96];
        // The returned count leaves out the closing zero, so it can be used directly as the length
        // of the text.
        int n = StatsOverlay.FormatFrame(buffer, 16.66f, 21.04f, 60);
        Assert.Equal("frame 16.7 ms  p99 21.0  60 fps", Encoding.ASCII.GetString(buffer, 0, n));
        n = StatsOverlay.FormatParts(buffer, 0.25f, 6.44f, 1234);
        // 0.25 is exact in binary and must print as 0.3, so halves round up here and not to the
        // even digit.
        Assert.Equal("update 0.3  draw 6.4  alloc 1234 B", Encoding.ASCII.GetString(buffer, 0, n));

        // A line longer than the buffer is cut short, still terminated.
        var small = new byte[8];
        n = StatsOverlay.FormatParts(small, 1f, 2f, long.MaxValue);
        // Eight bytes hold seven characters and the zero, and the count is of what was written,
        // not of what the full line would need.
        Assert.Equal(7, n);
        Assert.Equal(0, small[7]);
    }

    [Fact]
    public void Frame_time_percentiles_cover_the_last_frames_only()
    {
        // Room for 100 frames, filled exactly by the loop below.
        var times = new FrameTimes(100);
        for (int i = 1; i <= 100; i++)
        {
            times.Add(i, i * 0.1f, i * 0.9f);
        }

        // With the values 1 to 100, each percentile equals its own number, which makes an error of
        // one place visible.
        Assert.Equal(50f, times.FramePercentile(50));
        Assert.Equal(99f, times.FramePercentile(99));
        // Index 0 is the newest frame, not the oldest.
        Assert.Equal(100f, times.FrameAt(0));

        // A hundred more frames of 1 ms push every earlier one out of the ring.
        for (int i = 0; i < 100; i++)
        {
            times.Add(1f, 0.5f, 0.5f);
        }

        Assert.Equal(1f, times.FramePercentile(99));
        Assert.Equal(0.5f, times.DrawPercentile(50));
        // 200 frames were added, but the count stops at the ring's size.
        Assert.Equal(100, times.Count);
    }
}
