/*
 * Runs the real desktop program and judges it by its exit code, its printed output, the files it
 * leaves and the pixels of its screenshots. Each test passes WindowRun a command line built on a
 * temp folder of its own, and checks the exit code before it reads a picture, so a failed run
 * shows its output. Runs that take pictures use a fixed step with either a set seed or a
 * recording, which makes exact expectations possible. The recording tests also pass one replay
 * file between the window and the headless runner.
 */
using System.Text.RegularExpressions;
using Squadfire.Game.Content;
using Squadfire.Platform.Ui;

namespace Squadfire.Desktop.Tests;

/// <summary>The real executable in a (virtual) window, judged by its screenshots. Few: each starts a process.</summary>
[Collection("window")]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes one instance per test, so the new GUID keeps progress files, logs and pictures
    /// of one test out of the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [WindowFact]
    public void Two_fixed_step_runs_save_the_same_picture_and_it_is_not_blank()
    {
        string first = Path.Combine(folder, "a.png");
        string second = Path.Combine(folder, "b.png");
        foreach (string shot in new[] { first, second })
        {
            // Both runs share one data folder, so whatever the first leaves there must not change
            // the second one's picture.
            var run = WindowRun.Start("--data-dir", folder, "--frames", "120", "--fixed-step", "--seed", "1", "--screenshot", shot);

            Assert.True(run!.Value.ExitCode == 0, run!.Value.Output);
        }

        PngReader image = PngReader.Load(first);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<int>();
        // Four bytes make a pixel, so this looks at every 97th pixel, about 5,300 of the 518,400.
        // As 540 is not a multiple of 97, the samples shift sideways from row to row instead of
        // staying in a few columns.
        for (int i = 0; i < image.Rgba.Length; i += 4 * 97)
        {
            // Packs red, green and blue into one int so that the set counts distinct colours;
            // alpha is left out.
            colours.Add((image.Rgba[i] << 16) | (image.Rgba[i + 1] << 8) | image.Rgba[i + 2]);
        }

        Assert.True(colours.Count > 40, $"only {colours.Count} colours: the picture looks blank");
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }

    [WindowFact]
    public void The_edge_filter_softens_only_edges_and_every_smoothing_draws_the_game()
    {
        var shots = new Dictionary<string, PngReader>();
        foreach (string mode in new[] { "off", "edge", "msaa" })
        {
            string shot = Path.Combine(folder, mode + ".png");
            // Each mode gets its own data folder, so nothing stored by one run can affect the next
            // and smoothing is the only intended difference.
            var run = WindowRun.Start("--data-dir", Path.Combine(folder, mode), "--frames", "90", "--fixed-step", "--seed", "1", "--aa", mode, "--screenshot", shot);
            Assert.True(run!.Value.ExitCode == 0, run!.Value.Output);
            shots[mode] = PngReader.Load(shot);
            Assert.Equal((540, 960), (shots[mode].Width, shots[mode].Height));
        }

        // The filter moves a few per cent of the pixels (edges) and leaves flat areas as they are:
        // a picture shifted or flipped on the way to the window would differ nearly everywhere.
        int changed = 0;
        byte[] plain = shots["off"].Rgba;
        byte[] smooth = shots["edge"].Rgba;
        for (int i = 0; i < plain.Length; i += 4)
        {
            // Sums the difference of the three channels: 4 in each gives 12 and is ignored, 5 in
            // each gives 15 and counts as changed.
            if (Math.Abs(plain[i] - smooth[i]) + Math.Abs(plain[i + 1] - smooth[i + 1]) + Math.Abs(plain[i + 2] - smooth[i + 2]) > 12)
            {
                changed++;
            }
        }

        // Of 518,400 pixels, more than 1,036 and fewer than 62,208 may change. The lower bound
        // catches a filter that does nothing, the upper one a filter that touches more than edges.
        double share = changed / (plain.Length / 4.0);
        Assert.True(share > 0.002 && share < 0.12, $"{share:P1} of the pixels changed");

        // Drawn straight into the window, the multisampled path shows the same scene.
        Assert.Equal(shots["off"].Pixel(270, 700), shots["msaa"].Pixel(270, 700));
    }

    [WindowFact]
    public void A_wide_window_shows_the_whole_canvas_and_drawing_allocates_nothing_after_warm_up()
    {
        string shot = Path.Combine(folder, "wide.png");
        var run = WindowRun.Start("--data-dir", folder, "--frames", "420", "--fixed-step", "--seed", "1", "--size", "800x600", "--screenshot", shot, "--report-alloc");

        Assert.True(run!.Value.ExitCode == 0, run!.Value.Output);
        Match m = Regex.Match(run!.Value.Output, @"drawing allocated (\d+) bytes over (\d+) frames");
        Assert.True(m.Success, run!.Value.Output);
        // At least 300 of the 420 frames must be measured, which leaves up to 120 for warm-up.
        // Without this check, a report of 0 bytes over 0 frames would pass.
        Assert.True(int.Parse(m.Groups[2].Value) >= 300);
        Assert.Equal("0", m.Groups[1].Value);

        PngReader image = PngReader.Load(shot);
        Assert.Equal((800, 600), (image.Width, image.Height));
        CanvasFit fit = CanvasFit.For(new(800, 600));

        // The coin box keeps to the window's top-right corner, the upgrade cards sit low in the canvas: both in view.
        Assert.True(fit.Offset.X > 100f);
        // CanvasToScreen places the point as if the box sat inside the canvas. The box keeps to
        // the window's edge instead, so the margin beside the canvas, Offset.X, is added once
        // more. The card below moves with the canvas and needs no such shift.
        AssertColour(image, fit.CanvasToScreen(ScreensRecipe.MoneyBoxCentre + new System.Numerics.Vector2(110f, 0f)) + new System.Numerics.Vector2(fit.Offset.X, 0f), Palette.CoinBox);
        AssertColour(image, fit.CanvasToScreen(ScreenProbe.DamageCardEdge), Palette.UpgradeDamage);
    }

    [WindowFact]
    public void A_broken_progress_file_is_set_aside_and_the_player_is_told_in_the_window()
    {
        // The JSON is cut off before its closing brace, so it cannot be parsed.
        File.WriteAllText(Path.Combine(folder, "progress.json"), "{\"coin\": 12");
        string shot = Path.Combine(folder, "notice.png");
        var run = WindowRun.Start("--data-dir", folder, "--frames", "30", "--fixed-step", "--seed", "1", "--screenshot", shot);

        Assert.True(run!.Value.ExitCode == 0, run!.Value.Output);
        // The player gets one short sentence; paths and the parser's words go to the log.
        Assert.Contains("Your saved progress was damaged", run!.Value.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(folder, run!.Value.Output, StringComparison.Ordinal);
        Assert.Contains("could not be read", File.ReadAllText(Path.Combine(folder, "squadfire.log")), StringComparison.Ordinal);
        string[] setAside = Directory.GetFiles(folder, "progress.json.broken-*");
        // Set aside means kept byte for byte under another name, in exactly one copy, so the
        // player's data is not lost.
        Assert.Equal("{\"coin\": 12", File.ReadAllText(Assert.Single(setAside)));

        // The notice band runs across the window below the level label.
        PngReader image = PngReader.Load(shot);
        (byte r, byte g, byte b) = image.Pixel(8, (int)(image.Height * 0.15f));
        // The band is recognised by red standing well above green and blue. In a picture 960 high
        // the probe is at about row 144, 8 pixels from the left edge.
        Assert.True(r > 110 && g < 90 && b < 100, $"no notice band: pixel is ({r},{g},{b})");
    }

    [WindowFact]
    public void A_recorded_run_replays_in_the_window_to_the_same_end_and_shows_the_next_start_screen()
    {
        string replay = Path.Combine(folder, "run.replay");
        (int code, string output) = WindowRun.Headless("soak", "--run", "2", "--seed", "5", "--record", replay);
        Assert.True(code == 0, output);
        // The headless run prints how many frames the level took; that number becomes the window
        // run's --frames, so the screenshot shows the moment where the recording ends.
        System.Text.RegularExpressions.Match won = System.Text.RegularExpressions.Regex.Match(output, "won in ([0-9]+) frames");
        Assert.True(won.Success, output);

        // Fixed frames and the recording's own length: nothing paces the run to the clock, so a
        // busy machine only makes it slower, never different.
        string shot = Path.Combine(folder, "after.png");
        var run = WindowRun.Start("--replay", replay, "--fixed-step", "--frames", won.Groups[1].Value, "--screenshot", shot);
        Assert.True(run!.Value.ExitCode == 0, run!.Value.Output);
        Assert.Contains("the stored values and the log match the recording", run!.Value.Output, StringComparison.Ordinal);

        // The run ends on the next level's start screen: its upgrade cards are drawn.
        PngReader image = PngReader.Load(shot);
        // No --size was passed, so the fit is worked out from the picture's own size.
        CanvasFit fit = CanvasFit.For(new(image.Width, image.Height));
        AssertColour(image, fit.CanvasToScreen(ScreenProbe.DamageCardEdge), Palette.UpgradeDamage);
    }

    [WindowFact]
    public void A_run_recorded_from_a_damaged_progress_file_replays_the_same_in_the_window_and_headless()
    {
        // The damaged file is set aside and its backup used: the recording starts from that.
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"coin\": 12");
        // The backup holds values that a new player would not have, so the recording has to carry
        // this starting state for both replays to match.
        File.WriteAllText(Path.Combine(data, "progress.json.bak"), "{\"firsttime_genaral\": 0, \"coin\": 500, \"level_general\": 2}");
        string replay = Path.Combine(folder, "run.replay");
        var recorded = WindowRun.Start("--data-dir", data, "--autoplay", "--fixed-step", "--seed", "1", "--frames", "120", "--record", replay);
        Assert.True(recorded!.Value.ExitCode == 0, recorded.Value.Output);

        (int code, string output) = WindowRun.Headless("soak", "--replay", replay);
        Assert.True(code == 0, output);
        Assert.Contains("the stored values and the log match the recording", output, StringComparison.Ordinal);
        // No --frames here: the program has to stop by itself once the replay is over.
        var window = WindowRun.Start("--replay", replay, "--fixed-step");
        Assert.True(window!.Value.ExitCode == 0, window.Value.Output);
        Assert.Contains("the stored values and the log match the recording", window.Value.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_damaged_replay_stops_before_the_window_with_a_clear_message()
    {
        string replay = Path.Combine(folder, "bad.replay");
        File.WriteAllText(replay, "SQUADFIRE-REPLAY\nnot really");
        var run = WindowRun.Start("--replay", replay, "--frames", "5");
        // Exit code 2 stands for input that the program refuses, as with the unusable data folder
        // below; a completed run gives 0.
        Assert.Equal(2, run!.Value.ExitCode);
        Assert.Contains("bad.replay is", run!.Value.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("under-a-file")]
    public void A_data_folder_that_cannot_hold_progress_stops_with_exit_code_2_before_any_window(string kind)
    {
        string file = Path.Combine(folder, "plain");
        File.WriteAllText(file, "x");
        // In the first case the data folder's path is itself a file. In the second its parent is a
        // file, so the folder cannot be created.
        string dir = kind == "file" ? file : Path.Combine(file, "sub");
        (int code, string output) = WindowRun.StartWithoutDisplay("--data-dir", dir, "--frames", "5");
        Assert.Equal(2, code);
        Assert.Contains(kind == "file" ? "is a file, not a folder" : "cannot be created", output, StringComparison.Ordinal);
        // The .NET runtime prints "Unhandled exception" when one escapes, so its absence shows
        // that the program ended with its own message.
        Assert.DoesNotContain("Unhandled", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Compares one pixel with a palette colour whose channels run from 0 to 1. Each is scaled to
    /// 0..255 and may differ by 8: 0.5 becomes 127 and accepts 119 to 135. The position is cut to
    /// whole pixels and must lie inside the picture.
    /// </summary>
    private static void AssertColour(PngReader image, System.Numerics.Vector2 at, Squadfire.Platform.Rendering.Color expected)
    {
        (byte r, byte g, byte b) = image.Pixel((int)at.X, (int)at.Y);
        int er = (int)(expected.R * 255f), eg = (int)(expected.G * 255f), eb = (int)(expected.B * 255f);
        Assert.True(
            Math.Abs(r - er) <= 8 && Math.Abs(g - eg) <= 8 && Math.Abs(b - eb) <= 8,
            $"pixel at {at} is ({r},{g},{b}), expected about ({er},{eg},{eb})");
    }
}

/// <summary>
/// Classes marked with this collection run one after another and not beside other collections, so
/// window processes do not compete with other tests. xUnit creates one WindowRuns for the whole
/// collection and hands it to the constructors that ask for it. The class stays empty because only
/// its attribute and interface are read.
/// </summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowRuns>
{
}
