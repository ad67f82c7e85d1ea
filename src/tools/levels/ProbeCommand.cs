using System.Globalization;
using Squadfire.Platform.Files;

namespace Squadfire.Tools.Levels;

/// <summary>
/// `squadfire-dev levels probe`: plays every level headless with four players over many seeds and
/// says how hard each level is for each. The game's singletons are static (one engine per
/// process), so the runs are spread over worker processes that the parent feeds one item at a
/// time: first the built-in player's chains (which give each level's starting store), then the
/// runs of each level as soon as its store is known, then the thrift chains and the gift.
/// </summary>
public static partial class ProbeCommand
{
    /// <summary>What a mistake on its command line prints.</summary>
    public const string Usage =
        "usage: squadfire-dev levels probe [--seeds N] [--levels A-B] [--players LIST] [--ad-pace S] [--jobs J] [--out FILE]\n" +
        "  --seeds N       seeds each level is played with (default 20)\n" +
        "  --levels A-B    the stored level numbers to probe (default 0-29; past the last template the game replays 1 on)\n" +
        "  --players LIST  who plays, by name, comma-separated (default all): hands_off, random, worst and pilot\n" +
        "                  (any of them brings all four), novice, casual, attentive\n" +
        "  --ad-pace S     seconds from one rewarded video to the next in the people's games\n" +
        "                  (default 120, the desktop's)\n" +
        "  --jobs J        worker processes (default: one a core)\n" +
        "  --out FILE      also write the JSON to FILE\n" +
        "  --help          show this text\n";

    private const string WorkerOption = "--worker";

    /// <summary>Runs the command in <paramref name="args"/> (after "levels probe"); returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        int seeds = 20, first = 0, last = 29, jobs = Environment.ProcessorCount, pace = (int)Squadfire.Platform.Ads.SimulatedAds.DefaultRewardedPause;
        string? output = null;
        bool four = true;
        bool[] people = { true, true, true };
        for (int i = 0; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case WorkerOption:
                    return Worker();
                case "--help" or "-h":
                    Console.Write(Usage);
                    return 0;
                case "--seeds" when TryCount(value, out seeds):
                case "--jobs" when TryCount(value, out jobs):
                case "--ad-pace" when TryCount(value, out pace):
                case "--levels" when TryRange(value, out first, out last):
                    i++;
                    break;
                case "--players" when TryPlayers(value, out four, out people):
                    i++;
                    break;
                case "--out" when !string.IsNullOrWhiteSpace(value) && !value.StartsWith("--", StringComparison.Ordinal):
                    output = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine(value == null || !IsOption(args[i])
                        ? $"squadfire-dev levels probe: unknown option or missing value \"{args[i]}\""
                        : $"squadfire-dev levels probe: {args[i]} does not take \"{value}\"");
                    Console.Error.Write(Usage);
                    return 2;
            }
        }

        // The report is written after the whole probe: a file that cannot take it is said now.
        if (output != null && OutputFile.Problem(output) is string unwritable)
        {
            Console.Error.WriteLine($"squadfire-dev levels probe: the report file {output} {unwritable}");
            return 2;
        }

        var report = new ProbeReport(first, last, seeds) { FourPlayers = four, People = people, AdPace = pace };
        Parent(report, Math.Max(1, jobs));
        string json = report.Json();
        Console.Write(report.Table());
        Console.WriteLine(json);
        if (output != null)
        {
            try
            {
                File.WriteAllText(output, json + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"squadfire-dev levels probe: cannot write {output}: {e.Message}");
                return 1;
            }
        }

        // Missing figures are a failed probe, not a table to trust.
        return report.Failures == 0 ? 0 : 1;
    }

    /// <summary>The seed of what the probe plays: a mix of the probe's seed number and the run's part.</summary>
    public static int Seed(int seed, int level, int part)
    {
        unchecked
        {
            uint h = ((uint)seed * 0x9E3779B1u) ^ ((uint)level * 0x85EBCA77u) ^ ((uint)part * 0xC2B2AE3Du);
            h ^= h >> 15;
            h *= 0x27D4EB2Fu;
            h ^= h >> 13;
            return (int)(h & 0x7FFFFFFF);
        }
    }

    private static bool IsOption(string a) => a is "--seeds" or "--levels" or "--players" or "--ad-pace" or "--jobs" or "--out";

    // Names from the four players and the people, at least one, each known.
    private static bool TryPlayers(string? value, out bool four, out bool[] people)
    {
        four = false;
        people = new bool[HumanProfile.All.Length];
        if (string.IsNullOrWhiteSpace(value))
        {
            return false;
        }

        foreach (string name in value.Split(',', StringSplitOptions.TrimEntries))
        {
            int person = Array.FindIndex(HumanProfile.All, h => h.Name == name);
            if (person >= 0)
            {
                people[person] = true;
            }
            else if (Array.IndexOf(ProbeReport.PlayerNames, name) >= 0)
            {
                four = true;
            }
            else
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryCount(string? value, out int n) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1 && n <= 100_000;

    // "A-B" or a single level "A"; 0 <= A <= B.
    private static bool TryRange(string? value, out int first, out int last)
    {
        first = last = 0;
        if (value == null)
        {
            return false;
        }

        int dash = value.IndexOf('-', StringComparison.Ordinal);
        string a = dash < 0 ? value : value[..dash];
        string b = dash < 0 ? value : value[(dash + 1)..];
        return int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out first)
            && int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out last)
            && first <= last && last <= 10_000;
    }

    private static int Num(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
