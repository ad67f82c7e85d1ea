namespace Squadfire.Tools.Levels;

/// <summary>One player's runs of one level, added up as they come in.</summary>
public sealed class ProbeFigures
{
    private long coins;
    private long rows;
    private long hits;
    private double brokenShare;
    private double seconds;

    public int Runs { get; private set; }

    /// <summary>Runs won.</summary>
    public int Wins { get; private set; }

    /// <summary>Share of the runs won, 0 to 1.</summary>
    public double WinRate => Runs == 0 ? 0 : Wins / (double)Runs;

    /// <summary>Mean coins a run paid.</summary>
    public double MeanCoins => Runs == 0 ? 0 : coins / (double)Runs;

    /// <summary>Mean finish row of the won runs.</summary>
    public double MeanRow => Wins == 0 ? 0 : rows / (double)Wins;

    /// <summary>Mean hazards a run ran into.</summary>
    public double MeanHazardHits => Runs == 0 ? 0 : hits / (double)Runs;

    /// <summary>The largest squad of any run.</summary>
    public int MaxSquad { get; private set; }

    /// <summary>Mean share of the track's breakable blocks broken (0 where a level has none).</summary>
    public double BlocksBroken => Runs == 0 ? 0 : brokenShare / Runs;

    /// <summary>Mean seconds from play to the run's end.</summary>
    public double MeanSeconds => Runs == 0 ? 0 : seconds / Runs;

    /// <summary>Counts one run.</summary>
    public void Add(ProbeResult r)
    {
        Runs++;
        Wins += r.Won ? 1 : 0;
        coins += r.Coins;
        rows += r.Won ? r.Row : 0;
        hits += r.HazardHits;
        MaxSquad = Math.Max(MaxSquad, r.MaxSquad);
        brokenShare += r.Blocks == 0 ? 0 : r.BlocksBroken / (double)r.Blocks;
        seconds += r.Seconds;
    }
}
