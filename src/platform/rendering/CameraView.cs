using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Rendering;

/// <summary>
/// The camera the window draws the world from: the first active one in the scene. It looks
/// along its object's forward (+Z) with its object's up; the view is mirrored so that +X is on
/// the right of the screen. It also carries the scene's sky and light.
/// </summary>
public sealed class CameraView : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, in world units.</summary>
    public float NearPlane { get; set; } = 0.1f;

    /// <summary>Farthest distance drawn, in world units.</summary>
    public float FarPlane { get; set; } = 400f;

    /// <summary>Sky colour at the top of the screen.</summary>
    public Color SkyTop { get; set; } = Color.FromBytes(92, 160, 238);

    /// <summary>Sky colour at the horizon and below it; far surfaces fade into it.</summary>
    public Color SkyBottom { get; set; } = Color.FromBytes(214, 236, 255);

    /// <summary>Distance from the eye at which surfaces begin to fade into <see cref="SkyBottom"/>.</summary>
    public float FogStart { get; set; } = 140f;

    /// <summary>Distance from the eye beyond which surfaces are all <see cref="SkyBottom"/>.</summary>
    public float FogEnd { get; set; } = 380f;

    /// <summary>Direction the light travels, in world space (from the sun towards the scene).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>Colour and strength of the directional light.</summary>
    public Color LightColor { get; set; } = new(0.78f, 0.76f, 0.72f);

    /// <summary>Light that reaches every surface, lit side or not.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>The view and projection for a viewport of <paramref name="viewportSize"/> pixels.</summary>
    public ViewProjection ViewFor(Vector2 viewportSize) =>
        ViewProjection.Create(Transform.Position, Transform.Rotation, FieldOfView, NearPlane, FarPlane, viewportSize);
}
