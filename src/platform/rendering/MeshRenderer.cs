using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Rendering;

/// <summary>Draws one shape with one material at its object's world pose (scale included).</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape.</summary>
    public MeshKind Mesh { get; set; } = MeshKind.Cube;

    /// <summary>The look; shared between renderers unless replaced.</summary>
    public Material Material { get; set; } = new("default", Color.White);
}
