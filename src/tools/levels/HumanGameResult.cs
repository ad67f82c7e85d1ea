namespace Squadfire.Tools.Levels;

/// <summary>What one person's whole game showed.</summary>
/// <param name="MinutesToLevel">Minutes from the first start until N levels were won, by N (absent: never).</param>
/// <param name="GaveUpAt">The level the game gave up on, or -1.</param>
/// <param name="UpgradesWithCoins">Upgrades bought with coins.</param>
/// <param name="UpgradesWithVideos">Upgrades taken for a video.</param>
public sealed record HumanGameResult(IReadOnlyDictionary<int, double> MinutesToLevel, int GaveUpAt, int UpgradesWithCoins, int UpgradesWithVideos);
