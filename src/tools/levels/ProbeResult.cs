namespace Squadfire.Tools.Levels;

/// <summary>What one probe run showed.</summary>
/// <param name="Won">The run was won.</param>
/// <param name="Coins">Coins the run itself paid (pickups, blocks, the finish), the level's reward left out.</param>
/// <param name="Row">The finish row the win ended at (1 for the first row, one past the last for the wall); 0 for a loss or a safe.</param>
/// <param name="HazardHits">Hazards that cost the squad stickmen.</param>
/// <param name="MaxSquad">The largest squad of the run.</param>
/// <param name="BlocksBroken">Breakable blocks of the track (not the finish's) broken.</param>
/// <param name="Blocks">Breakable blocks on the track.</param>
/// <param name="Seconds">Seconds from play to the run's end.</param>
public readonly record struct ProbeResult(bool Won, int Coins, int Row, int HazardHits, int MaxSquad, int BlocksBroken, int Blocks, double Seconds);
