using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Squadfire.Platform.Physics;

/// <summary>
/// Contacts between two boxes, the pairs a level's solid contacts nearly all are (pieces on the
/// road, on the finish floor and on each other). The separating-axis test finds the axis of least
/// overlap; when it is a face of either box, the touching face of the other box is clipped to
/// that face, and every corner below it is a contact point, as the library's own test would find
/// them over a few steps. That is about a tenth of the cost of the library's general search and
/// its contact-manifold search together. An edge-to-edge touch is left to the library.
/// </summary>
internal static class BoxContacts
{
    // An edge axis is taken over a face axis only when its overlap is clearly smaller, so that
    // a box resting flat keeps a face contact whatever the rounding.
    private const float EdgeFactor = 0.95f;
    private const float EdgeSlack = 0.01f;
    private const float Parallel = 1e-5f;

    /// <summary>
    /// Tests the boxes <paramref name="a"/> and <paramref name="b"/> (the lower shape id first)
    /// and registers their contact points with <paramref name="world"/>. Returns false when the
    /// touch is edge to edge, which the caller hands to the library's general test.
    /// </summary>
    internal static bool TryCollide(World world, ColliderShape a, ColliderShape b)
    {
        RigidBody bodyA = a.RigidBody;
        RigidBody bodyB = b.RigidBody;
        Quaternion qa = bodyA.Orientation;
        Quaternion qb = bodyB.Orientation;
        Vector3 ca = (Vector3)bodyA.Position + Vector3.Transform(a.Geometry.Offset, qa);
        Vector3 cb = (Vector3)bodyB.Position + Vector3.Transform(b.Geometry.Offset, qb);
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        Axes(qa, axesA);
        Axes(qb, axesB);
        Vector3 ha = a.Geometry.HalfExtents;
        Vector3 hb = b.Geometry.HalfExtents;
        Vector3 t = cb - ca;

        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                absR[(i * 3) + j] = MathF.Abs(Vector3.Dot(axesA[i], axesB[j])) + 1e-6f;
            }
        }

        float bestFace = float.MaxValue;
        int faceAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float rb = (hb.X * absR[i * 3]) + (hb.Y * absR[(i * 3) + 1]) + (hb.Z * absR[(i * 3) + 2]);
            float overlap = Get(ha, i) + rb - MathF.Abs(Vector3.Dot(t, axesA[i]));
            if (overlap < 0)
            {
                return true;
            }

            if (overlap < bestFace)
            {
                bestFace = overlap;
                faceAxis = i;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = (ha.X * absR[j]) + (ha.Y * absR[3 + j]) + (ha.Z * absR[6 + j]);
            float overlap = ra + Get(hb, j) - MathF.Abs(Vector3.Dot(t, axesB[j]));
            if (overlap < 0)
            {
                return true;
            }

            if (overlap < bestFace)
            {
                bestFace = overlap;
                faceAxis = 3 + j;
            }
        }

        float bestEdge = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(axesA[i], axesB[j]);
                float length = axis.Length();
                if (length < Parallel)
                {
                    continue;
                }

                axis /= length;
                float ra = Radius(axesA, ha, axis);
                float rb = Radius(axesB, hb, axis);
                float overlap = ra + rb - MathF.Abs(Vector3.Dot(t, axis));
                if (overlap < 0)
                {
                    return true;
                }

                bestEdge = MathF.Min(bestEdge, overlap);
            }
        }

        if (bestEdge < (bestFace * EdgeFactor) - EdgeSlack)
        {
            return false;
        }

        // The reference face belongs to the box whose axis it is; its normal points at the other box.
        bool referenceIsA = faceAxis < 3;
        int refIndex = referenceIsA ? faceAxis : faceAxis - 3;
        Span<Vector3> refAxes = referenceIsA ? axesA : axesB;
        Span<Vector3> incAxes = referenceIsA ? axesB : axesA;
        Vector3 refHalf = referenceIsA ? ha : hb;
        Vector3 incHalf = referenceIsA ? hb : ha;
        Vector3 refCentre = referenceIsA ? ca : cb;
        Vector3 incCentre = referenceIsA ? cb : ca;
        Vector3 towards = incCentre - refCentre;
        Vector3 normal = refAxes[refIndex];
        if (Vector3.Dot(towards, normal) < 0)
        {
            normal = -normal;
        }

        // The incident face: the other box's face turned most against the reference normal.
        int k = 0;
        float most = -1;
        for (int i = 0; i < 3; i++)
        {
            float d = MathF.Abs(Vector3.Dot(incAxes[i], normal));
            if (d > most)
            {
                most = d;
                k = i;
            }
        }

        float side = Vector3.Dot(incAxes[k], normal) > 0 ? -1f : 1f;
        Vector3 faceCentre = incCentre + (incAxes[k] * (side * Get(incHalf, k)));
        Vector3 u = incAxes[(k + 1) % 3] * Get(incHalf, (k + 1) % 3);
        Vector3 v = incAxes[(k + 2) % 3] * Get(incHalf, (k + 2) % 3);
        Span<Vector3> polygon = stackalloc Vector3[8];
        Span<Vector3> scratch = stackalloc Vector3[8];
        polygon[0] = faceCentre + u + v;
        polygon[1] = faceCentre - u + v;
        polygon[2] = faceCentre - u - v;
        polygon[3] = faceCentre + u - v;
        int count = 4;

        // Clip to the four sides of the reference face.
        Vector3 side1 = refAxes[(refIndex + 1) % 3];
        Vector3 side2 = refAxes[(refIndex + 2) % 3];
        float extent1 = Get(refHalf, (refIndex + 1) % 3);
        float extent2 = Get(refHalf, (refIndex + 2) % 3);
        float at1 = Vector3.Dot(side1, refCentre);
        float at2 = Vector3.Dot(side2, refCentre);
        count = Clip(polygon, count, scratch, side1, at1 + extent1);
        count = Clip(scratch, count, polygon, -side1, -at1 + extent1);
        count = Clip(polygon, count, scratch, side2, at2 + extent2);
        count = Clip(scratch, count, polygon, -side2, -at2 + extent2);
        if (count == 0)
        {
            return false;
        }

        Vector3 faceOnRef = refCentre + (normal * Get(refHalf, refIndex));
        float facePlane = Vector3.Dot(normal, faceOnRef);
        Arbiter? arbiter = null;
        for (int i = 0; i < count; i++)
        {
            Vector3 corner = polygon[i];
            float depth = facePlane - Vector3.Dot(normal, corner);
            if (depth < 0)
            {
                continue;
            }

            arbiter ??= Arbiter(world, a, b);
            Vector3 onReference = corner + (normal * depth);
            if (referenceIsA)
            {
                world.RegisterContact(arbiter, onReference, corner, normal);
            }
            else
            {
                world.RegisterContact(arbiter, corner, onReference, -normal);
            }
        }

        return true;
    }

    private static Arbiter Arbiter(World world, ColliderShape a, ColliderShape b)
    {
        world.GetOrCreateArbiter(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, out Arbiter arbiter);
        return arbiter;
    }

    /// <summary>Keeps the part of the polygon where <c>plane · x ≤ offset</c>; returns its corner count.</summary>
    private static int Clip(Span<Vector3> input, int count, Span<Vector3> output, Vector3 plane, float offset)
    {
        int written = 0;
        if (count == 0)
        {
            return 0;
        }

        Vector3 previous = input[count - 1];
        float previousDistance = Vector3.Dot(plane, previous) - offset;
        for (int i = 0; i < count; i++)
        {
            Vector3 current = input[i];
            float distance = Vector3.Dot(plane, current) - offset;
            if ((previousDistance <= 0) != (distance <= 0) && written < output.Length)
            {
                float f = previousDistance / (previousDistance - distance);
                output[written++] = previous + ((current - previous) * f);
            }

            if (distance <= 0 && written < output.Length)
            {
                output[written++] = current;
            }

            previous = current;
            previousDistance = distance;
        }

        return written;
    }

    private static void Axes(Quaternion rotation, Span<Vector3> axes)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        axes[0] = new Vector3(m.M11, m.M12, m.M13);
        axes[1] = new Vector3(m.M21, m.M22, m.M23);
        axes[2] = new Vector3(m.M31, m.M32, m.M33);
    }

    private static float Radius(Span<Vector3> axes, Vector3 half, Vector3 along) =>
        (half.X * MathF.Abs(Vector3.Dot(axes[0], along))) +
        (half.Y * MathF.Abs(Vector3.Dot(axes[1], along))) +
        (half.Z * MathF.Abs(Vector3.Dot(axes[2], along)));

    private static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
