namespace Squadfire.Game.Level;

/// <summary>
/// A low-poly roadside prop of a world and where it grows: how far from the road's middle
/// (both sides alike) and how often along the road.
/// </summary>
public sealed class PropDesign
{
    /// <summary>The shapes, from the prop's foot.</summary>
    public required PropPart[] Parts { get; init; }

    /// <summary>Nearest distance from the road's middle line.</summary>
    public required float NearX { get; init; }

    /// <summary>Farthest distance from the road's middle line.</summary>
    public required float FarX { get; init; }

    /// <summary>Mean distance along the road between two of these on one side.</summary>
    public required float Spacing { get; init; }

    /// <summary>Smallest and largest size, as a factor of the parts as given.</summary>
    public float MinScale { get; init; } = 0.8f;

    /// <summary>Largest size factor.</summary>
    public float MaxScale { get; init; } = 1.25f;
}
