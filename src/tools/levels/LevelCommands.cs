/*
 * Runs the `levels` commands and turns each outcome into an exit code: 0 for success, 1 when no
 * draft passes the check, 2 for bad usage, bad input or faults found. Run picks the command; probe
 * and generate read their own options, while convert and check share one option loop and one level
 * folder. Convert and Check both get their text through ConvertedText and their file order through
 * Files, and that shared path is what lets Check compare a shipped file with its markers character
 * by character. Each file's seed depends on its place in that order, so the two must keep
 * numbering files alike.
 */
using System.Globalization;
using Squadfire.Game.Content.Levels;
using Squadfire.Game.Content;
using Squadfire.Platform.Files;
using Squadfire.Platform.Scene;

namespace Squadfire.Tools.Levels;

/// <summary>
/// `squadfire-dev levels convert` turns the authors' marker files into the converted level files the
/// game ships; `squadfire-dev levels check` loads every converted level and checks what the game relies on.
/// </summary>
public static class LevelCommands
{
    /// <summary>What a mistake prints.</summary>
    public const string Usage =
        "usage: squadfire-dev levels convert [--dir DIR] [--seed N]\n" +
        "       squadfire-dev levels check [--dir DIR]\n" +
        "       squadfire-dev levels probe [--seeds N] [--levels A-B] [--players LIST] [--ad-pace S] [--jobs J] [--out FILE]\n" +
        "       squadfire-dev levels generate [--seed N] [--family F] [--band B] [--name TEXT] [--out FILE]\n" +
        "  convert     turn every marker file (NN-name.markers.json) into its converted level file\n" +
        "  check       load every converted level, check its invariants and that it matches its markers\n" +
        "  probe       play every level headless over many seeds and say how hard it is\n" +
        "              (squadfire-dev levels probe --help for its options)\n" +
        "  generate    draft a marker file for an author to finish, already passing the check\n" +
        "              (printed, or written to a new --out FILE); --family tolls (default), barrels,\n" +
        "              slalom, giants or vault (a safe at the finish); --band early (default), middle\n" +
        "              or late sizes the gate numbers for the squad those levels expect; --name TEXT\n" +
        "              (default \"Draft\"); --seed N (default 1) draws the layout\n" +
        "  --dir DIR   the level folder (default: content/levels of the repository around the current folder)\n" +
        "  --seed N    seed of the gate numbers drawn by the conversion (default 1; level i uses N + i)\n" +
        "  --help      show this text\n";

    /// <summary>Runs the command in <paramref name="args"/> (after "levels"); returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Comes before the help test, so that `levels probe --help` reaches ProbeCommand and not
        // the usage text here.
        if (args.Count > 0 && args[0] == "probe")
        {
            return ProbeCommand.Run(args.Skip(1).ToList());
        }

