using System.Numerics;

namespace Squadfire.Tools.Levels;

/// <summary>
/// One object an author laid out: a child of the level root (a single marker, a group of
/// markers of one family, or a template object placed as it is) or a marker inside a group.
/// </summary>
public sealed class MarkerNode
{
    /// <summary>Family of a root child; null for a marker inside a group.</summary>
    public MarkerFamily? Family { get; set; }

    /// <summary>Object name; hazard and target markers are told apart by it.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Local position.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Local scale.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>A gate marker's two side materials ("Glass" makes an addition panel).</summary>
    public string[]? Sides { get; set; }

    /// <summary>
    /// A gate marker's two panel numbers, left then right, when the author sets them; without
    /// them each panel keeps the number the conversion draws.
    /// </summary>
    public int[]? Numbers { get; set; }

    /// <summary>For a placed object: the template object's name.</summary>
    public string? Template { get; set; }

    /// <summary>For a placed object: the level root's list that records it, or null.</summary>
    public string? Record { get; set; }

    /// <summary>A group's markers, in order.</summary>
    public List<MarkerNode> Markers { get; } = new();
}
