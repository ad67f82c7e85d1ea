/*
 * Answers what the physics library asks of a shape (furthest point in a direction, centre, bounds,
 * mass) from one stored `ShapeGeometry`. A collider's `Measure` yields that geometry with the
 * scale already applied, `Fit` stores it, and the overrides read it afresh on each call. Nothing
 * derived is kept here, so bounds and mass the library took earlier are out of date after a `Fit`
 * until the caller refreshes them. Each switch on the kind handles box and sphere by name and
 * treats the rest as a capsule.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Squadfire.Platform.Physics;

/// <summary>
/// The physics library's view of one collider: a convex shape given by its support function in
/// body space, re-fitted in place when the collider's size or its object's scale changes. It
/// carries its collider so that every query and contact leads straight back to the component.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    /// <summary>
    /// Holds the struct's default until the first `Fit`, which must come before the overrides can
    /// give meaningful answers.
    /// </summary>
    private ShapeGeometry geometry;

    internal ColliderShape(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The component this shape stands for.</summary>
    internal Collider Collider { get; }

    /// <summary>The current scaled shape.</summary>
    internal ShapeGeometry Geometry => geometry;

    /// <summary>World centre captured before a step, the start of a fast body's sweep.</summary>
    internal Vector3 SweepStart { get; set; }

    /// <summary>Replaces the shape's measurements (the caller refreshes bounds and mass).</summary>
    internal void Fit(in ShapeGeometry value) => geometry = value;

    /// <summary>World centre of the shape for a body at the given pose.</summary>
    internal Vector3 WorldCentre(Vector3 bodyPosition, Quaternion bodyRotation) =>
        bodyPosition + Vector3.Transform(geometry.Offset, bodyRotation);

    /// <inheritdoc/>
    public override void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        Vector3 local;
        switch (geometry.Kind)
        {
            case ShapeKind.Box:
                Vector3 h = geometry.HalfExtents;
                // The furthest corner takes the sign of each direction component, with zero
                // counted as positive: half extents (1, 2, 3) and direction (0, -1, 5) give (1,
                // -2, 3).
                local = new Vector3(d.X >= 0 ? h.X : -h.X, d.Y >= 0 ? h.Y : -h.Y, d.Z >= 0 ? h.Z : -h.Z);
                break;
            case ShapeKind.Sphere:
                local = RoundSupport(d, geometry.Radius);
                break;
            default:
                local = RoundSupport(d, geometry.Radius);
                // A capsule is a sphere swept along a segment, so its support is the sphere's plus
                // the segment end on that side. With radius and half length 0.5 along Y, direction
                // (0, -2, 0) gives -0.5 - 0.5 = -1 on Y.
                float along = Component(d, geometry.Axis) >= 0 ? geometry.HalfLength : -geometry.HalfLength;
                local += Axis(geometry.Axis) * along;
                break;
        }

        result = local + geometry.Offset;
    }

    /// <inheritdoc/>
    public override void GetCenter(out JVector point) => point = geometry.Offset;

    /// <inheritdoc/>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion rotation = orientation;
        Vector3 centre = (Vector3)position + Vector3.Transform(geometry.Offset, rotation);
        Vector3 extent;
        switch (geometry.Kind)
        {
            case ShapeKind.Box:
                Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
                Vector3 h = geometry.HalfExtents;
                // The matrix rows are the box's turned axes, so each world extent sums one
                // column's absolute values weighted by the half extents. A quarter turn about Z
                // makes (1, 2, 3) into (2, 1, 3).
                extent = new Vector3(
                    (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
                    (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
                    (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
                break;
            case ShapeKind.Sphere:
                extent = new Vector3(geometry.Radius);
                break;
            default:
                // The capsule is symmetric about its centre, so one turned segment end gives the
                // reach both ways; the radius then pads each world axis equally.
                Vector3 axis = Vector3.Transform(Axis(geometry.Axis), rotation) * geometry.HalfLength;
                extent = Vector3.Abs(axis) + new Vector3(geometry.Radius);
                break;
        }

        box = new JBoundingBox(centre - extent, centre + extent);
    }

    /// <inheritdoc/>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // Unit density, inertia about the body origin (the library's convention).
        Vector3 diagonal;
        switch (geometry.Kind)
        {
            case ShapeKind.Box:
                Vector3 h = geometry.HalfExtents;
                mass = 8f * h.X * h.Y * h.Z;
                // The solid box formula written for half extents, hence a third instead of a
                // twelfth: halves of 1 give mass 8 and 16/3 on each axis.
                diagonal = mass / 3f * new Vector3((h.Y * h.Y) + (h.Z * h.Z), (h.X * h.X) + (h.Z * h.Z), (h.X * h.X) + (h.Y * h.Y));
                break;
            case ShapeKind.Sphere:
                float r = geometry.Radius;
                mass = 4f / 3f * MathF.PI * r * r * r;
                diagonal = new Vector3(0.4f * mass * r * r);
                break;
            default:
                float cr = geometry.Radius;
                float length = 2f * geometry.HalfLength;
                mass = (MathF.PI * cr * cr * length) + (4f / 3f * MathF.PI * cr * cr * cr);
                float total = length + (2f * cr);
                // Inertia across the axis is that of a solid cylinder as long as the whole
                // capsule, caps included, an approximation using the capsule's own mass. Radius
                // 0.5 and half length 0.5 give mass 1.309 and about 0.518.
                float lateral = mass * ((3f * cr * cr) + (total * total)) / 12f;
                diagonal = new Vector3(lateral);
                SetComponent(ref diagonal, geometry.Axis, 0.5f * mass * cr * cr);
                break;
        }

        // Keeps the mass positive for tiny shapes.
        mass = MathF.Max(mass, 1e-6f);
        Vector3 o = geometry.Offset;
        float oo = o.LengthSquared();
        // The parallel axis theorem moves the inertia from the shape's centre to the body origin:
        // mass 2 at offset (0, 3, 0) adds 18 to X and Z and nothing to Y.
        inertia = new JSymmetricMatrix(
            diagonal.X + (mass * (oo - (o.X * o.X))),
            -mass * o.X * o.Y,
            -mass * o.X * o.Z,
            diagonal.Y + (mass * (oo - (o.Y * o.Y))),
            -mass * o.Y * o.Z,
            diagonal.Z + (mass * (oo - (o.Z * o.Z))));
        com = o;
    }

    private static Vector3 RoundSupport(Vector3 direction, float radius)
    {
        float length = direction.Length();
        // A direction of almost no length can't be normalised, so a fixed surface point is
        // returned to avoid dividing by zero.
        return length > 1e-12f ? direction * (radius / length) : new Vector3(radius, 0, 0);
    }

    /// <summary>
    /// `Component` and `SetComponent` must keep this same numbering, which is that of
    /// `CapsuleCollider.Direction`.
    /// </summary>
    private static Vector3 Axis(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static void SetComponent(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
    }
}
