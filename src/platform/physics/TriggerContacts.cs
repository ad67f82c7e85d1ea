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
/// a dynamic body is also swept from where it started the step, so fast bullets cannot pass
/// through anything. Reports go out in the order of the pairs: by the earlier-created collider,
/// then by the later one.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PhysicsWorld physics;
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly DynamicTree.SweepCastFilterPre sweepCandidate;
    private readonly DynamicTree.SweepCastFilterPost sweepHit;
    private List<ContactPair> current = new(64);
    private List<ContactPair> previous = new(64);
    private readonly List<ContactPair> started = new(32);
    private ColliderShape? sweeping;

    internal TriggerContacts(PhysicsWorld physics)
    {
        this.physics = physics;
        sweepCandidate = AcceptSweepCandidate;
        sweepHit = RecordSweepHit;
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
        Collect();
        FindStarted();
        (previous, current) = (current, previous);
        Report();
    }

    private void Collect()
    {
        current.Clear();
        DynamicTree tree = physics.Jitter.DynamicTree;
        List<Collider> colliders = physics.ActiveColliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider trigger = colliders[i];
            if (!trigger.IsTrigger)
            {
                continue;
            }

            ColliderShape shape = trigger.Shape;
            candidates.Clear();
            JBoundingBox box = shape.WorldBoundingBox;
            tree.Query(candidates, box);
            for (int c = 0; c < candidates.Count; c++)
            {
                if (candidates[c] is not ColliderShape other || other.RigidBody == shape.RigidBody)
                {
                    continue;
                }

                // Two triggers find each other; keep the pair once, from the earlier one.
                if (other.Collider.IsTrigger && other.Collider.CreationOrder < trigger.CreationOrder)
                {
                    continue;
                }

                if (Overlaps(shape, other))
                {
                    current.Add(new ContactPair(trigger, other.Collider));
                }
            }

            if (shape.Geometry.Kind == ShapeKind.Sphere && trigger.Body!.IsDynamic)
            {
                Sweep(tree, shape);
            }
        }

        SortAndDeduplicate(current);
    }

    private void Sweep(DynamicTree tree, ColliderShape shape)
    {
        Vector3 start = shape.SweepStart;
        Vector3 travel = WorldCentre(shape) - start;
        if (travel.LengthSquared() < 1e-12f)
        {
            return;
        }

        sweeping = shape;
        JVector from = start;
        JVector direction = travel;
        tree.SweepCastSphere(shape.Geometry.Radius, from, direction, 1f, sweepCandidate, sweepHit, out _, out _, out _, out _, out _);
        sweeping = null;
    }

    private bool AcceptSweepCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape other && other.RigidBody != sweeping!.RigidBody;

    private bool RecordSweepHit(DynamicTree.SweepCastResult result)
    {
        if (result.Entity is ColliderShape other)
        {
            current.Add(new ContactPair(sweeping!.Collider, other.Collider));
        }

        // Refuse every hit so that the sweep goes on and finds all of them along the path.
        return false;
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
