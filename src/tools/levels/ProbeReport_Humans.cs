/*
 * Keeps and prints what the probe learns about the simulated people, next to the four players'
 * figures in the other half of the class. The constructor calls MakeHumanFigures to build the
 * cells, which Human and Trial then look up by level, while Game collects whole games. Table calls
 * HumanHeads, HumanColumns and HumanTable for the text; Json calls HumanLevelJson, TrialJson and
 * GamesJson, which write into objects it has already opened. Means with nothing behind them are
 * NaN here, which the JSON turns into null.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Squadfire.Tools.Levels;

/// <summary>The probe's figures for the people: their games, their runs of each level and the paired trials.</summary>
public sealed partial class ProbeReport
{
    /// <summary>
    /// These are level numbers, not minutes: the report gives the minutes a game took to reach
    /// levels 5, 10, 15 and 30.
    /// </summary>
    private static readonly int[] MinuteMarks = { 5, 10, 15, 30 };
    /// <summary>
    /// Indexed by level minus First, then by the person's index in HumanProfile.All; empty only
    /// until the constructor calls MakeHumanFigures.
    /// </summary>
    private HumanFigures[,] humans = new HumanFigures[0, 0];
    /// <summary>
    /// Indexed by level minus First, then by the HumanTrial value.
    /// </summary>
    private ProbeFigures[,] trials = new ProbeFigures[0, 0];
    /// <summary>
    /// One list of finished games for each person, in HumanProfile.All order.
    /// </summary>
    private List<HumanGameResult>[] games = Array.Empty<List<HumanGameResult>>();

    /// <summary>The four players are probed (their runs from the built-in player's stores, the chains, the gift).</summary>
    public bool FourPlayers { get; init; } = true;

    /// <summary>Seconds from one rewarded video to the next in the people's games.</summary>
    public int AdPace { get; init; } = (int)Squadfire.Platform.Ads.SimulatedAds.DefaultRewardedPause;

    /// <summary>Which of <see cref="HumanProfile.All"/> play whole games.</summary>
    public bool[] People { get; init; } = { true, true, true };

    /// <summary>The figures of person <paramref name="person"/> (an index in <see cref="HumanProfile.All"/>) on <paramref name="level"/>.</summary>
    public HumanFigures Human(int level, int person) => humans[level - First, person];

    /// <summary>The runs of <paramref name="trial"/> on <paramref name="level"/>.</summary>
    public ProbeFigures Trial(int level, HumanTrial trial) => trials[level - First, (int)trial];

    /// <summary>Counts a whole game of person <paramref name="person"/>.</summary>
    public void Game(int person, HumanGameResult result)
    {
        games[person].Add(result);
        // A negative GaveUpAt means the person did not give up. A level outside the probed range
        // has no cell, so such a game counts only among the whole games.
        if (result.GaveUpAt >= First && result.GaveUpAt <= Last)
        {
            Human(result.GaveUpAt, person).GaveUp(HumanGame.MaxAttempts);
        }
    }

    /// <summary>Any person is probed.</summary>
    public bool AnyPerson => Array.IndexOf(People, true) >= 0;

    /// <summary>
    /// Needs First and Last to be set. It runs inside the constructor, before the init properties
    /// get their values, so it cannot consult People and makes cells for everybody.
    /// </summary>
    private void MakeHumanFigures()
    {
        // Both ends are included: levels 5 to 9 make five rows.
        int levels = Last - First + 1;
        humans = new HumanFigures[levels, HumanProfile.All.Length];
        // Trial uses the enum value as the column, so the HumanTrial values must run from 0
        // without gaps.
        trials = new ProbeFigures[levels, Enum.GetValues<HumanTrial>().Length];
        for (int l = 0; l < levels; l++)
        {
            for (int p = 0; p < HumanProfile.All.Length; p++)
            {
                humans[l, p] = new HumanFigures();
            }

            // A new array of objects holds nulls, so each cell needs its own ProbeFigures before
            // runs can be added.
            for (int k = 0; k < trials.GetLength(1); k++)
            {
                trials[l, k] = new ProbeFigures();
            }
        }

        games = new List<HumanGameResult>[HumanProfile.All.Length];
        for (int p = 0; p < games.Length; p++)
        {
            games[p] = new List<HumanGameResult>();
        }
    }

    /// <summary>Mean over levels <paramref name="from"/> to <paramref name="to"/> (those probed) of a person's figure; NaN where none.</summary>
    public double MeanHuman(int person, int from, int to, Func<HumanFigures, double> figure)
    {
        double sum = 0;
        int n = 0;
        for (int l = Math.Max(from, First); l <= Math.Min(to, Last); l++)
        {
            // Levels weigh the same however many runs they had, and those with no figure are
            // passed over: 1.0, NaN and 0.5 give 0.75.
            double v = figure(Human(l, person));
            if (!double.IsNaN(v))
            {
                sum += v;
                n++;
            }
        }

        return n == 0 ? double.NaN : sum / n;
    }

    /// <summary>
    /// Works like MeanHuman but skips levels by their run count, because ProbeFigures answers 0,
    /// not NaN, when it has no runs, and those zeros would pull the mean down.
    /// </summary>
    private double MeanTrial(HumanTrial trial, int from, int to, Func<ProbeFigures, double> figure)
    {
        double sum = 0;
        int n = 0;
        for (int l = Math.Max(from, First); l <= Math.Min(to, Last); l++)
        {
            ProbeFigures f = Trial(l, trial);
            if (f.Runs > 0)
            {
                sum += figure(f);
                n++;
            }
        }

        return n == 0 ? double.NaN : sum / n;
    }

    private void HumanColumns(StringBuilder t, int level)
    {
        for (int p = 0; p < HumanProfile.All.Length; p++)
        {
            if (People[p])
            {
                HumanFigures f = Human(level, p);
                // Each person's block is 18 characters wide, the same as both heading pieces in
                // HumanHeads; change a width in one and the other must follow.
                t.Append(CultureInfo.InvariantCulture, $"| {f.FirstTryWinRate,4:0.00} {f.MeanAttempts,4:0.0} {f.MeanRunCoins,5:0} ");
            }
        }
    }

    /// <summary>
    /// Fills both heading lines with the same People test and order as HumanColumns, so headings
    /// stay over their figures.
    /// </summary>
    private void HumanHeads(StringBuilder names, StringBuilder heads)
    {
        for (int p = 0; p < HumanProfile.All.Length; p++)
        {
            if (People[p])
            {
                names.Append(CultureInfo.InvariantCulture, $"| {HumanProfile.All[p].Name,-16}");
                heads.Append("|  1st trys coins ");
            }
        }
    }

    private void HumanTable(StringBuilder t)
    {
        // With nobody probed the whole section is left out, the trial lines below included.
        if (!AnyPerson)
        {
            return;
        }

        t.AppendLine();
        foreach ((int from, int to) in new[] { (0, 4), (5, 9), (10, 14), (15, 29), (30, 59) })
        {
            // Bands wholly outside the probed range are skipped and the others are cut to it: with
            // levels 0 to 7, the band 5-9 is shown as 5-7. MeanHuman makes the same cut itself.
            if (from > Last || to < First)
            {
                continue;
            }

            t.Append(CultureInfo.InvariantCulture, $"people, levels {Math.Max(from, First)}-{Math.Min(to, Last)}: first try");
            for (int p = 0; p < HumanProfile.All.Length; p++)
            {
                if (People[p])
                {
                    t.Append(CultureInfo.InvariantCulture, $" {HumanProfile.All[p].Name} {MeanHuman(p, from, to, f => f.FirstTryWinRate):0.00}");
                }
            }

            t.Append("; run coins");
            for (int p = 0; p < HumanProfile.All.Length; p++)
            {
                if (People[p])
                {
                    t.Append(CultureInfo.InvariantCulture, $" {HumanProfile.All[p].Name} {MeanHuman(p, from, to, f => f.MeanRunCoins):0}");
                }
            }

            t.AppendLine();
        }

        for (int p = 0; p < HumanProfile.All.Length; p++)
        {
            // The count test is needed as well, since Average throws on an empty list.
            if (!People[p] || games[p].Count == 0)
            {
                continue;
            }

            List<HumanGameResult> g = games[p];
            t.Append(CultureInfo.InvariantCulture, $"{HumanProfile.All[p].Name} games ({g.Count}): minutes to level");
            foreach (int mark in MinuteMarks)
            {
                double m = MinutesTo(p, mark);
                // A mark that no game reached is left out of the line; the JSON writes null for it
                // instead.
                if (!double.IsNaN(m))
                {
                    t.Append(CultureInfo.InvariantCulture, $" {mark}: {m:0.0}");
                }
            }

            t.AppendLine(CultureInfo.InvariantCulture, $"; gave up {GaveUp(p)}; upgrades a game with coins {g.Average(r => r.UpgradesWithCoins):0.0}, with videos {g.Average(r => r.UpgradesWithVideos):0.0}");
        }

        // The summary covers levels 5 to 29 at most, and the test for Last below keeps that span
        // from being empty.
        int top = Math.Min(29, Last);
        if (People[1] && Last >= 5)
        {
            t.Append(CultureInfo.InvariantCulture, $"casual on 5-{top}, as it plays and with {HumanTrials.ExtraUpgrades} more of an upgrade (wins / run coins / finish row of wins / track blocks broken):");
            // The base trial comes first so that the raised upgrades can be read against it.
            foreach (HumanTrial u in new[] { HumanTrial.CasualBase, HumanTrial.CasualSquad, HumanTrial.CasualDamage, HumanTrial.CasualRange })
            {
                t.Append(CultureInfo.InvariantCulture, $" {(u == HumanTrial.CasualBase ? "as it plays" : UpgradeName(u))} {MeanTrial(u, 5, top, f => f.WinRate):0.00} / {MeanTrial(u, 5, top, f => f.MeanCoins):0} / {MeanTrial(u, 5, top, f => f.MeanRow):0.00} / {MeanTrial(u, 5, top, f => f.BlocksBroken):0.00};");
            }

            t.AppendLine();
        }

        t.AppendLine();
        for (int l = First; l <= Last; l++)
        {
            ProbeFigures ab = Trial(l, HumanTrial.AttentiveBase), af = Trial(l, HumanTrial.AttentiveForced);
            ProbeFigures cb = Trial(l, HumanTrial.CasualBase);
            // A level is listed once either base trial has runs; a trial without runs then shows
            // as 0.00/0.
            if (ab.Runs == 0 && cb.Runs == 0)
            {
                continue;
            }

            t.Append(CultureInfo.InvariantCulture, $"trials {l,2}: attentive {ab.WinRate:0.00}/{ab.MeanCoins:0}, worse panel forced {af.WinRate:0.00}/{af.MeanCoins:0}; casual {cb.WinRate:0.00}/{cb.MeanCoins:0}");
            foreach (HumanTrial u in new[] { HumanTrial.CasualSquad, HumanTrial.CasualDamage, HumanTrial.CasualRange })
            {
                ProbeFigures f = Trial(l, u);
                t.Append(CultureInfo.InvariantCulture, $", {UpgradeName(u)} +{HumanTrials.ExtraUpgrades} {f.WinRate:0.00}/{f.MeanCoins:0}");
            }

            t.AppendLine();
        }
    }

    /// <summary>
    /// Callers pass only the three raised trials, so the default arm stands for CasualRange. A new
    /// upgrade trial needs an arm of its own or it will be called "range".
    /// </summary>
    private static string UpgradeName(HumanTrial u) => u switch
    {
        HumanTrial.CasualSquad => "squad",
        HumanTrial.CasualDamage => "damage",
        _ => "range",
    };

    /// <summary>
    /// Averages only the games that reached the level: with 4 and 6 minutes and a third game that
    /// never got there, the answer is 5. NaN when none did.
    /// </summary>
    private double MinutesTo(int person, int mark)
    {
        double sum = 0;
        int n = 0;
        foreach (HumanGameResult r in games[person])
        {
            if (r.MinutesToLevel.TryGetValue(mark, out double m))
            {
                sum += m;
                n++;
            }
        }

        return n == 0 ? double.NaN : sum / n;
    }

    /// <summary>
    /// Level 0 is a real level to give up at, hence the test for 0 or more.
    /// </summary>
    private int GaveUp(int person) => games[person].Count(r => r.GaveUpAt >= 0);

    /// <summary>
    /// Json calls this while the level's "players" object is open, so people appear beside the four
    /// players and their names must differ from PlayerNames.
    /// </summary>
    private void HumanLevelJson(Utf8JsonWriter w, int level)
    {
        for (int p = 0; p < HumanProfile.All.Length; p++)
        {
            if (!People[p])
            {
                continue;
            }

            HumanFigures f = Human(level, p);
            w.WriteStartObject(HumanProfile.All[p].Name);
            Number(w, "first_try_win_rate", f.FirstTryWinRate, 3);
            Number(w, "mean_attempts", f.MeanAttempts, 2);
            Number(w, "mean_run_coins", f.MeanRunCoins, 1);
            w.WriteEndObject();
        }
    }

    private void TrialJson(Utf8JsonWriter w, int level)
    {
        // Both base trials empty means no "trials" object at all for the level.
        if (Trial(level, HumanTrial.AttentiveBase).Runs + Trial(level, HumanTrial.CasualBase).Runs == 0)
        {
            return;
        }

        w.WriteStartObject("trials");
        foreach (HumanTrial k in Enum.GetValues<HumanTrial>())
        {
            ProbeFigures f = Trial(level, k);
            // Trials without runs are omitted, so a reader can tell "not played" from a win rate
            // of 0.
            if (f.Runs == 0)
            {
                continue;
            }

            w.WriteStartObject(TrialName(k));
            w.WriteNumber("runs", f.Runs);
            w.WriteNumber("win_rate", Math.Round(f.WinRate, 3));
            w.WriteNumber("mean_run_coins", Math.Round(f.MeanCoins, 1));
            w.WriteNumber("mean_row", Math.Round(f.MeanRow, 2));
            w.WriteNumber("track_blocks_broken", Math.Round(f.BlocksBroken, 3));
            w.WriteEndObject();
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// These keys are fixed text, so the 4 in them does not follow HumanTrials.ExtraUpgrades as the
    /// table's wording does.
    /// </summary>
    private static string TrialName(HumanTrial k) => k switch
    {
        HumanTrial.AttentiveBase => "attentive",
        HumanTrial.AttentiveForced => "attentive_worse_panel_forced",
        HumanTrial.CasualBase => "casual",
        HumanTrial.CasualSquad => "casual_squad_plus_4",
        HumanTrial.CasualDamage => "casual_damage_plus_4",
        _ => "casual_range_plus_4",
    };

    private void GamesJson(Utf8JsonWriter w)
    {
        if (!AnyPerson)
        {
            return;
        }

        w.WriteStartObject("games");
        w.WriteNumber("ad_pace_seconds", AdPace);
        for (int p = 0; p < HumanProfile.All.Length; p++)
        {
            if (!People[p])
            {
                continue;
            }

            List<HumanGameResult> g = games[p];
            w.WriteStartObject(HumanProfile.All[p].Name);
            w.WriteNumber("games", g.Count);
            w.WriteStartObject("minutes_to_level");
            foreach (int mark in MinuteMarks)
            {
                // The mark one past the last probed level is kept: with Last at 29, level 30 is
                // written, while with Last at 28 it is left out.
                if (mark <= Last + 1)
                {
                    Number(w, mark.ToString(CultureInfo.InvariantCulture), MinutesTo(p, mark), 2);
                }
            }

            w.WriteEndObject();
            w.WriteNumber("gave_up", GaveUp(p));
            // Average throws on an empty list, so no games becomes NaN here and null in the
            // output.
            Number(w, "upgrades_bought_with_coins", g.Count == 0 ? double.NaN : g.Average(r => r.UpgradesWithCoins), 2);
            Number(w, "upgrades_bought_with_videos", g.Count == 0 ? double.NaN : g.Average(r => r.UpgradesWithVideos), 2);
            w.WriteEndObject();
        }

        w.WriteEndObject();
    }

    // A figure with nothing behind it (no run reached the level) is null, not a made-up zero.
    private static void Number(Utf8JsonWriter w, string name, double value, int digits)
    {
        // Utf8JsonWriter refuses NaN with an exception, as JSON has no such number, so figures
        // that may be NaN have to go through this method.
        if (double.IsNaN(value))
        {
            w.WriteNull(name);
        }
        else
        {
            w.WriteNumber(name, Math.Round(value, digits));
        }
    }
}
