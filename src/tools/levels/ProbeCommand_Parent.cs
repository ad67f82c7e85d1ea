/*
 * Spreads the probe's items over worker processes and gathers their answer lines into the report.
 * Parent queues the first items, starts the workers and waits, while the output handlers drive the
 * rest: Answer reads each line and may queue further runs, an "end" line frees its worker, and
 * Dispatch hands out what is waiting. The handlers run on other threads, so they hold the gate
 * while they use the queue, the in-flight map, the counters and the report.
 */
using System.Diagnostics;
using System.Globalization;

namespace Squadfire.Tools.Levels;

/// <summary>The probe's parent process: feeds the workers and adds up their answers.</summary>
public static partial class ProbeCommand
{
    /// <summary>
    /// Blocks until the work is over and fills the report in place. It needs at least one job,
    /// since without workers nothing would be handed out; Run sees to that.
    /// </summary>
    private static void Parent(ProbeReport report, int jobs)
    {
        int seeds = report.Seeds;
        int levels = report.Last - report.First + 1;
        var watch = Stopwatch.StartNew();
        var gate = new object();
        var work = new ProbeQueue();
        int totalItems = 0;
        if (report.FourPlayers)
        {
            for (int s = 0; s < seeds; s++)
            {
                // An item is one line of text, its kind first and its arguments split by spaces.
                // Only the last level is named here; snapshots of levels before the first one
                // probed are dropped in Answer.
                work.Chains.Enqueue($"chain {s} {report.Last}");
                work.Later.Enqueue($"thrift {s} {report.Last}");
            }

            work.Later.Enqueue("gift");
            // The runs are counted now although they are queued only when snapshots arrive. With
            // 20 seeds and 30 levels this is 40 chains, 1 gift and 600 runs, 641 in all.
            totalItems += (2 * seeds) + 1 + (levels * seeds);
        }

        // The people's games go out first with the chains: the trials wait for their stores.
        for (int p = 0; p < HumanProfile.All.Length; p++)
        {
            if (report.People[p])
            {
                for (int s = 0; s < seeds; s++)
                {
                    work.Chains.Enqueue($"game {s} {p} {report.Last} {report.AdPace}");
                }

                // With 20 seeds and 30 levels, a person with trials adds 620 items and the novice
                // 20.
                totalItems += seeds + (HasTrials(p) ? levels * seeds : 0);
            }
        }

        // Starting at -5 puts the last report in step -1, so the first call to Progress prints
        // even at 0%.
        int runsDone = 0, reported = -5, busy = 0;
        bool terminal = !Console.IsErrorRedirected;
        var workers = new List<Process>();
        // Remembers what each busy worker was given, so that a lost or failed item can be named in
        // the notes.
        var inFlight = new Dictionary<Process, string>();
        var finished = new ManualResetEventSlim(false);

        // Hands the waiting items to idle workers; the probe is over when none is waiting or busy.
        void Dispatch()
        {
            // Call only with the gate held: it changes the idle list, the busy count and the map
            // together.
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

            // An empty queue alone is not the end, because a busy chain or game can still send
            // snapshots that become new items.
            if (busy == 0 && work.Pending == 0)
            {
                finished.Set();
            }
        }

        void Progress()
        {
            int percent = runsDone * 100 / Math.Max(1, totalItems);
            // Whole division puts percentages into steps of five: after 5, a 7 stays quiet and 10
            // prints.
            if (percent / 5 == reported / 5)
            {
                return;
            }

            reported = percent;
            string text = $"probe: {percent}% ({runsDone}/{totalItems} items), {watch.Elapsed.TotalSeconds:F0} s";
            // On a terminal each report overwrites the last, and the line is ended only at the
            // full count; redirected output gets one line per report.
            Console.Error.Write(terminal ? "\r" + text + (runsDone == totalItems ? "\n" : string.Empty) : text + "\n");
        }

        for (int w = 0; w < jobs; w++)
        {
            ProcessStartInfo info = WorkerProcess.SelfStart(input: true);
            // The worker option makes the child's Run enter Worker instead of probing as a parent
            // itself.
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

                        // A worker can also end while idle, and must not be handed another item.
                        work.Idle.Remove(process);
                        Dispatch();
                        return;
                    }

                    // Failed does the counting here. Answer then gets the same line, matches none
                    // of its "end" cases and changes nothing, so the item counts once.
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

                    // Runs after every line, not only after "end": a snapshot may just have queued
                    // a run that an idle worker can start while the chain plays on.
                    Dispatch();
                }
            };
            WorkerProcess.Begin(process, gate);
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
            // Covers the case where the workers have all died with items still queued: nobody is
            // left to take them, so Dispatch would never set the event.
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
                // The input is closed before the wait, since a worker still reading for its next
                // item would otherwise not end.
                p.StandardInput.Close();
                p.WaitForExit();
            }
            catch (InvalidOperationException)
            {
            }

            p.Dispose();
        }
    }

    /// <summary>
    /// Counts the item as done so that progress moves on. The note keeps at most two arguments:
    /// "run 3 7" and its store becomes "run 3 7", and the gift is named alone.
    /// </summary>
    private static void Failed(ProbeReport report, string item, ref int runsDone)
    {
        string[] p = item.Split(' ');
        report.Failures++;
        report.Notes.Add($"probe: {p[0]}{(p.Length > 2 ? " " + p[1] + " " + p[2] : string.Empty)} failed (see the messages above); its figures are missing");
        runsDone++;
    }

    // The casual's and the attentive's stores are played again with one thing changed.
    private static bool HasTrials(int person) => !ReferenceEquals(HumanProfile.All[person], HumanProfile.Novice);

    // Reads one answer line; a chain's snapshots become the runs of their level.
    private static void Answer(ProbeReport report, ProbeQueue work, string line, ref int runsDone)
    {
        string[] p = line.Split(' ');
        switch (p[0])
        {
            case "snap":
                int level = Num(p[2]);
                // With levels 5-9, a snapshot of level 3 queues nothing and one of level 5 queues
                // its run.
                if (level >= report.First && level <= report.Last)
                {
                    work.Runs.Enqueue($"run {p[1]} {level} {p[3]}");
                }

                break;
            case "result":
                // Stores figures only; the item is counted when its "end" line comes.
                report.At(Num(p[1]), (ProbePlayer)Num(p[2])).Add(new ProbeResult(p[3] == "1", Num(p[4]), Num(p[5]), Num(p[6]), Num(p[7]), Num(p[8]), Num(p[9]), double.Parse(p[10], CultureInfo.InvariantCulture)));
                break;
            case "skin":
                report.SkinBought(Num(p[2]), Num(p[3]));
                break;
            case "hsnap":
                int snapLevel = Num(p[3]);
                // The same two conditions as in the total: only a person with trials, and only
                // probed levels.
                if (HasTrials(Num(p[2])) && snapLevel >= report.First && snapLevel <= report.Last)
                {
                    work.Runs.Enqueue($"trial {p[1]} {snapLevel} {p[2]} {p[4]}");
                }

                break;
            case "hrun":
                int runLevel = Num(p[1]);
                if (runLevel >= report.First && runLevel <= report.Last)
                {
                    report.Human(runLevel, Num(p[2])).Add(Num(p[3]), p[4] == "1", Num(p[5]));
                }

                break;
            case "trial":
                // A trial line has no figures for three of the result's places, which get 0.
                report.Trial(Num(p[1]), (HumanTrial)Num(p[2])).Add(new ProbeResult(p[3] == "1", Num(p[4]), Num(p[5]), 0, 0, Num(p[6]), Num(p[7]), 0));
                break;
            case "end" when p[1] == "game":
            {
                int person = Num(p[3]), gaveUp = Num(p[4]);
                var minutes = new Dictionary<int, double>();
                // The fields from the eighth on are pairs: "5=3.2" stores 3.2 under 5. There may
                // be none.
                for (int i = 7; i < p.Length; i++)
                {
                    string[] kv = p[i].Split('=');
                    minutes[Num(kv[0])] = double.Parse(kv[1], CultureInfo.InvariantCulture);
                }

                report.Game(person, new HumanGameResult(minutes, gaveUp, Num(p[5]), Num(p[6])));
                runsDone++;
                if (gaveUp >= 0)
                {
                    report.Notes.Add($"probe: {HumanProfile.All[person].Name} gave game {p[2]} up on level {gaveUp} after {HumanGame.MaxAttempts} tries; it played no later level");
                    // Counts the trials of later levels as done, since their stores will not come.
                    // With levels 0-29 and a game given up on 12, that is 29 - 13 + 1 = 17; given
                    // up on 29, it is 0.
                    runsDone += HasTrials(person) ? Math.Max(0, report.Last - Math.Max(report.First, gaveUp + 1) + 1) : 0;
                }

                break;
            }

            case "end" when p[1] == "run" || p[1] == "trial" || p[1] == "thrift" || p[1] == "gift":
                runsDone++;
                // Thrift and gift lines carry more to read below; run and trial lines pass through
                // without effect.
                goto default;
            case "end" when p[1] == "chain":
                runsDone++;
                // Income and seconds are summed over the chains.
                report.PlayIncome += long.Parse(p[3], CultureInfo.InvariantCulture);
                report.PlaySeconds += double.Parse(p[4], CultureInfo.InvariantCulture);
                if (Num(p[5]) >= 0)
                {
                    report.Notes.Add($"probe: the built-in player lost level {p[5]} {ProbeChain.MaxAttempts} times in a row on chain {p[2]}; later levels of that chain were not probed");
                    runsDone += Math.Max(0, report.Last - Math.Max(report.First, Num(p[5])) + 1);
                }

                break;
            default:
                // The length is tested before the sixth field is read, as shorter "end" lines
                // arrive here too. A level of -1 means the player was never stuck.
                if (p[0] == "end" && p.Length > 5 && p[1] == "thrift" && Num(p[5]) >= 0)
                {
                    report.Notes.Add($"probe: the player who buys no upgrade lost level {p[5]} {ProbeChain.MaxAttempts} times in a row on chain {p[2]}; it bought no skin after that");
                }
                else if (p[0] == "end" && p.Length > 2 && p[1] == "gift")
                {
                    report.GiftCoinsPerMinute = double.Parse(p[2], CultureInfo.InvariantCulture);
                }

                break;
        }
    }
}
