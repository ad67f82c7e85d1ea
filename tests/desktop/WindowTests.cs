using System.Text.RegularExpressions;
using Squadfire.Game.Content;
using Squadfire.Platform.Ui;

namespace Squadfire.Desktop.Tests;

/// <summary>The real executable in a (virtual) window, judged by its screenshots. Few: each starts a process.</summary>
[Collection("window")]
public sealed class WindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Two_fixed_step_runs_save_the_same_picture_and_it_is_not_blank()
    {
        string first = Path.Combine(folder, "a.png");
        string second = Path.Combine(folder, "b.png");
        foreach (string shot in new[] { first, second })
        {
            var run = WindowRun.Start("--data-dir", folder, "--frames", "120", "--fixed-step", "--seed", "1", "--screenshot", shot);
            if (run == null)
            {
                return;
            }

            Assert.True(run.Value.ExitCode == 0, run.Value.Output);
        }

        PngReader image = PngReader.Load(first);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Rgba.Length; i += 4 * 97)
        {
            colours.Add((image.Rgba[i] << 16) | (image.Rgba[i + 1] << 8) | image.Rgba[i + 2]);
        }

        Assert.True(colours.Count > 40, $"only {colours.Count} colours: the picture looks blank");
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }

    [Fact]
    public void A_wide_window_shows_the_whole_canvas_and_drawing_allocates_nothing_after_warm_up()
    {
        string shot = Path.Combine(folder, "wide.png");
        var run = WindowRun.Start("--data-dir", folder, "--frames", "420", "--fixed-step", "--seed", "1", "--size", "800x600", "--screenshot", shot, "--report-alloc");
        if (run == null)
        {
            return;
        }

        Assert.True(run.Value.ExitCode == 0, run.Value.Output);
        Match m = Regex.Match(run.Value.Output, @"drawing allocated (\d+) bytes over (\d+) frames");
        Assert.True(m.Success, run.Value.Output);
        Assert.True(int.Parse(m.Groups[2].Value) >= 300);
        Assert.Equal("0", m.Groups[1].Value);

        PngReader image = PngReader.Load(shot);
        Assert.Equal((800, 600), (image.Width, image.Height));
        CanvasFit fit = CanvasFit.For(new(800, 600));

        // The coin box keeps to the window's top-right corner, the upgrade cards sit low in the canvas: both in view.
        Assert.True(fit.Offset.X > 100f);
        AssertColour(image, fit.CanvasToScreen(new(540f - 190f + 110f, 960f - 110f)) + new System.Numerics.Vector2(fit.Offset.X, 0f), Palette.CoinBox);
        AssertColour(image, fit.CanvasToScreen(new(-138f, -960f + 230f)), Palette.UpgradeDamage);
    }

    [Fact]
    public void A_broken_progress_file_is_set_aside_and_the_player_is_told_in_the_window()
    {
        File.WriteAllText(Path.Combine(folder, "progress.json"), "{\"coin\": 12");
        string shot = Path.Combine(folder, "notice.png");
        var run = WindowRun.Start("--data-dir", folder, "--frames", "30", "--fixed-step", "--seed", "1", "--screenshot", shot);
        if (run == null)
        {
            return;
        }

        Assert.True(run.Value.ExitCode == 0, run.Value.Output);
        // The player gets one short sentence; paths and the parser's words go to the log.
        Assert.Contains("Your saved progress was damaged", run.Value.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(folder, run.Value.Output, StringComparison.Ordinal);
        Assert.Contains("could not be read", File.ReadAllText(Path.Combine(folder, "squadfire.log")), StringComparison.Ordinal);
        string[] setAside = Directory.GetFiles(folder, "progress.json.broken-*");
        Assert.Equal("{\"coin\": 12", File.ReadAllText(Assert.Single(setAside)));

        // The notice band runs across the window below the level label.
        PngReader image = PngReader.Load(shot);
        (byte r, byte g, byte b) = image.Pixel(8, (int)(image.Height * 0.15f));
        Assert.True(r > 110 && g < 90 && b < 100, $"no notice band: pixel is ({r},{g},{b})");
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_code_1()
    {
        (int exitCode, string output) = WindowRun.StartWithoutDisplay("--data-dir", folder, "--frames", "5");
        Assert.Equal(1, exitCode);
        Assert.Contains("no display", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "progress.json")));
    }

    private static void AssertColour(PngReader image, System.Numerics.Vector2 at, Squadfire.Platform.Rendering.Color expected)
    {
        (byte r, byte g, byte b) = image.Pixel((int)at.X, (int)at.Y);
        int er = (int)(expected.R * 255f), eg = (int)(expected.G * 255f), eb = (int)(expected.B * 255f);
        Assert.True(
            Math.Abs(r - er) <= 8 && Math.Abs(g - eg) <= 8 && Math.Abs(b - eb) <= 8,
            $"pixel at {at} is ({r},{g},{b}), expected about ({er},{eg},{eb})");
    }
}

[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection
{
}
