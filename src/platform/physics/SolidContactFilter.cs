using Jitter2.Collision;

namespace Squadfire.Platform.Physics;

/// <summary>Keeps triggers out of collision response: only two solid colliders push each other.</summary>
internal sealed class SolidContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && !a.Collider.IsTrigger && !b.Collider.IsTrigger;
}
