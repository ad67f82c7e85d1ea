using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Physics;

/// <summary>Ray casts and sphere overlaps. Both see transforms as they are now, and allocate nothing.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.RayCastFilterPost rayResultFilter;
    private readonly List<IDynamicTreeProxy> queryCandidates = new(64);
    private readonly List<Collider> queryFound = new(64);
    private int queryMask;

    /// <summary>
    /// The closest collider (trigger or solid) on a layer in <paramref name="layerMask"/> that a
    /// ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero)
    /// meets within <paramref name="maxDistance"/> (may be infinite). Colliders that contain
    /// the origin are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        PhysicsArguments.RequireFinite(origin, nameof(origin));
        PhysicsArguments.RequireFinite(direction, nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "maxDistance must be zero or more (infinity is allowed)");
        }

        hit = default;
        float length = direction.Length();
        if (world == null || length <= 0 || maxDistance == 0)
        {
            return false;
        }

        SyncTransforms();
        Vector3 unit = direction / length;
        queryMask = layerMask;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, unit, rayFilter, rayResultFilter, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin, unit, maxDistance, rayFilter, rayResultFilter, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        Vector3 n = normal;
        float nl = n.Length();
        hit = new RaycastHit(shape.Collider, origin + (unit * lambda), nl > 0 ? n / nl : Vector3.Zero, lambda);
        return true;
    }

    /// <summary>
    /// Writes into <paramref name="results"/> every collider (trigger or solid) on a layer in
    /// <paramref name="layerMask"/> whose shape overlaps the sphere, by creation order, and
    /// returns how many were written (at most the buffer's length; the earliest-created win).
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, Collider[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsArguments.RequireFinite(centre, nameof(centre));
        PhysicsArguments.RequireNonNegative(radius, nameof(radius));
        if (world == null)
        {
            return 0;
        }

        SyncTransforms();
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, box);
        queryFound.Clear();
        var sphere = new SphereSupport(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector position = centre;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is not ColliderShape shape || !Layers.Contains(layerMask, shape.Collider.GameObject.Layer))
            {
                continue;
            }

            Jitter2.Dynamics.RigidBody body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, position, body.Position))
            {
                InsertFound(shape.Collider);
            }
        }

        int count = Math.Min(queryFound.Count, results.Length);
        for (int i = 0; i < count; i++)
        {
            results[i] = queryFound[i];
        }

        queryFound.Clear();
        return count;
    }

    private void InsertFound(Collider collider)
    {
        int index = queryFound.Count;
        while (index > 0 && queryFound[index - 1].CreationOrder > collider.CreationOrder)
        {
            index--;
        }

        queryFound.Insert(index, collider);
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && Layers.Contains(queryMask, shape.Collider.GameObject.Layer);

    // The library reports a ray that starts inside a shape as a hit at distance zero with no
    // normal; such a shape is not in the ray's way.
    private static bool AcceptRayResult(DynamicTree.RayCastResult result) =>
        !(result.Lambda <= 0 && result.Normal.LengthSquared() == 0);
}
