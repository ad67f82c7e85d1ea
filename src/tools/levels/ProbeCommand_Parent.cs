/*
 * Keeps a pool of worker processes busy with one-line text items and adds their answers up in the
 * report. It queues the chains, the thrift chains and the gift first; each store a chain reports
 * then adds a run item while the probe is under way. Every output line of a worker is handled
 * under one lock, which covers the queue, the busy count, the items in flight and the report. An
 * answer's closing "end" line frees its worker for the next item, and the main thread waits until
 * nothing is queued or busy, then shuts the workers down.
 */
using System.Diagnostics;
using System.Globalization;

namespace Squadfire.Tools.Levels;

/// <summary>The probe's parent process: feeds the workers and adds up their answers.</summary>
public static partial class ProbeCommand
{
    private static void Parent(ProbeReport report, int jobs)
    {
        int seeds = report.Seeds;
        // One run item covers a level and seed for all four players, so levels 0 to 29 with 20
        // seeds make 600.
        int totalRuns = (report.Last - report.First + 1) * seeds;
        var watch = Stopwatch.StartNew();
        var gate = new object();
        var work = new ProbeQueue();
        for (int s = 0; s < seeds; s++)
        {
            // A chain starts at the first level even when the range starts later, because a
            // level's store comes from playing those before it.
            work.Chains.Enqueue($"chain {s} {report.Last}");
        }

        for (int s = 0; s < seeds; s++)
        {
            work.Later.Enqueue($"thrift {s} {report.Last}");
        }

        work.Later.Enqueue("gift");
        // Starting at -5 puts the last report in step -1, so the first call of Progress prints
        // even at 0%.
        int runsDone = 0, reported = -5, busy = 0;
        bool terminal = !Console.IsErrorRedirected;
        var workers = new List<Process>();
        var inFlight = new Dictionary<Process, string>();
        var finished = new ManualResetEventSlim(false);

        // Hands the waiting items to idle workers; the probe is over when none is waiting or busy.
        void Dispatch()
        {
            // Callers hold the lock, so the counts checked here still hold at Next, which
            // therefore can't return null.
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

            // An empty queue alone doesn't end the probe, since a busy chain may still send
            // snapshots that become runs.
            if (busy == 0 && work.Pending == 0)
            {
                finished.Set();
            }
        }

        void Progress()
        {
            int percent = runsDone * 100 / Math.Max(1, totalRuns);
            // Integer division groups percentages in fives: 5 to 9 share step 1, so after 5%
            // nothing is printed until 10%.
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
                // Output events arrive on other threads, several workers at a time, hence the lock
                // around all shared state.
                lock (gate)
                {
                    // Null data means the output stream has closed. That also happens at normal
                    // shutdown, when no item is in flight and so nothing counts as failed.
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

                    // The failure line doesn't name its item, so it is looked up before the entry
                    // is removed below. Answer has no case for this line and ignores it.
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

                    // Runs after every line, not only after "end", so a snapshot's run can go to
                    // an idle worker while its chain plays on.
                    Dispatch();
                }
            };
            WorkerProcess.Begin(process, gate);
            workers.Add(process);
        }

        lock (gate)
        {
            // Workers become idle only once all are started, so no item goes out before the whole
            // pool exists.
            work.Idle.AddRange(workers);
            Dispatch();
        }

        // A worker that dies leaves its item unanswered; the wait then ends when every worker has.
        while (!finished.Wait(500))
        {
            if (workers.TrueForAll(p => p.HasExited))
            {
                report.Failures++;
                report.Notes.Add("probe: the worker processes ended before every item was answered");
                break;
            }
        }

        foreach (Process p in workers)
        {
            try
            {
                // End of input is the worker's signal to leave its read loop; without it the wait
                // below would not end.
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
        report.Failures++;
        // Only the first three words are shown, which keeps a run's long encoded store out of the
        // note; "gift" has just one word.
        report.Notes.Add($"probe: {p[0]}{(p.Length > 2 ? " " + p[1] + " " + p[2] : string.Empty)} failed (see the messages above); its figures are missing");
        if (p[0] == "run")
        {
            // A failed run still counts as done, or progress would fall short of the total.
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
                // Chains also report levels below the probed range; those are dropped here, since
                // the report has no figures to index for them.
                if (level >= report.First && level <= report.Last)
                {
                    work.Runs.Enqueue($"run {p[1]} {level} {p[3]}");
                }

                break;
            case "result":
                // Fields are read by position, so their order must match the line the worker
                // writes.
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
                // A chain that got through sends -1, so level 0 still counts as a level it could
                // not win.
                if (Num(p[5]) >= 0)
                {
                    report.Notes.Add($"probe: the built-in player lost level {p[5]} {ProbeChain.MaxAttempts} times in a row on chain {p[2]}; later levels of that chain were not probed");
                    runsDone += Math.Max(0, report.Last - Math.Max(report.First, Num(p[5])) + 1);
                }

                break;
            // A thrift chain that ends with -1 matches no case, and its income never enters the
            // play rate.
            case "end" when p[1] == "thrift" && Num(p[5]) >= 0:
                report.Notes.Add($"probe: the player who buys no upgrade lost level {p[5]} {ProbeChain.MaxAttempts} times in a row on chain {p[2]}; it bought no skin after that");
                break;
            case "end" when p[1] == "gift":
                report.GiftCoinsPerMinute = double.Parse(p[2], CultureInfo.InvariantCulture);
                break;
        }
    }
}
