using System.Numerics;

namespace Squadfire.Game.Content.Levels;

/// <summary>A converted level template: what the game instances for a level number.</summary>
public sealed class LevelDocument
{
    /// <summary>Version of the converted format this code reads and writes.</summary>
    public const int FormatVersion = 1;

    /// <summary>The level's title, for authors.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Length of the road from the start line, in world units.</summary>
    public float RoadLength { get; set; } = 200f;

    /// <summary>Position of the level root.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Euler angles of the level root.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>The root's children, in order.</summary>
    public List<LevelNode> Children { get; } = new();
}
