using System.Numerics;
using Squadfire.Game.Runner;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Level;

/// <summary>
/// How far a track object reaches across the road and along it, from its enabled colliders; a
/// spinning hazard reaches as far as its arms turn, both ways.
/// </summary>
public static class RoadExtent
{
    /// <summary>
    /// World x from <paramref name="min"/> to <paramref name="max"/> that <paramref name="o"/>
    /// covers; <paramref name="colliders"/> is scratch. False when it has no enabled collider.
    /// </summary>
    public static bool Across(GameObject o, List<Collider> colliders, out float min, out float max) =>
        Extent(o, colliders, alongRoad: false, out min, out max);

    /// <summary>World z from <paramref name="min"/> to <paramref name="max"/> that <paramref name="o"/> covers.</summary>
    public static bool Along(GameObject o, List<Collider> colliders, out float min, out float max) =>
        Extent(o, colliders, alongRoad: true, out min, out max);

    private static bool Extent(GameObject o, List<Collider> colliders, bool alongRoad, out float min, out float max)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(colliders);
        o.GetComponentsInChildren(colliders);
        min = float.MaxValue;
        max = float.MinValue;
        Vector3 pivot = o.Transform.Position;
        float reach = 0f;
        foreach (Collider c in colliders)
        {
            if (!c.Enabled)
            {
                continue;
            }

            Transform t = c.Transform;
            Vector3 centre = t.TransformPoint(c.Center);
            float half = HalfWidth(c, t, alongRoad);
            float at = alongRoad ? centre.Z : centre.X;
            min = MathF.Min(min, at - half);
            max = MathF.Max(max, at + half);
            Vector3 offset = centre - pivot;
            reach = MathF.Max(reach, new Vector2(offset.X, offset.Z).Length() + HalfWidth(c, t, false));
        }

        if (o.GetComponent<RotateObstacle>() != null && reach > 0f)
        {
            float p = alongRoad ? pivot.Z : pivot.X;
            min = MathF.Min(min, p - reach);
            max = MathF.Max(max, p + reach);
        }

        return min <= max;
    }

    // Half the collider's extent along world x (or z), from its box, sphere or capsule and its turn.
    private static float HalfWidth(Collider c, Transform t, bool alongRoad)
    {
        Vector3 s = t.LossyScale;
        Vector3 right = t.Right;
        Vector3 up = t.Up;
        Vector3 forward = t.Forward;
        float Axis(Vector3 v) => alongRoad ? MathF.Abs(v.Z) : MathF.Abs(v.X);
        switch (c)
        {
            case BoxCollider box:
                return (Axis(right) * s.X * box.Size.X * 0.5f) + (Axis(up) * s.Y * box.Size.Y * 0.5f) + (Axis(forward) * s.Z * box.Size.Z * 0.5f);
            case SphereCollider sphere:
                return sphere.Radius * MathF.Abs(s.X);
            case CapsuleCollider capsule:
                Vector3 axis = capsule.Direction switch { 0 => right * s.X, 2 => forward * s.Z, _ => up * s.Y };
                return (capsule.Radius * MathF.Abs(s.X)) + (Axis(axis) * MathF.Max(0f, (capsule.Height * 0.5f) - capsule.Radius));
            default:
                return 0.5f;
        }
    }
}
