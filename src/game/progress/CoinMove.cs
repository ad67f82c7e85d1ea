namespace Squadfire.Game.Progress;

/// <summary>One move of the balance: why, and the balance before and after it.</summary>
/// <param name="Reason">Why it moved.</param>
/// <param name="Before">The balance before.</param>
/// <param name="After">The balance after (the sum saturates at the stored integer's limits).</param>
public readonly record struct CoinMove(CoinReason Reason, int Before, int After);
