/*
 * Plays probe items for a parent process, which sends them as lines on standard input. Worker
 * reads until the input closes and hands each line to PlayItem, which picks the player by the
 * line's first word and writes the answer to standard output. Snapshots, skins and single results
 * go out as lines of their own before the closing "end" line. Standard output carries only these
 * answers; error text goes to standard error.
 */
using System.Globalization;

namespace Squadfire.Tools.Levels;

/// <summary>The probe's worker process: plays the items the parent sends.</summary>
public static partial class ProbeCommand
{
    // A worker reads items on its standard input, one a line, and answers each on its standard
    // output, ending every answer with a line that starts "end".
    private static int Worker()
    {
        string? line;
        // A null line means the input was closed, which is how the worker is told to stop; it then
        // returns 0.
        while ((line = Console.ReadLine()) != null)
        {
            // The try sits inside the loop, so one failing item costs only itself. Lines it wrote
            // before failing have already gone out, ahead of "end failed". Running out of memory
            // is not caught and ends the process.
            try
            {
                PlayItem(line);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The parent notes the item as failed and goes on with the others.
                Console.Error.WriteLine($"squadfire-dev levels probe: \"{(line.Length > 40 ? line[..40] + "..." : line)}\" failed: {e}");
                Console.WriteLine("end failed");
            }
        }

        return 0;
    }

    // The people play with the ads a desktop player meets.
    private const Squadfire.Platform.Ads.AdAvailability DesktopAds = Squadfire.Platform.Ads.AdAvailability.Paced;

    /// <summary>
    /// Fields are split at single spaces, so their order and count are the protocol; a store
    /// travels as Base64, which contains no space.
    /// </summary>
    private static void PlayItem(string line)
    {
        string[] p = line.Split(' ');
        switch (p[0])
        {
            case "chain":
            case "thrift":
            {
                int seed = Num(p[1]), last = Num(p[2]);
                bool thrift = p[0] == "thrift";
                // The last number given to Seed differs by kind of item (1 chain, 2 thrift, 3
                // gift, from 10, 20 and 30 for the others).
                ProbeChainResult r = ProbeChain.Play(
                    Seed(seed, 0, thrift ? 2 : 1),
                    last,
                    thrift,
                    thrift ? null : (level, store) => Console.WriteLine($"snap {seed} {level} {Convert.ToBase64String(store)}"),
                    thrift ? (skin, level) => Console.WriteLine($"skin {seed} {skin} {level}") : null);
                // Invariant culture keeps the decimal point on any machine, and R lets the double
                // be read back exactly.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {p[0]} {seed} {r.Income} {r.Seconds:R} {r.StuckAt}"));
                break;
            }

            case "run":
            {
                int seed = Num(p[1]), level = Num(p[2]);
                byte[] store = Convert.FromBase64String(p[3]);
                // The index is both the ProbePlayer value and the place in PlayerNames, so the two
                // must stay in the same order.
                for (int player = 0; player < ProbeReport.PlayerNames.Length; player++)
                {
                    ProbeResult r = ProbeRun.Play(store, (ProbePlayer)player, Seed(seed, level, 10 + player));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"result {level} {player} {(r.Won ? 1 : 0)} {r.Coins} {r.Row} {r.HazardHits} {r.MaxSquad} {r.BlocksBroken} {r.Blocks} {r.Seconds:R}"));
                }

                Console.WriteLine("end run");
                break;
            }

            case "game":
            {
                int seed = Num(p[1]), person = Num(p[2]), last = Num(p[3]), pace = Num(p[4]);
                HumanProfile profile = HumanProfile.All[person];
                HumanGameResult r = HumanGame.Play(
                    Seed(seed, 0, 20 + person),
                    profile,
                    last,
                    DesktopAds,
                    pace,
                    (level, attempt, won, coins) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hrun {level} {person} {attempt} {(won ? 1 : 0)} {coins}")),
                    (level, store) => Console.WriteLine($"hsnap {seed} {person} {level} {Convert.ToBase64String(store)}"));
                // Level times follow the fixed fields as pairs, for example "5=4.25", so their
                // number may vary.
                var answer = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"end game {seed} {person} {r.GaveUpAt} {r.UpgradesWithCoins} {r.UpgradesWithVideos}"));
                foreach ((int level, double minutes) in r.MinutesToLevel)
                {
                    answer.Append(CultureInfo.InvariantCulture, $" {level}={minutes:R}");
                }

                Console.WriteLine(answer.ToString());
                break;
            }

            case "trial":
            {
                int seed = Num(p[1]), level = Num(p[2]), person = Num(p[3]);
                byte[] store = Convert.FromBase64String(p[4]);
                foreach (HumanTrial trial in HumanTrials.Of(HumanProfile.All[person]))
                {
                    // The seed leaves out the trial, so a person's trials on a level share store
                    // and seed and differ only by the trial.
                    ProbeResult r = HumanTrials.Play(trial, store, Seed(seed, level, 30 + person));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trial {level} {(int)trial} {(r.Won ? 1 : 0)} {r.Coins} {r.Row} {r.BlocksBroken} {r.Blocks}"));
                }

                Console.WriteLine("end trial");
                break;
            }

            case "gift":
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end gift {ProbeGift.CoinsPerMinute(Seed(0, 0, 3), 10):R}"));
                break;
            default:
                // Worker catches this and answers "end failed".
                throw new InvalidDataException("unknown item");
        }
    }
}
