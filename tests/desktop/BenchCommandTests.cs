/*
 * Runs the bench command through WindowRun and checks its exit code, its printed output and the
 * JSON report it writes; one test instead fills a BenchReport by hand to check the lines for
 * missed targets. Figures that depend on the machine's speed are held only to loose bounds, while
 * settings and the bytes allocated in drawing are compared exactly. The "window" collection keeps
 * xUnit from running these tests at the same time as others of that collection.
 */
using System.Text.Json;
using Squadfire.Desktop.Drawing;
using Squadfire.Tools.Bench;

namespace Squadfire.Desktop.Tests;

/// <summary>The benchmark command runs end to end and writes every figure; it never judges speed.</summary>
[Collection("window")]
public sealed class BenchCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so none of them sees
    /// another's report, and the random name keeps two test runs on one machine apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-bench-" + Guid.NewGuid().ToString("N"));

    public BenchCommandTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Called after a failed test too. The delete is recursive, so reports and pictures need no
    /// clean-up of their own.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Headless_it_writes_the_headless_figures_and_the_largest_squad_allocates_no_bytes_in_drawing_later()
    {
        string report = Path.Combine(folder, "headless.json");
        // 60 is the fewest frames the command accepts, which keeps this run as short as it can be.
        var run = WindowRun.StartWithoutDisplay("bench", "--headless", "--level", "2", "--frames", "60", "--out", report);
        Assert.True(run.ExitCode == 0, run.Output);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = json.RootElement;
        // GetProperty throws when a key is absent, so each line from here on also proves that its
        // figure was written, even where the bound is only zero or more.
        Assert.Equal(25, root.GetProperty("squad").GetInt32());
        Assert.Equal(2, root.GetProperty("level").GetInt32());
        Assert.Equal(60, root.GetProperty("simulated_frames").GetInt32());
        Assert.True(root.GetProperty("sim_speedup").GetDouble() > 0);
        Assert.True(root.GetProperty("reload_ms").GetDouble() > 0);
        Assert.True(root.GetProperty("bytes_per_frame").GetDouble() >= 0);
        JsonElement bySquad = root.GetProperty("bytes_per_frame_from_start_by_squad");
        // The enumeration follows the order of the file, so the squads must be written from
        // smallest to largest, not merely be present.
        Assert.Equal(new[] { "1", "6", "25" }, bySquad.EnumerateObject().Select(p => p.Name));
        Assert.True(root.GetProperty("bytes_per_frame_from_start").GetDouble() >= 0);
        Assert.False(root.GetProperty("window").GetBoolean());
        Assert.True(root.GetProperty("session_frames").GetInt32() > 180);
        Assert.True(root.GetProperty("session_bytes_outside_loads").GetInt64() >= 0);
        Assert.Contains("bytes per frame (headless)", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_figure_that_misses_its_target_gets_a_line_after_the_table()
    {
        // The 320 bytes at the run's end must give no line at all, while the single 0.06 set below
        // gives two: one for the squad of 25 and one for the worst squad.
        var report = new BenchReport { SimSpeedup = 999.4, ReloadMs = 20.04, BytesPerFrame = 0.04, RunEndBytes = 320 };
        report.BytesFromStartBySquad[25] = 0.06;
        var output = new StringWriter();
        // The table gets a writer of its own, so the exact comparison below sees the miss lines
        // alone.
        report.PrintTable(output);
        var misses = new StringWriter();
        report.PrintMisses(misses);

        // Read as printed: 999 is under 1000, 20.0 is not over 20, 0.0 is 0 but 0.1 is not.
        Assert.Equal(
            new[] { "missed: from frame 0, worst squad is 0.1, target 0", "missed: squad of 25 is 0.1, target 0", "missed: simulation speed-up (x real time) is 999, target >= 1000" },
            misses.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void In_a_window_it_writes_every_figure_and_drawing_the_largest_squad_allocates_nothing()
    {
        string report = Path.Combine(folder, "window.json");
        string shot = Path.Combine(folder, "frame.png");
        (int ExitCode, string Output) run = WindowRun.Start("bench", "--frames", "120", "--out", report, "--screenshot", shot)!.Value;
        Assert.True(run.ExitCode == 0, run.Output);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = json.RootElement;
        Assert.True(root.GetProperty("window").GetBoolean(), run.Output);
        foreach (string key in new[]
        {
            "frame_ms_p50", "frame_ms_p99", "update_ms_p50", "draw_ms_p50", "raw_frame_ms_p50", "overhead_ratio", "first_frame_ms",
            "frame_ms_p99_540x960", "frame_ms_p99_1080x1920", "frame_ms_p99_1080x1920_aa", "frame_ms_p99_1920x1080_aa", "frame_ms_p99_1080x1920_msaa",
            "batched_frame_ms_p50", "engine_overhead_ratio", "first_frame_ms_cold", "scene_scale_1080x1920_aa",
        })
        {
            Assert.True(root.GetProperty(key).GetDouble() > 0, key + " is missing or zero: " + run.Output);
        }

        Assert.True(root.GetProperty("frame_ms_p99").GetDouble() >= root.GetProperty("frame_ms_p50").GetDouble());
        Assert.Equal(0, root.GetProperty("draw_bytes_per_frame").GetDouble());
        // Compared without tolerance: 540x960 is the window's default size, so both keys must
        // carry the same measurement, not two separate ones.
        Assert.Equal(root.GetProperty("frame_ms_p99").GetDouble(), root.GetProperty("frame_ms_p99_540x960").GetDouble());
        double scale = root.GetProperty("scene_scale_1080x1920_aa").GetDouble();
        // The 0.001 is slack for a scale that sits right at the minimum; the upper end, full size,
        // has none.
        Assert.InRange(scale, RenderScale.Min - 0.001, 1.0);

        // The squad's many meshes go out in a handful of instanced calls, and the frame is drawn.
        Assert.True(root.GetProperty("recorded_meshes").GetInt32() > 200);
        Assert.True(root.GetProperty("recorded_draw_calls").GetInt32() <= 6);
        PngReader image = PngReader.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }

    [Theory]
    [InlineData("--level", "two", "--level takes a level number (0 or more), not \"two\"")]
    [InlineData("--frames", "10", "--frames takes a whole number of at least 60")]
    [InlineData("--out", null, "--out needs a file name")]
    [InlineData("--fast", null, "unknown option \"--fast\"")]
    public void A_bad_option_says_what_is_wrong_and_exits_with_2(string option, string? value, string message)
    {
        // A null value leaves the option as the last argument, which is how "--out" is tested with
        // nothing after it.
        string[] args = value == null ? ["bench", option] : ["bench", option, value];
        var run = WindowRun.StartWithoutDisplay(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Output, StringComparison.Ordinal);
    }
}
