/*
 * Turns the report's measured figures into a list of pass marks, for people to read and for JSON.
 * Targets builds the list afresh on each call, adding a group only when the players it judges were
 * probed and, for some groups, when the levels reach far enough. Lowest and Falling do the shared
 * work of scanning levels and comparing bands, and TargetsJson writes out what Targets returns.
 * NaN stands for "no figure" on the way, and mostly ends as a null Met.
 */
using System.Globalization;
using System.Text.Json;

namespace Squadfire.Tools.Levels;

/// <summary>The difficulty targets the levels are tuned to, each read off the figures as met, missed or not measured.</summary>
public sealed partial class ProbeReport
{
    /// <summary>
    /// Indexes into People and games, so they must keep the order those are filled in.
    /// </summary>
    private const int Novice = 0, Casual = 1, Attentive = 2;

    // The bands the targets are told in; the last one's top is the last level probed.
    private static readonly (int From, int To)[] TargetBands = { (0, 4), (5, 9), (10, 14), (15, 29) };

    /// <summary>One target: what it asks, what was measured, and whether it holds (null: not measured here).</summary>
    public readonly record struct Target(string Asks, string Measured, bool? Met);

    /// <summary>Every target the probed levels and players can answer.</summary>
    public List<Target> Targets()
    {
        var list = new List<Target>();
        if (FourPlayers)
        {
            (double low, int at) = Lowest(l => At(l, ProbePlayer.Pilot).WinRate);
            list.Add(new Target($"pilot wins >= 0.95 of every level {First}-{Last}", $"lowest {low:0.00} (level {at})", low >= 0.95));
            foreach (ProbePlayer p in new[] { ProbePlayer.HandsOff, ProbePlayer.Random })
            {
                (string bands, bool? falls) = Falling(b => MeanWinRate(p, b.From, b.To), 0);
                list.Add(new Target($"{PlayerNames[(int)p]} wins no more as the bands of levels rise", bands, falls));
            }

            list.Add(new Target("the shop's gift pays less a minute than playing", $"{GiftCoinsPerMinute:0} against {PlayCoinsPerMinute:0}", GiftCoinsPerMinute < PlayCoinsPerMinute));
        }

        if (People[Attentive])
        {
            (double low, int at) = Lowest(l => Human(l, Attentive).FirstTryWinRate);
            // NaN is tested first because NaN >= 0.85 is false, which would report an unmeasured
            // target as missed.
            list.Add(new Target("attentive wins >= 0.85 of first tries on every level", $"lowest {low:0.00} (level {at})", double.IsNaN(low) ? null : low >= 0.85));
        }

        if (People[Casual])
        {
            // Paired by index with TargetBands: a band added there needs an entry in both arrays,
            // or the loop runs past their end. A top of 1.0 means no upper limit, and only the
            // lower one is printed.
            double[] lo = { 0.85, 0.60, 0.55, 0.50 }, hi = { 1.0, 0.90, 0.85, 0.85 };
            for (int b = 0; b < TargetBands.Length; b++)
            {
                (int from, int to) = TargetBands[b];
                double m = MeanHuman(Casual, from, to, f => f.FirstTryWinRate);
                string range = hi[b] >= 1.0 ? $">= {lo[b]:0.00}" : $"{lo[b]:0.00}-{hi[b]:0.00}";
                // The 1e-9 keeps a mean that lands on a limit, such as 0.55, from missing through
                // rounding.
                list.Add(new Target($"casual's mean first try on {from}-{to} {range}", $"{m:0.00}", double.IsNaN(m) ? null : m >= lo[b] - 1e-9 && m <= hi[b] + 1e-9));
            }

            (string bands, bool? falls) = Falling(b => MeanHuman(Casual, b.From, b.To, f => f.FirstTryWinRate), 0.05);
            list.Add(new Target("casual: no band easier than the one before by more than 0.05", bands, falls));
        }

        if (People[Novice])
        {
            (double low, int at) = Lowest(l => Human(l, Novice).FirstTryWinRate);
            list.Add(new Target("novice wins >= 0.20 of first tries on every level", $"lowest {low:0.00} (level {at})", double.IsNaN(low) ? null : low >= 0.20));
            list.Add(new Target("no novice game gives up", $"{GaveUp(Novice)} of {games[Novice].Count}", games[Novice].Count == 0 ? null : GaveUp(Novice) == 0));
        }

        // Cuts the range to the levels probed: with Last at 12, the targets below speak of 5-12.
        int top = Math.Min(29, Last);
        if (People[Casual] && People[Attentive] && First <= 5 && Last >= 5)
        {
            double a = MeanHuman(Attentive, 5, top, f => f.MeanRunCoins), c = MeanHuman(Casual, 5, top, f => f.MeanRunCoins);
            // The ratio is NaN when either mean is, or when both are 0. The verdict multiplies
            // instead of dividing: 36 against 25 passes, as 1.2 x 25 is 30.
            list.Add(new Target($"skill pays: attentive's run coins on 5-{top} >= 1.2x casual's", $"{a / c:0.00}x ({a:0} against {c:0})", double.IsNaN(a / c) ? null : a >= 1.2 * c));
        }

        if (People[Attentive] && Last >= 5)
        {
            int costly = 0, measured = 0;
            for (int l = Math.Max(5, First); l <= top; l++)
            {
                ProbeFigures b = Trial(l, HumanTrial.AttentiveBase), f = Trial(l, HumanTrial.AttentiveForced);
                // A level counts only when both trials ran, since the cost is the difference
                // between them.
                if (b.Runs == 0 || f.Runs == 0)
                {
                    continue;
                }

                measured++;
                // The conditional covers the whole "or", so a level adds at most 1. Equal wins
                // with coins down from 200 to 150 still count, as 150 is 0.75 x 200.
                costly += b.WinRate - f.WinRate >= 0.2 || f.MeanCoins <= 0.75 * b.MeanCoins ? 1 : 0;
            }

            // Doubling avoids integer division: 3 of 5 passes (6 >= 5), 2 of 5 does not (4 < 5).
            list.Add(new Target($"a forced worse panel costs attentive >= 0.2 of its wins or >= 25% of its run coins on half of 5-{top}", $"{costly} of {measured} levels", measured == 0 ? null : costly * 2 >= measured));
        }

        if (People[Casual] && Last >= 5)
        {
            double bw = MeanTrial(HumanTrial.CasualBase, 5, top, f => f.WinRate), bc = MeanTrial(HumanTrial.CasualBase, 5, top, f => f.MeanCoins);
            foreach (HumanTrial u in new[] { HumanTrial.CasualSquad, HumanTrial.CasualDamage, HumanTrial.CasualRange })
            {
                double w = MeanTrial(u, 5, top, f => f.WinRate), c = MeanTrial(u, 5, top, f => f.MeanCoins);
                // Either gain is enough: wins at 1.00x with run coins at 1.15x meets the target.
                list.Add(new Target(
                    $"{HumanTrials.ExtraUpgrades} more {UpgradeName(u)} upgrades raise casual's wins or run coins on 5-{top} by >= 10%",
                    $"wins {w / bw:0.00}x, run coins {c / bc:0.00}x",
                    double.IsNaN(bw) ? null : w >= 1.1 * bw || c >= 1.1 * bc));
            }

            List<HumanGameResult> g = games[Casual];
            int coins = g.Sum(r => r.UpgradesWithCoins), videos = g.Sum(r => r.UpgradesWithVideos);
            // At least half with coins is the same as coins >= videos, so 7 and 7 passes; with no
            // upgrades bought there is no share to judge.
            list.Add(new Target("casual buys at least half its upgrades with coins", $"{coins} with coins, {videos} for videos", coins + videos == 0 ? null : coins >= videos));
        }

        return list;
    }

