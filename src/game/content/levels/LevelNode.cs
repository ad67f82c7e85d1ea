using System.Numerics;

namespace Squadfire.Game.Content.Levels;

/// <summary>
/// One object of a converted level: either a copy of a named template object (with the list of
/// the level root it belongs to) or a plain group holding further nodes.
/// </summary>
public sealed class LevelNode
{
    /// <summary>Object name; a template copy keeps its template's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Name of the template object this node is a copy of, or null for a plain group.</summary>
    public string? Template { get; set; }

    /// <summary>The level root's list that records this copy ("gates", "finish", ...), or null.</summary>
    public string? List { get; set; }

    /// <summary>Local position under the parent.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Local scale.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Shown.</summary>
    public bool Active { get; set; } = true;

    /// <summary>Gate panels 0 and 1, for a gate pair; otherwise null.</summary>
    public GatePanelSetting[]? Panels { get; set; }

    /// <summary>Child nodes of a group.</summary>
    public List<LevelNode> Children { get; } = new();
}
