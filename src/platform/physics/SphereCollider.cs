using System.Numerics;

namespace Squadfire.Platform.Physics;

/// <summary>A sphere collider; a non-uniform scale grows it by its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local space (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set => SetMeasure(ref radius, value, nameof(Radius));
    }

    internal override ShapeGeometry Measure(Vector3 scale)
    {
        float factor = MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        float r = MathF.Max(radius * factor, PhysicsArguments.MinimumExtent);
        return new ShapeGeometry(ShapeKind.Sphere, Center * scale, Vector3.Zero, r, 0, 0);
    }
}