    /// <summary>
    /// Gives NaN and level -1 when no level has a figure; on a tie the earliest level is kept.
    /// </summary>
    private (double Low, int At) Lowest(Func<int, double> figure)
    {
        double low = double.NaN;
        int at = -1;
        for (int l = First; l <= Last; l++)
        {
            double v = figure(l);
            // The first real figure needs its own test, because v < NaN is never true.
            if (!double.IsNaN(v) && (double.IsNaN(low) || v < low))
            {
                low = v;
                at = l;
            }
        }

        return (low, at);
    }

    // Each band of TargetBands no higher than the band before it plus the slack.
    private (string Bands, bool? Falls) Falling(Func<(int From, int To), double> mean, double slack)
    {
        var parts = new List<string>();
        double before = double.NaN;
        bool? falls = null;
        foreach ((int from, int to) in TargetBands)
        {
            // Bands wholly outside the probed levels are skipped and leave the previous mean as it
            // was.
            if (from > Last || to < First)
            {
                continue;
            }

            double m = mean((from, Math.Min(to, Last)));
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{from}-{Math.Min(to, Last)} {m:0.00}"));
            if (!double.IsNaN(before) && !double.IsNaN(m))
            {
                // Stays null until two neighbouring bands are both measured, and once false stays
                // false. With a slack of 0.05, 0.70 then 0.74 holds, but 0.70 then 0.76 does not.
                falls = (falls ?? true) && m <= before + slack + 1e-9;
            }

            // Stored even when NaN, so the band after an unmeasured one is not compared with an
            // older band.
            before = m;
        }

        return (string.Join(", ", parts), falls);
    }

    /// <summary>
    /// Writes a named array, so the writer must be inside an open object when this is called.
    /// </summary>
    private void TargetsJson(Utf8JsonWriter w)
    {
        w.WriteStartArray("targets");
        foreach (Target t in Targets())
        {
            w.WriteStartObject();
            w.WriteString("target", t.Asks);
            w.WriteString("measured", t.Measured);
            if (t.Met is bool met)
            {
                w.WriteBoolean("met", met);
            }
            else
            {
                // An explicit null keeps "met" present in every entry, telling not measured from
                // missed.
                w.WriteNull("met");
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();
    }
}
