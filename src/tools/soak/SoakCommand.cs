/*
 * Plays whole-game runs headless, as a single run, from a replay file or as a soak over worker
 * processes, and turns the results into an exit code. Run parses the arguments and picks
 * ReplayHeadless, PlayOne, Worker or Parent. Parent starts one process per job with a worker
 * number, and each comes back through Run into Worker, which plays its share through SoakRun and
 * writes result lines to standard output. Parent's output handlers parse those lines into counters
 * shared under one lock, and the totals are printed once the processes have ended. The line format
 * and its parsing must therefore change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Squadfire.Game.Autoplay;
using Squadfire.Platform.Files;
using Squadfire.Platform.Replay;

namespace Squadfire.Tools.Soak;

/// <summary>
/// `squadfire-dev soak`: many whole-game runs headless, by the autoplay player with noise on top,
/// spread over worker processes (the game's singletons are static: one engine per process), with
/// the invariant checks after every frame. Also plays one run again (--run) or a replay file
/// headless with the same checks (--replay).
/// </summary>
public static class SoakCommand
{
    /// <summary>What a mistake on its command line prints.</summary>
    public const string Usage =
        "usage: squadfire-dev soak --runs N [--seed S] [--jobs J] [--dev] [--failures DIR]\n" +
        "       squadfire-dev soak --run K [--seed S] [--dev] [--record FILE]\n" +
        "       squadfire-dev soak --replay FILE\n" +
        "  --runs N        whole-game runs to play headless, each checked after every frame\n" +
        "  --seed S        seed of the soak (run K uses its own seed drawn from S; default 1)\n" +
        "  --jobs J        worker processes to spread the runs over (default 1)\n" +
        "  --dev           let the player press the developer keys too\n" +
        "  --failures DIR  where a failed run's recording goes (default: a folder in the temp folder)\n" +
        "  --run K         play run K of that soak again, alone\n" +
        "  --record FILE   with --run: save that run as a replay file\n" +
        "  --replay FILE   play a replay file headless, with the same checks\n" +
        "  --help          show this text\n";

    /// <summary>
    /// Both marks count runs played in one process, not run numbers: samples follow its runs 91 to
    /// 100 and 991 to 1000. A process that plays fewer runs has no median for that mark.
    /// </summary>
    private const int MemoryEarly = 100;
    private const int MemoryLate = 1000;
    private const int MemorySamples = 10;

    /// <summary>Runs the command; exit code 0 when every run was clean, 1 when not, 2 for a bad command line.</summary>
    public static int Run(string[] args)
    {
        // Zero runs and -1 for single or worker mean "not given"; run 0 and worker 0 are real
        // numbers, so zero cannot stand for that there.
        int runs = 0, seed = 1, jobs = 1, single = -1, worker = -1;
        bool developer = false;
        string? record = null, replay = null;
        string failures = Path.Combine(Path.GetTempPath(), "squadfire-soak-failures");
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.Write(Usage);
                    return 0;
                // The guards parse as they match, so a bad value falls through to the default case
                // and ends the command. The five labels share one body, whose i++ steps over the
                // value already taken.
                case "--runs" when TryCount(value, 1, out runs):
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
                case "--jobs" when TryCount(value, 1, out jobs):
                case "--run" when TryCount(value, 0, out single):
                case "--worker" when TryCount(value, 0, out worker):
                    i++;
                    break;
                case "--record" when IsName(value):
                    record = value;
                    i++;
                    break;
                case "--replay" when IsName(value):
                    replay = value;
                    i++;
                    break;
                case "--failures" when IsName(value):
                    failures = value!;
                    i++;
                    break;
                case "--dev":
                    developer = true;
                    break;
                default:
                    // A last argument, or an unknown one starting with "--", gets the first
                    // message; a known option with a bad value gets the second. For example,
                    // "--runs" at the end lacks its value, while "--runs abc" does not take "abc".
                    Console.Error.WriteLine(value == null || args[i].StartsWith("--", StringComparison.Ordinal) && !IsOption(args[i])
                        ? $"squadfire-dev soak: unknown option or missing value \"{args[i]}\""
                        : $"squadfire-dev soak: {args[i]} does not take \"{value}\"");
                    Console.Error.Write(Usage);
                    return 2;
            }
        }

        // What the runs write at their end is looked at before them.
        string? unwritable = record != null && OutputFile.Problem(record) is string recordProblem ? $"the recording file {record} {recordProblem}"
            : single < 0 && replay == null && OutputFile.Problem(Path.Combine(failures, "probe")) is string failuresProblem ? $"the failures folder {failures}: {failuresProblem}"
            : null;
        // The failures folder is looked at only for a soak, since --run and --replay write nothing
        // there. Finding the problem now avoids losing a long soak to a failed write at its end.
        if (unwritable != null)
        {
            Console.Error.WriteLine("squadfire-dev soak: " + unwritable);
            return 2;
        }

        // The order of these branches is the precedence: --replay wins over --run, and both win
        // over --runs, which they do not need.
        if (replay != null)
        {
            return ReplayHeadless(replay);
        }

        if (single >= 0)
        {
            return PlayOne(seed, single, developer, record);
        }

        if (runs <= 0)
        {
            Console.Error.WriteLine("squadfire-dev soak: say how many runs with --runs N");
            Console.Error.Write(Usage);
            return 2;
        }

        if (worker >= 0)
        {
            return Worker(runs, seed, jobs, worker, developer, failures);
        }

        // No more workers than runs, so each has at least one to play: 3 runs with --jobs 8 start
        // 3 processes.
        return Parent(runs, seed, Math.Min(jobs, runs), developer, failures);
    }

    /// <summary>
    /// Used only to choose the error message. It includes --worker, which Parent passes to its
    /// processes and Usage leaves out.
    /// </summary>
    private static bool IsOption(string a) => a is "--runs" or "--seed" or "--jobs" or "--run" or "--worker" or "--record" or "--replay" or "--failures" or "--dev";

    // A file or folder name, not another option given in its place.
    private static bool IsName(string? value) => !string.IsNullOrWhiteSpace(value) && !value.StartsWith("--", StringComparison.Ordinal);

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a space or a missing value fails, as does a
    /// number too large for an int.
    /// </summary>
    private static bool TryCount(string? value, int min, out int n) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= min;

    /// <summary>
    /// Gives the same run as in the soak only with the same seed, run number and developer flag.
    /// SoakRun catches what the run throws and fills in the recording's end, so a failed run is
    /// still saved.
    /// </summary>
    private static int PlayOne(int seed, int run, bool developer, string? record)
    {
        var recording = new Recording();
        SoakResult result = SoakRun.Play(seed, run, developer, recording);
        if (record != null)
        {
            ReplayFile.Write(recording, record);
        }

        Console.WriteLine($"run {run}: {Outcome(result)} in {result.Frames} frames{(record != null ? ", recorded to " + record : string.Empty)}");
        if (!result.Clean)
        {
            Console.WriteLine(SoakRun.Describe(result, seed));
        }

        PrintLast(1, result.Won ? 1 : 0, result.Lost ? 1 : 0, result.Exception != null ? 1 : 0, Violations(result));
        return result.Clean ? 0 : 1;
    }

    /// <summary>
    /// Exit code 2 means the file could not be understood as a replay; 1 means it played but was
    /// not clean or ended differently.
    /// </summary>
    private static int ReplayHeadless(string path)
    {
        Recording recording;
        try
        {
            recording = ReplayFile.Read(path);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine("squadfire-dev soak: " + e.Message);
            return 2;
        }

        SoakResult result = SoakRun.Replay(recording, out bool matched);
        Console.WriteLine($"replay {path}: {recording.Frames.Count} frames, {Outcome(result)}; {(matched ? "the stored values and the log match the recording" : "the stored values or the log DIFFER from the recording")}");
        if (!result.Clean)
        {
            Console.WriteLine(SoakRun.Describe(result, recording.Seed));
        }

        PrintLast(1, result.Won ? 1 : 0, result.Lost ? 1 : 0, result.Exception != null ? 1 : 0, Violations(result));
        // A clean replay still fails when its final progress, log digest or log line count differs
        // from the recording, since the run was then not reproduced.
        return result.Clean && matched ? 0 : 1;
    }

    /// <summary>
    /// An exception comes first, so a run that stored a win and then threw counts as an exception.
    /// </summary>
    private static string Outcome(SoakResult r) => r.Exception != null ? "exception" : r.Won ? "won" : r.Lost ? "lost" : "no outcome";

    /// <summary>
    /// A run that ended with no exception, win, loss or recorded violation counts as one violation,
    /// so it cannot vanish from the totals. With 3 recorded violations and no outcome the answer
    /// stays 3.
    /// </summary>
    private static int Violations(SoakResult r) => r.ViolationCount + (r.Exception == null && !r.Won && !r.Lost && r.ViolationCount == 0 ? 1 : 0);

    private static void PrintLast(int runs, int won, int lost, int exceptions, int violations) =>
        Console.WriteLine($"soak: {runs} runs, {won} won, {lost} lost, {exceptions} exceptions, {violations} invariant violations");

    // A worker plays every run whose number leaves `index` when divided by `jobs`, and reports
    // each on one line the parent reads: "R <run> <won|lost|exception|violation> <frames>",
    // followed for a failure by its description lines prefixed "| ", and "M <early> <late>".
    private static int Worker(int runs, int seed, int jobs, int index, bool developer, string failures)
    {
        int played = 0;
        var earlySamples = new List<long>();
        var lateSamples = new List<long>();
        // With 10 runs and 3 jobs, worker 1 plays runs 1, 4 and 7. Workers 0 to jobs - 1 together
        // cover each run once, provided all are given the same runs and jobs.
        for (int run = index; run < runs; run += jobs)
        {
            PlayAndReport(run, seed, developer, failures);
            played++;

            // One sample swings by a third with whatever the last run left for the collector; the
            // median of the ten runs before each mark shows growth, not that noise.
            if (played > MemoryEarly - MemorySamples && played <= MemoryEarly)
            {
                earlySamples.Add(Settled());
            }
            else if (played > MemoryLate - MemorySamples && played <= MemoryLate)
            {
                lateSamples.Add(Settled());
            }
        }

        Console.WriteLine($"M {Median(earlySamples, MemorySamples)} {Median(lateSamples, MemorySamples)}");
        // Zero even when runs failed: the parent learns of those from the R lines and would count
        // a nonzero code as a further exception.
        return 0;
    }

    // A run's recording and result go out of scope when this returns, so the memory samples taken
    // after it do not count them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PlayAndReport(int run, int seed, bool developer, string failures)
    {
        var recording = new Recording();
        SoakResult result = SoakRun.Play(seed, run, developer, recording);
        // A win or loss with a broken invariant is reported as a violation, so each run falls
        // under one outcome.
        string outcome = result.Exception != null ? "exception" : Violations(result) > 0 ? "violation" : result.Won ? "won" : "lost";
        // The fifth field is the violation count, and the parent ignores an R line with fewer than
        // five fields.
        Console.WriteLine($"R {run} {outcome} {result.Frames} {Violations(result)}");
        if (outcome is "exception" or "violation")
        {
            // An exception's text can span lines. Each needs the prefix, or the parent would drop
            // it or could take it for a result.
            foreach (string line in SoakRun.Describe(result, seed).Split('\n'))
            {
                Console.WriteLine("| " + line);
            }

            // Workers share this folder; the soak seed and run number keep their file names apart.
            string file = Path.Combine(failures, $"seed{seed}-run{run}.replay");
            ReplayFile.Write(recording, file);
            Console.WriteLine("| replay it: squadfire-dev soak --replay " + file + "   (or: squadfire-dev soak --seed " + seed + " --run " + run + (developer ? " --dev" : string.Empty) + ")");
        }
    }

    /// <summary>
    /// Sorts the caller's list in place. Ten samples give index 5, the sixth smallest; too few give
    /// -1, which the parent reads as "no figure".
    /// </summary>
    private static long Median(List<long> samples, int needed)
    {
        if (samples.Count < needed)
        {
            return -1;
        }

        samples.Sort();
        return samples[samples.Count / 2];
    }

    /// <summary>
    /// The first collection queues unreachable objects that have finalizers, the wait lets those
    /// run, and the second collection can then free the objects.
    /// </summary>
    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private static int Parent(int runs, int seed, int jobs, bool developer, string failures)
    {
        Console.WriteLine($"soak: {runs} runs from seed {seed} on {jobs} worker process(es){(developer ? ", developer keys live" : string.Empty)}");
        var watch = Stopwatch.StartNew();
        int done = 0, won = 0, lost = 0, exceptions = 0, violations = 0, reported = 0;
        long frames = 0;
        var memory = new List<(long Early, long Late)>();
        var gate = new object();
        var workers = new List<Process>();
        for (int w = 0; w < jobs; w++)
        {
            var info = WorkerProcess.SelfStart();
            // ArgumentList keeps each entry a separate argument, so a folder name with spaces
            // arrives whole.
            foreach (string a in new[] { "soak", "--runs", Num(runs), "--seed", Num(seed), "--jobs", Num(jobs), "--worker", Num(w), "--failures", failures })
            {
                info.ArgumentList.Add(a);
            }

            // The flag changes how a run plays, so workers must have it for their runs to match
            // the same run played alone.
            if (developer)
            {
                info.ArgumentList.Add("--dev");
            }

            var process = new Process { StartInfo = info };
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null)
                {
                    return;
                }

                // Output events of several processes arrive on different threads, and the counters
                // and progress lines belong to all of them.
                lock (gate)
                {
                    string[] parts = e.Data.Split(' ');
                    if (parts[0] == "R" && parts.Length >= 5)
                    {
                        done++;
                        frames += long.Parse(parts[3], CultureInfo.InvariantCulture);
                        switch (parts[2])
                        {
                            case "won": won++; break;
                            case "lost": lost++; break;
                            case "exception": exceptions++; break;
                            // Adds the run's number of violations, not one per run. An exception
                            // counts once, and its violation number is not added.
                            default: violations += int.Parse(parts[4], CultureInfo.InvariantCulture); break;
                        }

                        // Progress appears about every twentieth of the soak: 1000 runs give a
                        // step of 50. Below 20 runs the division gives 0, so Max makes it every
                        // run.
                        int step = Math.Max(1, runs / 20);
                        if (done / step > reported || done == runs)
                        {
                            reported = done / step;
                            Console.WriteLine($"soak: {done}/{runs} runs, {won} won, {lost} lost, {exceptions} exceptions, {violations} violations, {watch.Elapsed.TotalSeconds:F0} s");
                        }
                    }
                    else if (parts[0] == "M" && parts.Length == 3)
                    {
                        memory.Add((long.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture)));
                    }
                    else if (e.Data.StartsWith("| ", StringComparison.Ordinal))
                    {
                        Console.WriteLine(e.Data[2..]);
                    }
                }
            };
            WorkerProcess.Begin(process, gate);
            workers.Add(process);
        }

        foreach (Process p in workers)
        {
            // Without a timeout, this also waits until the redirected output has been handled to
            // its end. The code after the loop relies on that to read the counters without the
            // lock.
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                // Other workers may still be reporting while this one is counted.
                lock (gate)
                {
                    Console.WriteLine($"soak: a worker process ended with exit code {p.ExitCode}");
                    exceptions++;
                }
            }

            p.Dispose();
        }

        // Runs lost with a worker that died count as violations: 97 of 100 reported adds 3.
        if (done != runs)
        {
            Console.WriteLine($"soak: only {done} of {runs} runs reported");
            violations += runs - done;
        }

        double seconds = watch.Elapsed.TotalSeconds;
        // The two Max calls avoid dividing by zero when no time passed or no run reported. The
        // 60.0 matches SoakRun.FrameTime: 7200 frames over 2 runs are 60.0 s of play each.
        Console.WriteLine($"soak: {frames} frames in {seconds:F0} s ({frames / Math.Max(seconds, 0.001):F0} frames/s over {jobs} process(es)), {(double)frames / Math.Max(done, 1) / 60.0:F1} s of play per run");
        foreach ((long early, long late) in memory)
        {
            if (early < 0)
            {
                continue;
            }

            if (late < 0)
            {
                Console.WriteLine($"soak: managed memory after {MemoryEarly} runs in a process {early / 1024} KiB (too few runs per process to compare with {MemoryLate})");
                continue;
            }

            // From 20480 KiB to 23552 KiB is +15.0 %, which adds one violation for that process
            // and fails the soak.
            double growth = (late - early) * 100.0 / early;
            Console.WriteLine($"soak: managed memory after {MemoryEarly} runs {early / 1024} KiB, after {MemoryLate} {late / 1024} KiB ({growth:+0.0;-0.0} %)");
            if (growth > 10.0)
            {
                Console.WriteLine("soak: managed memory grew by more than 10 % between those runs");
                violations++;
            }
        }

        PrintLast(runs, won, lost, exceptions, violations);
        return exceptions == 0 && violations == 0 ? 0 : 1;
    }

    /// <summary>
    /// The worker parses with the invariant culture, so a negative seed must be written with its
    /// minus sign.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
