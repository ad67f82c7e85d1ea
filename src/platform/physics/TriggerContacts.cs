using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Physics;

/// <summary>
/// Finds, after each step, every pair of touching colliders with at least one trigger, and
/// reports the pairs that were not touching at the previous step. The library itself only
/// handles solid contacts with a dynamic body, so this pass is ours: each trigger's bounding
/// box is looked up in the library's tree and candidates are tested exactly; a trigger sphere on
/// a dynamic body is tested as the capsule it swept during the step (from where it started the
/// step, after any teleport, to where it ended), so fast bullets cannot pass through anything.
/// Reports go out in the order of the pairs: by the earlier-created collider, then by the later.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PhysicsWorld physics;
    // Sized for the busiest level's touches, so that the pass never grows them mid-level.
    private readonly List<IDynamicTreeProxy> candidates = new(512);
    private List<ContactPair> current = new(1024);
    private List<ContactPair> previous = new(1024);
    private readonly List<ContactPair> started = new(256);
    private readonly List<ColliderShape> changed = new(1024);
    private long passes;

    internal TriggerContacts(PhysicsWorld physics)
    {
        this.physics = physics;
    }

    /// <summary>Remembers where each fast trigger sphere starts the step, after teleports were taken in.</summary>
    internal void CaptureSweepStarts(List<PhysicsBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody body = bodies[i];
            if (!body.IsDynamic)
            {
                continue;
            }

            List<ColliderShape> shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                ColliderShape shape = shapes[s];
                shape.SweepStart = WorldCentre(shape);
            }
        }
    }

    /// <summary>Number of the coming pass: bodies changed now are tested afresh by it.</summary>
    internal long NextPass => passes + 1;

    /// <summary>Forgets every touch (the world was thrown away).</summary>
    internal void Clear()
    {
        current.Clear();
        previous.Clear();
        started.Clear();
    }

    /// <summary>Collects this step's touching pairs and reports those that started touching.</summary>
    internal void RunPass()
    {
        passes++;
        Collect();
        FindStarted();
        (previous, current) = (current, previous);
        Report();
    }

    private void Collect()
    {
        current.Clear();

        // A pair of two bodies that neither moved nor changed since the previous pass touches
        // exactly as it did then: it is carried over, and only what changed is looked at again.
        for (int i = 0; i < previous.Count; i++)
        {
            ContactPair pair = previous[i];
            if (pair.IsCurrent && !Changed(pair.First) && !Changed(pair.Second))
            {
                current.Add(pair);
            }
        }

        List<Collider> colliders = physics.ActiveColliders;
        changed.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            if (Changed(colliders[i]))
            {
                changed.Add(colliders[i].Shape);
            }
        }

        DynamicTree tree = physics.Jitter.DynamicTree;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider trigger = colliders[i];
            if (!trigger.IsTrigger)
            {
                continue;
            }

            if (!Changed(trigger))
            {
                CollectChangedNear(trigger);
                continue;
            }

            ColliderShape shape = trigger.Shape;
            bool swept = TrySweptVolume(shape, out SegmentSupport path, out JBoundingBox box);
            if (!swept)
            {
                box = shape.WorldBoundingBox;
            }

            candidates.Clear();
            tree.Query(candidates, box);
            for (int c = 0; c < candidates.Count; c++)
            {
                if (candidates[c] is not ColliderShape other || other.RigidBody == shape.RigidBody)
                {
                    continue;
                }

                // Two triggers find each other; a resting pair is kept once, from the earlier
                // one. A moving sphere keeps all its own finds: the other end may not see it
                // where the sphere has got to.
                if (!swept && other.Collider.IsTrigger && other.Collider.CreationOrder < trigger.CreationOrder)
                {
                    continue;
                }

                bool touching = swept ? PathTouches(path, other) : Touching(shape, other);
                if (touching)
                {
                    current.Add(new ContactPair(trigger, other.Collider));
                }
            }
        }

        SortAndDeduplicate(current);
    }

    /// <summary>
    /// What an unchanged trigger newly touches: only colliders that moved or changed can have
    /// come to touch it, and each is tested as the trigger's own look-up would have (the same
    /// rule for two triggers, the same exact test; a box test in place of the tree's).
    /// </summary>
    private void CollectChangedNear(Collider trigger)
    {
        ColliderShape shape = trigger.Shape;
        JBoundingBox box = shape.WorldBoundingBox;
        for (int c = 0; c < changed.Count; c++)
        {
            ColliderShape other = changed[c];
            if (other.RigidBody == shape.RigidBody
                || (other.Collider.IsTrigger && other.Collider.CreationOrder < trigger.CreationOrder)
                || !NearlyOverlap(box, other.WorldBoundingBox))
            {
                continue;
            }

            if (Overlaps(shape, other))
            {
                current.Add(new ContactPair(trigger, other.Collider));
            }
        }
    }

    // Two boxes overlap, with a margin far wider than the exact test's tolerance.
    private static bool NearlyOverlap(in JBoundingBox a, in JBoundingBox b)
    {
        const float margin = 1e-3f;
        return a.Min.X <= b.Max.X + margin && b.Min.X <= a.Max.X + margin
            && a.Min.Y <= b.Max.Y + margin && b.Min.Y <= a.Max.Y + margin
            && a.Min.Z <= b.Max.Z + margin && b.Min.Z <= a.Max.Z + margin;
    }

    // Moved or changed since the previous pass (it is then tested afresh).
    private bool Changed(Collider collider) => collider.Body!.ChangedAt >= passes;

    /// <summary>
    /// For a trigger sphere on a dynamic body that moved during the step: the capsule it swept
    /// (from where it started the step to where it is) and that capsule's bounds.
    /// </summary>
    private static bool TrySweptVolume(ColliderShape shape, out SegmentSupport path, out JBoundingBox box)
    {
        path = default;
        box = default;
        if (shape.Geometry.Kind != ShapeKind.Sphere || !shape.Collider.Body!.IsDynamic)
        {
            return false;
        }

        Vector3 start = shape.SweepStart;
        Vector3 end = WorldCentre(shape);
        if (Vector3.DistanceSquared(start, end) < 1e-10f)
        {
            return false;
        }

        float r = shape.Geometry.Radius;
        path = new SegmentSupport(start, end, r);
        box = new JBoundingBox(Vector3.Min(start, end) - new Vector3(r), Vector3.Max(start, end) + new Vector3(r));
        return true;
    }

    private static bool PathTouches(in SegmentSupport path, ColliderShape other)
    {
        RigidBody body = other.RigidBody;
        JQuaternion identity = JQuaternion.Identity;
        JVector origin = JVector.Zero;
        return NarrowPhase.Overlap(path, other, identity, body.Orientation, origin, body.Position);
    }

    private void FindStarted()
    {
        started.Clear();
        int p = 0;
        for (int i = 0; i < current.Count; i++)
        {
            ContactPair pair = current[i];
            while (p < previous.Count && previous[p].CompareTo(pair) < 0)
            {
                p++;
            }

            bool continuing = p < previous.Count && previous[p].SameTouch(pair);
            if (!continuing)
            {
                started.Add(pair);
            }
        }
    }

    private void Report()
    {
        for (int i = 0; i < started.Count; i++)
        {
            ContactPair pair = started[i];

            // A collider taken out by an earlier report of this step touches nothing more;
            // a pair whose reports have begun is told to both sides.
            if (!pair.IsCurrent)
            {
                continue;
            }

            Notify(pair.First.GameObject, pair.Second);
            Notify(pair.Second.GameObject, pair.First);
        }

        started.Clear();
    }

    private static void Notify(GameObject receiver, Collider other)
    {
        List<Component> list = receiver.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ITriggerEnter listener)
            {
                listener.OnTriggerEnter(other);
            }
        }
    }

    private bool Touching(ColliderShape a, ColliderShape b)
    {
        if (a.Collider.Body!.ChangedAt < passes && b.Collider.Body!.ChangedAt < passes)
        {
            // Neither moved nor changed since the previous pass: its answer stands.
            return WasTouching(new ContactPair(a.Collider, b.Collider));
        }

        return Overlaps(a, b);
    }

    private bool WasTouching(in ContactPair pair)
    {
        int low = 0;
        int high = previous.Count - 1;
        while (low <= high)
        {
            int mid = (low + high) >> 1;
            int c = previous[mid].CompareTo(pair);
            if (c == 0)
            {
                return previous[mid].SameTouch(pair);
            }

            if (c < 0)
            {
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return false;
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        RigidBody ba = a.RigidBody;
        RigidBody bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private static Vector3 WorldCentre(ColliderShape shape)
    {
        RigidBody body = shape.RigidBody;
        return shape.WorldCentre(body.Position, body.Orientation);
    }

    private static void SortAndDeduplicate(List<ContactPair> pairs)
    {
        // Insertion sort: the pass produces pairs almost in order already, and it allocates nothing.
        for (int i = 1; i < pairs.Count; i++)
        {
            ContactPair item = pairs[i];
            int j = i - 1;
            while (j >= 0 && pairs[j].CompareTo(item) > 0)
            {
                pairs[j + 1] = pairs[j];
                j--;
            }

            pairs[j + 1] = item;
        }

        int write = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            if (write > 0 && pairs[write - 1].CompareTo(pairs[i]) == 0)
            {
                continue;
            }

            pairs[write++] = pairs[i];
        }

        pairs.RemoveRange(write, pairs.Count - write);
    }
}
