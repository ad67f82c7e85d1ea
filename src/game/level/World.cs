using System.Numerics;
using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Level;

/// <summary>
/// The look of a band of levels: sky and fog, the land, the road and its edges, the light and
/// the props along the road. Only looks: a world never changes what is on the road.
/// </summary>
public sealed class World
{
    /// <summary>How many levels in a row share a world.</summary>
    public const int LevelsPerWorld = 3;

    /// <summary>A short name, for the log and the pictures.</summary>
    public required string Name { get; init; }

    /// <summary>Sky colour at the top of the screen.</summary>
    public required Color SkyTop { get; init; }

    /// <summary>Sky colour at the horizon, which far surfaces fade into.</summary>
    public required Color Horizon { get; init; }

    /// <summary>Distance at which the fade into <see cref="Horizon"/> begins.</summary>
    public required float FogStart { get; init; }

    /// <summary>Distance beyond which everything is <see cref="Horizon"/>.</summary>
    public required float FogEnd { get; init; }

    /// <summary>The land.</summary>
    public required Color Ground { get; init; }

    /// <summary>The strip either side of the road, between it and the land.</summary>
    public required Color Roadside { get; init; }

    /// <summary>The road surface (and the finish area's floor).</summary>
    public required Color Road { get; init; }

    /// <summary>The road's raised edges.</summary>
    public required Color Edge { get; init; }

    /// <summary>Direction the light travels (from the sun towards the scene).</summary>
    public required Vector3 LightDirection { get; init; }

    /// <summary>Colour and strength of the light.</summary>
    public required Color LightColor { get; init; }

    /// <summary>Light that reaches every surface.</summary>
    public required Color Ambient { get; init; }

    /// <summary>The props along the road.</summary>
    public required PropDesign[] Props { get; init; }

    /// <summary>The finish area's colours: its rows, stair and end wall in this world's palette.</summary>
    public required FinishPalette Finish { get; init; }

    private Material? road;
    private Material? edge;
    private Material? ground;

    /// <summary>The road surface's material, made once.</summary>
    public Material RoadMaterial => road ??= new Material("track", Road);

    /// <summary>The road edges' material, made once.</summary>
    public Material EdgeMaterial => edge ??= new Material("rail", Edge);

    /// <summary>The land's material, made once.</summary>
    public Material GroundMaterial => ground ??= new Material("ground", Ground);

    /// <summary>
    /// The world of stored level number <paramref name="level"/> among <paramref name="count"/>
    /// worlds: three levels each, in order, starting again after the last (a replayed level
    /// number past the last template goes on through the worlds the same way).
    /// </summary>
    public static int index_for_level(int level, int count)
    {
        if (count <= 0 || level <= 0)
        {
            return 0;
        }

        return level / LevelsPerWorld % count;
    }
}
