using System.Numerics;

namespace Squadfire.Platform.Physics;

/// <summary>
/// A collider's shape in its body's space, already scaled: the offset of its centre, and box
/// half extents, or a radius with the half length of a capsule's straight part along an axis.
/// </summary>
internal readonly record struct ShapeGeometry(ShapeKind Kind, Vector3 Offset, Vector3 HalfExtents, float Radius, float HalfLength, int Axis)
{
    /// <summary>Radius of a sphere around <see cref="Offset"/> that holds the whole shape.</summary>
    public float BoundingRadius => Kind switch
    {
        ShapeKind.Box => HalfExtents.Length(),
        ShapeKind.Sphere => Radius,
        _ => Radius + HalfLength,
    };
}
