namespace Squadfire.Tools.Levels;

/// <summary>What a chain of levels earned and how long it took; <paramref name="StuckAt"/> is the level it could not win, or −1.</summary>
/// <param name="Income">Coins earned (never less for what was spent).</param>
/// <param name="Seconds">Seconds played, every screen and video included.</param>
/// <param name="StuckAt">The level the player failed <see cref="ProbeChain.MaxAttempts"/> times, or −1.</param>
public readonly record struct ProbeChainResult(long Income, double Seconds, int StuckAt);
