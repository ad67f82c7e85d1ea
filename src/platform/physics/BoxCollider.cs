using System.Numerics;

namespace Squadfire.Platform.Physics;

/// <summary>A box collider, <see cref="Size"/> along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space (default 1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set => SetMeasure(ref size, value, nameof(Size));
    }

    internal override ShapeGeometry Measure(Vector3 scale)
    {
        Vector3 half = Vector3.Max(Vector3.Abs(size * scale) * 0.5f, new Vector3(PhysicsArguments.MinimumExtent));
        return new ShapeGeometry(ShapeKind.Box, Center * scale, half, 0, 0, 0);
    }
}