        // Help is looked for anywhere in the arguments, so it wins over a command, a bad option or
        // even an option's value.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.Write(Usage);
            return 0;
        }

        // Branches off before the folder search, since a draft needs no level folder.
        if (args.Count > 0 && args[0] == "generate")
        {
            return Generate(args);
        }

        if (args.Count == 0 || (args[0] != "convert" && args[0] != "check"))
        {
            return Fail(args.Count == 0 ? "levels needs convert, check, probe or generate" : $"unknown levels command \"{args[0]}\"");
        }

        string? dir = null;
        int seed = 1;
        // Options come in pairs: value is the argument after the option, or null at the end, and a
        // case that accepts it steps i past it. With `convert --dir x --seed 5`, i goes 1, then 3,
        // then ends.
        for (int i = 1; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--dir" when !string.IsNullOrWhiteSpace(value):
                    dir = value;
                    i++;
                    break;
                // A failed parse sets seed to 0, but it then falls to the default case, which
                // returns, so that 0 is never used.
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                default:
                    // Reached by an unknown option and by a known one whose value is missing or
                    // unusable, so the message shows both words.
                    return Fail($"bad option \"{args[i]}\"" + (value == null ? string.Empty : $" \"{value}\""));
            }
        }

        // A folder named with --dir is taken as given; the search runs only without one.
        dir ??= FindLevelFolder();
        if (dir == null || !Directory.Exists(dir))
        {
            return Fail(dir == null ? "no content/levels folder here or above; name one with --dir" : $"no folder \"{dir}\"");
        }

        try
        {
            // A malformed level or a failed file access ends the run with one line and code 2,
            // without the usage text. Files converted before the failure stay written.
            return args[0] == "convert" ? Convert(dir, seed) : Check(dir, seed);
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine("squadfire-dev: " + e.Message);
            return 2;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("squadfire-dev: " + e.Message);
            return 2;
        }
    }

    /// <summary>
    /// Parses its own options, drafts a level, and prints it or writes it to a new file.
    /// </summary>
    private static int Generate(IReadOnlyList<string> args)
    {
        int seed = 1;
        string family = LevelGenerator.Families[0], band = LevelGenerator.Bands[0], name = "Draft";
        string? output = null;
        for (int i = 1; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
                    break;
                // Family and band must match a listed name exactly, case included, so Draft never
                // gets one it would throw on.
                case "--family" when value != null && Array.IndexOf(LevelGenerator.Families, value) >= 0:
                    family = value;
                    break;
                case "--band" when value != null && Array.IndexOf(LevelGenerator.Bands, value) >= 0:
                    band = value;
                    break;
                case "--name" when !string.IsNullOrWhiteSpace(value):
                    name = value;
                    break;
                case "--out" when !string.IsNullOrWhiteSpace(value):
                    output = value;
                    break;
                default:
                    return Fail($"bad option \"{args[i]}\"" + (value == null ? string.Empty : $" \"{value}\""));
            }

            // One step for all the cases, as every accepted option takes a value and the default
            // case has already returned.
            i++;
        }

        (string text, int drawn) = LevelGenerator.Draft(seed, family, band, name, out List<string> faults);
        // Faults are left only when every draw failed; drawn is then the last seed tried, so
        // `--seed 1` with 20 tries reports seeds 1 to 20.
        if (faults.Count > 0)
        {
            foreach (string fault in faults)
            {
                Console.Error.WriteLine("squadfire-dev: " + fault);
            }

            Console.Error.WriteLine($"squadfire-dev: no draft from seeds {seed} to {drawn} passes the check");
            return 1;
        }

        if (output == null)
        {
            // The draft alone goes to standard output, so it can be piped into a file; its text
            // already ends in a newline.
            Console.Write(text);
            return 0;
        }

        // A draft never replaces a file: an author's work is not lost to a second run.
        if (File.Exists(output) || Directory.Exists(output))
        {
            return Fail($"\"{output}\" already exists; name a new file");
        }

        _ = AtomicFile.Write(output, System.Text.Encoding.UTF8.GetBytes(text), durable: false);
        // Names the seed that passed, which can be later than the one asked for; giving it as
        // --seed draws the same layout at once.
        Console.WriteLine($"levels: drafted {output} ({family}, {band}, seed {drawn}); convert it with `squadfire-dev levels convert` once it is finished");
        return 0;
    }

    /// <summary>
    /// Converts every marker file in name order. File i draws from seed + i, so with seed 1 the
    /// third file uses 3, and a file added in the middle shifts the seeds of all that follow.
    /// </summary>
    private static int Convert(string dir, int seed)
    {
        string[] files = Files(dir, LevelLibrary.MarkerEnding);
        if (files.Length == 0)
        {
            return Fail($"no *{LevelLibrary.MarkerEnding} files in {dir}");
        }

        for (int i = 0; i < files.Length; i++)
        {
            string name = Path.GetFileName(files[i]);
            Console.WriteLine($"converting {i + 1}/{files.Length}: {name}");
            string text = ConvertedText(name, LevelFile.ReadText(files[i]), seed + i);
            // Only the ending changes, so the converted file lands beside its markers under the
            // same stem; Check pairs the two by that name.
            string target = files[i][..^LevelLibrary.MarkerEnding.Length] + LevelLibrary.ConvertedEnding;
            // Through a temporary file created new: a link in the level folder is never written through.
            _ = AtomicFile.Write(target, System.Text.Encoding.UTF8.GetBytes(text), durable: false);
        }

        Console.WriteLine($"levels: {files.Length} converted");
        return 0;
    }

    /// <summary>
    /// Checks every converted file, then prints all the faults together. The seed must be the one
    /// given to convert, or gates with drawn numbers can show up as differences.
    /// </summary>
    private static int Check(string dir, int seed)
    {
        string[] files = Files(dir, LevelLibrary.ConvertedEnding);
        if (files.Length == 0)
        {
            return Fail($"no *{LevelLibrary.ConvertedEnding} files in {dir}");
        }

        var faults = new List<string>();
        string[] markers = Files(dir, LevelLibrary.MarkerEnding);
        for (int i = 0; i < files.Length; i++)
        {
            string name = Path.GetFileName(files[i]);
            Console.WriteLine($"checking {i + 1}/{files.Length}: {name}");
            string text = LevelFile.ReadText(files[i]);
            LevelDocument document = LevelFile.Read(name, text);
            Template template = LevelTemplate.From(name, document);
            faults.AddRange(LevelChecker.Check(name, document, template));

            // A converted file that no longer matches its markers was edited by hand or not converted again.
            int m = Array.IndexOf(markers, files[i][..^LevelLibrary.ConvertedEnding.Length] + LevelLibrary.MarkerEnding);
            // The seed offset is m, the place among the marker files, as in Convert, and not i.
            // With converted files A, B, C and markers for A and C only, C has i = 2 but m = 1. A
            // level without markers (m = -1) skips the comparison.
            if (m >= 0 && ConvertedText(Path.GetFileName(markers[m]), LevelFile.ReadText(markers[m]), seed + m) != text)
            {
                faults.Add($"{name}: differs from what its marker file converts to; run `squadfire-dev levels convert`");
            }
        }

        foreach (string fault in faults)
        {
            Console.Error.WriteLine("squadfire-dev: " + fault);
        }

        Console.WriteLine($"levels: {files.Length} checked, {faults.Count} faults");
        return faults.Count == 0 ? 0 : 2;
    }

    /// <summary>
    /// The one route from marker text to file text; a step added only in Convert would make Check
    /// report every level.
    /// </summary>
    private static string ConvertedText(string name, string markers, int seed) =>
        LevelFile.Write(LevelConverter.Convert(name, MarkerFile.Read(name, markers), seed));

    /// <summary>
    /// The ordinal sort is needed because the file system promises no order and the seeds follow
    /// this one.
    /// </summary>
    private static string[] Files(string dir, string ending)
    {
        string[] files = Directory.GetFiles(dir, "*" + ending);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Climbs from the current folder to the drive's root and takes the nearest match; null when
    /// there is none. From repo/src it tries repo/src/content/levels, then repo/content/levels.
    /// </summary>
    private static string? FindLevelFolder()
    {
        for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content", "levels");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Prints the message and the usage to standard error and returns 2, so a caller can write
    /// `return Fail(...)`.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine("squadfire-dev: " + message);
        Console.Error.Write(Usage);
        return 2;
    }
}
