namespace Squadfire.Tools.Levels;

/// <summary>
/// How a person plays a run: how late they react, how far ahead they look, how often they take
/// the better gate panel, how close to where they meant their finger lands, and what they notice.
/// </summary>
/// <param name="Name">The name the probe's table and JSON give the player.</param>
/// <param name="ReactMin">The quickest reaction, seconds from seeing something to the finger moving.</param>
/// <param name="ReactMax">The slowest reaction.</param>
/// <param name="LookSeconds">How far ahead the player looks, in seconds of running.</param>
/// <param name="BetterPanel">Chance of taking the better panel of a gate pair (decided once a pair).</param>
/// <param name="Aim">Each new aim lands within this far of where it was meant, world units either side.</param>
/// <param name="MissHazard">Chance of not seeing a hazard at all (decided once a hazard).</param>
/// <param name="EveryHazard">Plans around every hazard in view, not only the nearest.</param>
/// <param name="LinesUpPrizes">Lines the gun up with blocks that hold money or stickmen, and with giants.</param>
public sealed record HumanProfile(
    string Name,
    float ReactMin,
    float ReactMax,
    float LookSeconds,
    double BetterPanel,
    float Aim,
    double MissHazard,
    bool EveryHazard,
    bool LinesUpPrizes)
{
    /// <summary>New to the game: slow, short-sighted, misses a hazard in five.</summary>
    public static readonly HumanProfile Novice = new("novice", 0.5f, 0.8f, 1.2f, 0.70, 0.6f, 0.2, false, false);

    /// <summary>Plays now and then, half an eye on the road.</summary>
    public static readonly HumanProfile Casual = new("casual", 0.35f, 0.5f, 1.5f, 0.80, 0.4f, 0, false, false);

    /// <summary>Watches the whole road ahead and plans for it.</summary>
    public static readonly HumanProfile Attentive = new("attentive", 0.25f, 0.25f, 2.5f, 0.95, 0.2f, 0, true, true);

    /// <summary>The three, in the order the probe reports them.</summary>
    public static readonly HumanProfile[] All = { Novice, Casual, Attentive };
}
