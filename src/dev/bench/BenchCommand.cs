/*
 * Parses the bench options, then passes one BenchReport through the measuring stages, each of
 * which writes its own figures into it. The headless run comes first and needs no display; the
 * window runs and the fresh starts of the player's game follow only when a display is there.
 * Printing waits until the stages are done, because the table, the JSON and the list of misses all
 * read the same report. A bad option ends the command before anything is measured.
 */
using System.Globalization;
using Squadfire.Desktop;
using Squadfire.Tools.Bench;

namespace Squadfire.Dev.Bench;

/// <summary>
/// `squadfire-dev bench [--out FILE] [--frames N] [--headless]`: the headless figures, then (when a
/// display is there) the window figures, printed as a table and as JSON.
/// </summary>
public static class BenchCommand
{
    /// <summary>What a mistake on the bench command line prints.</summary>
    public const string Usage =
        "usage: squadfire-dev bench [options]\n" +
        "  --out FILE    also write the figures as JSON to FILE\n" +
        "  --frames N    frames of the run to measure (default: the whole run headless, 900 in the window)\n" +
        "  --level N     measure level N instead of the densest\n" +
        "  --headless    skip the window figures\n" +
        "  --screenshot FILE  save the recorded window frame as a PNG (to compare looks)\n" +
        "  --game FILE   the player's executable (or its .dll) whose start-up is measured\n" +
        "                (default: squadfire beside squadfire-dev, or in the player's build beside it)\n" +
        "  --default-heap  leave glibc's heap thresholds as they are (to measure what raising them buys)\n" +
        "  --help        show this text\n";

    // A minute of frames: longer than any shipped level's run, so headless runs go to the end.
    private const int WholeRun = 3600;

    /// <summary>Runs the benchmark; returns the exit code (2 for a bad command line).</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Null means "not given", which matters later: frames has a different default for each
        // stage, and a missing level starts the search for the densest one.
        string? outFile = null;
        int? frames = null;
        bool headless = false;
        string? screenshot = null;
        int? level = null;
        string? game = null;
        for (int i = 0; i < args.Count; i++)
        {
            // Only a look ahead, null after the last argument. A case that uses the value steps
            // over it with its own i++.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.Write(Usage);
                    return 0;
                // The cases with a condition must stand before the plain ones of the same name:
                // when the value is missing or bad, the switch goes on to the plain case, which
                // reports the error.
                case "--out" when !string.IsNullOrWhiteSpace(value):
                    outFile = value;
                    i++;
                    break;
                // NumberStyles.None accepts digits alone, so "-90", "+90" and "90.5" fail to
                // parse, as does a number too large for an int; "59" parses but fails the minimum.
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 60:
                    frames = n;
                    i++;
                    break;
                // With no sign allowed, a parsed level is 0 or more; whether that level exists is
                // not checked here.
                case "--level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int l):
                    level = l;
                    i++;
                    break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    screenshot = value;
                    i++;
                    break;
                case "--game" when !string.IsNullOrWhiteSpace(value):
                    game = value;
                    i++;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--out":
                    return Fail("--out needs a file name");
                case "--screenshot":
                    return Fail("--screenshot needs a file name");
                case "--game":
                    return Fail("--game needs a file name");
                case "--level":
                    return Fail($"--level takes a level number (0 or more), not \"{value}\"");
                case "--frames":
                    return Fail($"--frames takes a whole number of at least 60, not \"{value}\"");
                default:
                    return Fail($"unknown option \"{args[i]}\"");
            }
        }

        // HeapTuning.Raised is stored with the figures, so a report shows which heap setting it
        // was measured under.
        var report = new BenchReport { Squad = BenchScenario.LargestSquad, HeapTrimRaised = HeapTuning.Raised };
        (report.Level, report.LevelObjects) = level is int chosen ? (chosen, DensestLevel.ObjectsOf(chosen)) : DensestLevel.Find();
        // Without --frames this run may take up to 3600 frames and the window runs up to 900;
        // `--frames 300` sets both to 300.
        HeadlessBench.Run(report, report.Level, frames ?? WholeRun, 5);
        // The display is looked for only when --headless is absent.
        if (!headless && WindowBench.HaveDisplay())
        {
            // Windows open and close one after another, the fresh starts' too.
            using var hold = new DisplayHold();
            WindowBench.Run(report, report.Level, frames ?? 900, screenshot);
            // Null comes back only from the search beside this tool; a path given with --game is
            // accepted without a check that the file exists.
            if (PlayerGame.Find(game) is PlayerGame player)
            {
                // Starts that report no time are left out, and the result is 0 when none do. With
                // all five reporting, it is the third smallest.
                report.FirstFrameMs = StartupBench.MedianFirstFrameMs(player, 5);
                // The same measurement, but each start gets its own shader cache folder that does
                // not exist yet, so no start profits from the one before.
                report.FirstFrameMsCold = StartupBench.MedianFirstFrameMs(player, 5, true);
            }
            else
            {
                Console.Error.WriteLine("squadfire-dev bench: no squadfire executable found beside this one; start-up is not measured (name it with --game FILE)");
            }

            // Either kind of figure is enough: start-up times still count when the window run
            // measured no frames, and the reverse.
            report.Window = report.FirstFrameMs > 0 || report.WindowFrames > 0;
        }

        report.PrintTable(Console.Out);
        string json = report.ToJson();
        Console.WriteLine(json);
        if (outFile != null)
        {
            // The full path is taken first so that a bare name such as `out.json` yields the
            // working directory; the folder is null only for a root.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(outFile));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            // Replaces an existing file with the same JSON text that went to the console.
            File.WriteAllText(outFile, json + "\n");
        }

        // Last, where they are seen; a miss is a figure to look at, not a failed command.
        report.PrintMisses(Console.Out);
        return 0;
    }

    /// <summary>
    /// Returns the exit code so that a case can report and leave in one statement; the text goes to
    /// standard error, apart from the figures on standard output.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine($"squadfire-dev bench: {message}");
        Console.Error.Write(Usage);
        return 2;
    }
}
