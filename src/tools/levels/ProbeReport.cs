using System.Globalization;
using System.Text;
using System.Text.Json;
using Squadfire.Game.Content.Levels;
using Squadfire.Game.Content;
using Squadfire.Game.Level;

namespace Squadfire.Tools.Levels;

/// <summary>The probe's figures for a range of levels: the table it prints and the JSON it writes.</summary>
public sealed partial class ProbeReport
{
    /// <summary>The players' names, in <see cref="ProbePlayer"/> order, as the JSON writes them.</summary>
    public static readonly string[] PlayerNames = { "hands_off", "random", "worst", "pilot" };

    private readonly ProbeFigures[,] figures;
    private readonly List<(int Skin, int Level)> skins = new();

    /// <summary>An empty report for levels <paramref name="first"/> to <paramref name="last"/>.</summary>
    public ProbeReport(int first, int last, int seeds)
    {
        First = first;
        Last = last;
        Seeds = seeds;
        figures = new ProbeFigures[last - first + 1, PlayerNames.Length];
        for (int l = 0; l <= last - first; l++)
        {
            for (int p = 0; p < PlayerNames.Length; p++)
            {
                figures[l, p] = new ProbeFigures();
            }
        }

        MakeHumanFigures();
    }

    /// <summary>The first level probed.</summary>
    public int First { get; }

    /// <summary>The last level probed.</summary>
    public int Last { get; }

    /// <summary>Seeds a level is played with.</summary>
    public int Seeds { get; }

    /// <summary>Coins per minute from the shop's gift.</summary>
    public double GiftCoinsPerMinute { get; set; }

    /// <summary>Coins earned by the built-in player over its chains.</summary>
    public long PlayIncome { get; set; }

    /// <summary>Seconds its chains took, every screen included.</summary>
    public double PlaySeconds { get; set; }

    /// <summary>Coins per minute from playing levels.</summary>
    public double PlayCoinsPerMinute => PlaySeconds <= 0 ? 0 : PlayIncome / (PlaySeconds / 60.0);

    /// <summary>Items that failed (an exception, a worker that died): their figures are missing.</summary>
    public int Failures { get; set; }

    /// <summary>What went wrong on the way (a chain that could not win a level), for the table's foot.</summary>
    public List<string> Notes { get; } = new();

    /// <summary>The figures of <paramref name="player"/> on <paramref name="level"/>.</summary>
    public ProbeFigures At(int level, ProbePlayer player) => figures[level - First, (int)player];

    /// <summary>Notes that the thrift player bought <paramref name="skin"/> after <paramref name="level"/> wins.</summary>
    public void SkinBought(int skin, int level) => skins.Add((skin, level));

    /// <summary>The mean win rate of <paramref name="player"/> over levels <paramref name="from"/> to <paramref name="to"/> (those probed).</summary>
    public double MeanWinRate(ProbePlayer player, int from, int to)
    {
        double sum = 0;
        int n = 0;
        for (int l = Math.Max(from, First); l <= Math.Min(to, Last); l++)
        {
            sum += At(l, player).WinRate;
            n++;
        }

        return n == 0 ? double.NaN : sum / n;
    }

    /// <summary>The table: one line a level, then the bands, the coin rates and the skins.</summary>
    public string Table()
    {
        var t = new StringBuilder();
        var names = new StringBuilder("level template             ");
        var heads = new StringBuilder("                           ");
        if (FourPlayers)
        {
            foreach (string name in PlayerNames)
            {
                names.Append(CultureInfo.InvariantCulture, $"| {name,-25}");
                heads.Append("|  win coins  row  hit sqd ");
            }
        }

        HumanHeads(names, heads);
        t.Append(names).AppendLine(FourPlayers ? "| blocks | run" : string.Empty);
        t.Append(heads).AppendLine(FourPlayers ? "| broken | s" : string.Empty);
        IReadOnlyList<string> files = LevelLibrary.FileNames;
        for (int l = First; l <= Last; l++)
        {
            int template = CreateLevel.template_index(l, files.Count);
            string name = files.Count == 0 ? "?" : Path.GetFileName(files[template])[..^LevelLibrary.ConvertedEnding.Length];
            t.Append(CultureInfo.InvariantCulture, $"{l,5} {Clip(name, 20),-20} ");
            if (FourPlayers)
            {
                for (int p = 0; p < PlayerNames.Length; p++)
                {
                    ProbeFigures f = At(l, (ProbePlayer)p);
                    t.Append(CultureInfo.InvariantCulture, $"| {f.WinRate,4:0.00} {f.MeanCoins,5:0} {f.MeanRow,4:0.0} {f.MeanHazardHits,4:0.0} {f.MaxSquad,3} ");
                }
            }

            HumanColumns(t, l);
            if (FourPlayers)
            {
                ProbeFigures pilot = At(l, ProbePlayer.Pilot);
                t.Append(CultureInfo.InvariantCulture, $"| {pilot.BlocksBroken,5:0.00}  | {pilot.MeanSeconds,4:0}");
            }

            t.AppendLine();
        }

        if (FourPlayers)
        {
            FourPlayersTable(t);
        }

        HumanTable(t);
        t.AppendLine();
        foreach (Target target in Targets())
        {
            string verdict = target.Met switch { true => "met", false => "MISSED", null => "not measured" };
            t.AppendLine(CultureInfo.InvariantCulture, $"target {verdict}: {target.Asks}: {target.Measured}");
        }

        foreach (string note in Notes)
        {
            t.AppendLine(note);
        }

        return t.ToString();
    }

