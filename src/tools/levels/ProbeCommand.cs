using System.Diagnostics;
using System.Globalization;

namespace Squadfire.Tools.Levels;

/// <summary>
/// `squadfire levels probe`: plays every level headless with four players over many seeds and
/// says how hard each level is for each. The game's singletons are static (one engine per
/// process), so the runs are spread over worker processes that the parent feeds one item at a
/// time: first the built-in player's chains (which give each level's starting store), then the
/// runs of each level as soon as its store is known, then the thrift chains and the gift.
/// </summary>
public static class ProbeCommand
{
    /// <summary>What a mistake on its command line prints.</summary>
    public const string Usage =
        "usage: squadfire levels probe [--seeds N] [--levels A-B] [--jobs J] [--out FILE]\n" +
        "  --seeds N     seeds each level is played with (default 20)\n" +
        "  --levels A-B  the stored level numbers to probe (default 0-29; past the last template the game replays 1 on)\n" +
        "  --jobs J      worker processes (default: one a core)\n" +
        "  --out FILE    also write the JSON to FILE\n";

    private const string WorkerOption = "--worker";

    /// <summary>Runs the command in <paramref name="args"/> (after "levels probe"); returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        int seeds = 20, first = 0, last = 29, jobs = Environment.ProcessorCount;
        string? output = null;
        for (int i = 0; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case WorkerOption:
                    return Worker();
                case "--seeds" when TryCount(value, out seeds):
                case "--jobs" when TryCount(value, out jobs):
                case "--levels" when TryRange(value, out first, out last):
                    i++;
                    break;
                case "--out" when !string.IsNullOrWhiteSpace(value):
                    output = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine(value == null || !IsOption(args[i])
                        ? $"squadfire levels probe: unknown option or missing value \"{args[i]}\""
                        : $"squadfire levels probe: {args[i]} does not take \"{value}\"");
                    Console.Error.Write(Usage);
                    return 2;
            }
        }

        var report = new ProbeReport(first, last, seeds);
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
                Console.Error.WriteLine($"squadfire levels probe: cannot write {output}: {e.Message}");
                return 1;
            }
        }

        return 0;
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

    private static bool IsOption(string a) => a is "--seeds" or "--levels" or "--jobs" or "--out";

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

    // A worker reads items on its standard input, one a line, and answers each on its standard
    // output, ending every answer with a line that starts "end".
    private static int Worker()
    {
        string? line;
        while ((line = Console.ReadLine()) != null)
        {
            try
            {
                Answer(line);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The parent notes the item as failed and goes on with the others.
                Console.Error.WriteLine($"squadfire levels probe: \"{(line.Length > 40 ? line[..40] + "..." : line)}\" failed: {e}");
                Console.WriteLine("end failed");
            }
        }

        return 0;
    }

    private static void Answer(string line)
    {
        {
            string[] p = line.Split(' ');
            switch (p[0])
            {
                case "chain":
                case "thrift":
                {
                    int seed = Num(p[1]), last = Num(p[2]);
                    bool thrift = p[0] == "thrift";
                    ProbeChainResult r = ProbeChain.Play(
                        Seed(seed, 0, thrift ? 2 : 1),
                        last,
                        thrift,
                        thrift ? null : (level, store) => Console.WriteLine($"snap {seed} {level} {Convert.ToBase64String(store)}"),
                        thrift ? (skin, level) => Console.WriteLine($"skin {seed} {skin} {level}") : null);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {p[0]} {seed} {r.Income} {r.Seconds:R} {r.StuckAt}"));
                    break;
                }

                case "run":
                {
                    int seed = Num(p[1]), level = Num(p[2]);
                    byte[] store = Convert.FromBase64String(p[3]);
                    for (int player = 0; player < ProbeReport.PlayerNames.Length; player++)
                    {
                        ProbeResult r = ProbeRun.Play(store, (ProbePlayer)player, Seed(seed, level, 10 + player));
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"result {level} {player} {(r.Won ? 1 : 0)} {r.Coins} {r.Row} {r.HazardHits} {r.MaxSquad} {r.BlocksBroken} {r.Blocks} {r.Seconds:R}"));
                    }

                    Console.WriteLine("end run");
                    break;
                }

                case "gift":
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end gift {ProbeGift.CoinsPerMinute(Seed(0, 0, 3), 10):R}"));
                    break;
                default:
                    throw new InvalidDataException("unknown item");
            }
        }
    }

    private static void Parent(ProbeReport report, int jobs)
    {
        int seeds = report.Seeds;
        int totalRuns = (report.Last - report.First + 1) * seeds;
        var watch = Stopwatch.StartNew();
        var gate = new object();
        var work = new ProbeQueue();
        for (int s = 0; s < seeds; s++)
        {
            work.Chains.Enqueue($"chain {s} {report.Last}");
        }

        for (int s = 0; s < seeds; s++)
        {
            work.Later.Enqueue($"thrift {s} {report.Last}");
        }

        work.Later.Enqueue("gift");
        int runsDone = 0, reported = -5, busy = 0;
        bool terminal = !Console.IsErrorRedirected;
        var workers = new List<Process>();
        var inFlight = new Dictionary<Process, string>();
        var finished = new ManualResetEventSlim(false);

        // Hands the waiting items to idle workers; the probe is over when none is waiting or busy.
        void Dispatch()
        {
            while (work.Idle.Count > 0 && work.Pending > 0)
            {
                Process worker = work.Idle[0];
                work.Idle.RemoveAt(0);
                busy++;
                string item = work.Next()!;
                inFlight[worker] = item;
                worker.StandardInput.WriteLine(item);
                worker.StandardInput.Flush();
            }

            if (busy == 0 && work.Pending == 0)
            {
                finished.Set();
            }
        }

        void Progress()
        {
            int percent = runsDone * 100 / Math.Max(1, totalRuns);
            if (percent / 5 == reported / 5)
            {
                return;
            }

            reported = percent;
            string text = $"probe: {percent}% ({runsDone}/{totalRuns} level runs of four players), {watch.Elapsed.TotalSeconds:F0} s";
            Console.Error.Write(terminal ? "\r" + text + (runsDone == totalRuns ? "\n" : string.Empty) : text + "\n");
        }

        for (int w = 0; w < jobs; w++)
        {
            ProcessStartInfo info = WorkerProcess.SelfStart(input: true);
            foreach (string a in new[] { "levels", "probe", WorkerOption })
            {
                info.ArgumentList.Add(a);
            }

            var process = new Process { StartInfo = info };
            process.OutputDataReceived += (_, e) =>
            {
                lock (gate)
                {
                    if (e.Data == null)
                    {
                        // The worker is gone: what it was doing is lost, the others go on.
                        if (inFlight.Remove(process, out string? lost))
                        {
                            busy--;
                            Failed(report, lost, ref runsDone);
                        }

                        work.Idle.Remove(process);
                        Dispatch();
                        return;
                    }

                    if (e.Data == "end failed" && inFlight.TryGetValue(process, out string? failed))
                    {
                        Failed(report, failed, ref runsDone);
                    }

                    Answer(report, work, e.Data, ref runsDone);
                    if (e.Data.StartsWith("end", StringComparison.Ordinal))
                    {
                        busy--;
                        inFlight.Remove(process);
                        work.Idle.Add(process);
                        Progress();
                    }

                    Dispatch();
                }
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                {
                    lock (gate)
                    {
                        Console.Error.WriteLine(e.Data);
                    }
                }
            };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            workers.Add(process);
        }

        lock (gate)
        {
            work.Idle.AddRange(workers);
            Dispatch();
        }

        // A worker that dies leaves its item unanswered; the wait then ends when every worker has.
        while (!finished.Wait(500))
        {
            if (workers.TrueForAll(p => p.HasExited))
            {
                report.Notes.Add("probe: the worker processes ended before every item was answered");
                break;
            }
        }

        foreach (Process p in workers)
        {
            try
            {
                p.StandardInput.Close();
                p.WaitForExit();
            }
            catch (InvalidOperationException)
            {
            }

            p.Dispose();
        }
    }

    private static void Failed(ProbeReport report, string item, ref int runsDone)
    {
        string[] p = item.Split(' ');
        report.Notes.Add($"probe: {p[0]}{(p.Length > 2 ? " " + p[1] + " " + p[2] : string.Empty)} failed (see the messages above); its figures are missing");
        if (p[0] == "run")
        {
            runsDone++;
        }
    }

    // Reads one answer line; a chain's snapshots become the runs of their level.
    private static void Answer(ProbeReport report, ProbeQueue work, string line, ref int runsDone)
    {
        string[] p = line.Split(' ');
        switch (p[0])
        {
            case "snap":
                int level = Num(p[2]);
                if (level >= report.First && level <= report.Last)
                {
                    work.Runs.Enqueue($"run {p[1]} {level} {p[3]}");
                }

                break;
            case "result":
                report.At(Num(p[1]), (ProbePlayer)Num(p[2])).Add(new ProbeResult(p[3] == "1", Num(p[4]), Num(p[5]), Num(p[6]), Num(p[7]), Num(p[8]), Num(p[9]), double.Parse(p[10], CultureInfo.InvariantCulture)));
                break;
            case "skin":
                report.SkinBought(Num(p[2]), Num(p[3]));
                break;
            case "end" when p[1] == "run":
                runsDone++;
                break;
            case "end" when p[1] == "chain":
                report.PlayIncome += long.Parse(p[3], CultureInfo.InvariantCulture);
                report.PlaySeconds += double.Parse(p[4], CultureInfo.InvariantCulture);
                if (Num(p[5]) >= 0)
                {
                    report.Notes.Add($"probe: the built-in player lost level {p[5]} {ProbeChain.MaxAttempts} times in a row on chain {p[2]}; later levels of that chain were not probed");
                    runsDone += Math.Max(0, report.Last - Math.Max(report.First, Num(p[5])) + 1);
                }

                break;
            case "end" when p[1] == "gift":
                report.GiftCoinsPerMinute = double.Parse(p[2], CultureInfo.InvariantCulture);
                break;
        }
    }

    private static int Num(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
