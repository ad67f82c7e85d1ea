using System.Numerics;

namespace Squadfire.Platform.Physics;

/// <summary>
/// A capsule collider: a cylinder with round caps along one local axis. The axis scale stretches
/// the height; the larger of the other two scales grows the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    /// <summary>Radius in the object's local space (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set => SetMeasure(ref radius, value, nameof(Radius));
    }

    /// <summary>Full height including both caps (default 2); a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => height;
        set => SetMeasure(ref height, value, nameof(Height));
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Direction must be 0 (X), 1 (Y) or 2 (Z)");
            }

            direction = value;
            Refit();
        }
    }

    internal override ShapeGeometry Measure(Vector3 scale)
    {
        float axisScale;
        float radialScale;
        switch (direction)
        {
            case 0:
                axisScale = MathF.Abs(scale.X);
                radialScale = MaxAbs(scale.Y, scale.Z);
                break;
            case 1:
                axisScale = MathF.Abs(scale.Y);
                radialScale = MaxAbs(scale.X, scale.Z);
                break;
            default:
                axisScale = MathF.Abs(scale.Z);
                radialScale = MaxAbs(scale.X, scale.Y);
                break;
        }

        float r = MathF.Max(radius * radialScale, PhysicsArguments.MinimumExtent);
        float halfLength = MathF.Max(0, (height * axisScale * 0.5f) - r);
        return new ShapeGeometry(ShapeKind.Capsule, Center * scale, Vector3.Zero, r, halfLength, direction);
    }
}