    private void FourPlayersTable(StringBuilder t)
    {
        t.AppendLine();
        var bands = new HashSet<(int, int)>();
        foreach ((int from, int to) in new[] { (0, 2), (0, 4), (5, 9), (10, 14), (5, 14), (15, 29), (30, 59) })
        {
            // A band cut by the probed range is shown once, under the levels it has.
            if (from > Last || to < First || !bands.Add((Math.Max(from, First), Math.Min(to, Last))))
            {
                continue;
            }

            t.Append(CultureInfo.InvariantCulture, $"mean win rate, levels {Math.Max(from, First)}-{Math.Min(to, Last)}:");
            for (int p = 0; p < PlayerNames.Length; p++)
            {
                t.Append(CultureInfo.InvariantCulture, $" {PlayerNames[p]} {MeanWinRate((ProbePlayer)p, from, to):0.00}");
            }

            t.AppendLine();
        }

        t.AppendLine(CultureInfo.InvariantCulture, $"coins per minute: the shop's gift {GiftCoinsPerMinute:0}, playing levels {PlayCoinsPerMinute:0} ({PlayIncome / (double)Math.Max(1, Seeds):0} coins in {PlaySeconds / Math.Max(1, Seeds) / 60.0:0.0} min a chain)");
        if (skins.Count > 0)
        {
            t.Append("skins without upgrades or videos, bought after this many wins (mean over the chains):");
            var byskin = new SortedDictionary<int, List<int>>();
            foreach ((int skin, int level) in skins)
            {
                if (!byskin.TryGetValue(skin, out List<int>? list))
                {
                    byskin[skin] = list = new List<int>();
                }

                list.Add(level);
            }

            foreach ((int skin, List<int> levels) in byskin)
            {
                t.Append(CultureInfo.InvariantCulture, $" skin {skin}: {levels.Average():0.0} ({levels.Min()}-{levels.Max()}, {levels.Count} of {Seeds})");
            }

            t.AppendLine();
        }
    }

    public string Json()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartArray("levels");
            for (int l = First; l <= Last; l++)
            {
                w.WriteStartObject();
                w.WriteNumber("level", l);
                w.WriteStartObject("players");
                for (int p = 0; p < (FourPlayers ? PlayerNames.Length : 0); p++)
                {
                    ProbeFigures f = At(l, (ProbePlayer)p);
                    w.WriteStartObject(PlayerNames[p]);
                    w.WriteNumber("win_rate", Math.Round(f.WinRate, 3));
                    w.WriteNumber("mean_coins", Math.Round(f.MeanCoins, 1));
                    w.WriteNumber("mean_row", Math.Round(f.MeanRow, 2));
                    w.WriteNumber("mean_hazard_hits", Math.Round(f.MeanHazardHits, 2));
                    w.WriteNumber("max_squad", f.MaxSquad);
                    w.WriteEndObject();
                }

                HumanLevelJson(w, l);
                w.WriteEndObject();
                if (FourPlayers)
                {
                    w.WriteNumber("track_blocks_broken", Math.Round(At(l, ProbePlayer.Pilot).BlocksBroken, 3));
                }

                TrialJson(w, l);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            if (FourPlayers)
            {
                w.WriteNumber("gift_coins_per_minute", Math.Round(GiftCoinsPerMinute, 1));
                w.WriteNumber("play_coins_per_minute", Math.Round(PlayCoinsPerMinute, 1));
            }

            GamesJson(w);
            TargetsJson(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string Clip(string s, int n) => s.Length <= n ? s : s[..n];
}
