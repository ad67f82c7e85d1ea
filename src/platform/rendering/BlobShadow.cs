using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Rendering;

/// <summary>A soft dark disc drawn on the ground under its object.</summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius of the disc in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.35f;

    /// <summary>Height of the ground the disc lies on, in world units.</summary>
    public float GroundHeight { get; set; }
}
