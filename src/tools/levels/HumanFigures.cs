namespace Squadfire.Tools.Levels;

/// <summary>One person's runs of one level over the games that reached it, added up as they come in.</summary>
public sealed class HumanFigures
{
    private int firstTries;
    private int firstWins;
    private int attempts;
    private int games;
    private long coins;
    private int runs;

    /// <summary>Share of the first tries won.</summary>
    public double FirstTryWinRate => firstTries == 0 ? double.NaN : firstWins / (double)firstTries;

    /// <summary>Mean tries a game spent on the level (a game that gave up on it counts every try).</summary>
    public double MeanAttempts => games == 0 ? double.NaN : attempts / (double)games;

    /// <summary>Mean coins a run of the level paid, the level's reward left out.</summary>
    public double MeanRunCoins => runs == 0 ? double.NaN : coins / (double)runs;

    /// <summary>Counts one run: its try (1 for the first), whether it was won and what it paid.</summary>
    public void Add(int attempt, bool won, int runCoins)
    {
        runs++;
        coins += runCoins;
        if (attempt == 1)
        {
            firstTries++;
            firstWins += won ? 1 : 0;
        }

        if (won)
        {
            games++;
            attempts += attempt;
        }
    }

    /// <summary>Counts a game that gave the level up after <paramref name="tries"/> tries.</summary>
    public void GaveUp(int tries)
    {
        games++;
        attempts += tries;
    }
}
