using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Squadfire.Platform.Physics;

/// <summary>
/// Keeps triggers out of collision response (only two solid colliders push each other), and
/// finds the contacts of two boxes itself (see <see cref="BoxContacts"/>): such a pair is
/// registered here and the library's own test is skipped. Every other solid pair goes on to it.
/// </summary>
internal sealed class SolidContactFilter : IBroadPhaseFilter
{
    private readonly World world;

    internal SolidContactFilter(World world)
    {
        this.world = world;
    }

    /// <summary>True for a solid pair the library is to test; false for triggers and for box pairs handled here.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b || a.Collider.IsTrigger || b.Collider.IsTrigger)
        {
            return false;
        }

        if (a.Geometry.Kind != ShapeKind.Box || b.Geometry.Kind != ShapeKind.Box)
        {
            return true;
        }

        // The library's order and its rule for which pairs it tests: the lower shape id first,
        // and at least one body awake and one dynamic.
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
        }

        ref RigidBodyData dataA = ref a.RigidBody.Data;
        ref RigidBodyData dataB = ref b.RigidBody.Data;
        if ((!dataA.IsActive && !dataB.IsActive) || (dataA.MotionType != MotionType.Dynamic && dataB.MotionType != MotionType.Dynamic))
        {
            return false;
        }

        return !BoxContacts.TryCollide(world, a, b);
    }
}
