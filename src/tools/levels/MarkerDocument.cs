namespace Squadfire.Tools.Levels;

/// <summary>A level as its author lays it out: markers to be converted into a level template.</summary>
public sealed class MarkerDocument
{
    /// <summary>The level's title.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Length of the road, in world units.</summary>
    public float RoadLength { get; set; } = 200f;

    /// <summary>The root's children, in order.</summary>
    public List<MarkerNode> Children { get; } = new();
}
