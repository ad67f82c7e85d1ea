using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Physics;

/// <summary>Keeping the library bodies in step with the components and their transforms.</summary>
public sealed partial class PhysicsWorld
{
    // Linear damping off so that thrown and fired bodies keep exactly the speed they were given;
    // a little angular damping lets tumbling pieces settle.
    private const float LinearDamping = 0f;
    private const float AngularDamping = 0.005f;
    private const float Friction = 0.6f;

    private readonly List<Jitter2.Collision.IDynamicTreeProxy> nearby = new(16);

    // Bodies whose transform moved since the last copy, those with a rigid body, and those with a
    // wake-up pending: the per-step passes look at these rather than at every body.
    private readonly List<PhysicsBody> moved = new(256);
    private readonly List<PhysicsBody> withRigidbody = new(256);
    private readonly List<PhysicsBody> waking = new(64);
    private long nextSequence;

    /// <summary>Bodies whose transform moved since the poses were last copied (see <see cref="PhysicsBody.NoteMoved"/>).</summary>
    internal List<PhysicsBody> Moved => moved;

    internal void AddCollider(Collider collider)
    {
        if (collider.InWorld)
        {
            return;
        }

        PhysicsBody body = Acquire(collider, collider.Body);
        collider.Body = body;
        SyncBody(body, joining: true);
        ColliderShape shape = collider.Shape;
        shape.Fit(collider.Measure(body.FittedScale));
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Shapes.Add(shape);
        collider.InWorld = true;
        solidChanged |= !collider.IsTrigger;
        InsertByCreation(collider);
        UpdateMass(body);
        MarkChanged(body);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!collider.InWorld)
        {
            return;
        }

        PhysicsBody body = collider.Body!;
        body.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        body.Shapes.Remove(collider.Shape);
        solidChanged |= !collider.IsTrigger;
        collider.InWorld = false;
        collider.Generation++;
        colliders.Remove(collider);
        UpdateMass(body);
        MarkChanged(body);
    }

    /// <summary>
    /// Makes (or finds on a sibling) the body of a new collider's object ahead of its first
    /// enable: pooled objects are built hidden, and making the body at the first shot would
    /// allocate mid-level. The body holds nothing until a component of it is enabled.
    /// </summary>
    internal void Prepare(Collider collider) => collider.Body ??= Acquire(collider, null);

    /// <summary>Makes (or finds) the body of a new rigid body's object ahead of its first enable.</summary>
    internal void Prepare(Rigidbody rigidbody) => rigidbody.Body ??= Acquire(rigidbody, null);

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.InWorld)
        {
            return;
        }

        PhysicsBody body = Acquire(rigidbody, rigidbody.Body);
        rigidbody.Body = body;
        SyncBody(body, joining: true);
        body.Rigidbody = rigidbody;
        InsertBySequence(withRigidbody, body);
        rigidbody.InWorld = true;
        ApplyMotion(body);
        if (body.IsDynamic)
        {
            body.Body.Velocity = rigidbody.StoredVelocity;
        }
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (!rigidbody.InWorld)
        {
            return;
        }

        PhysicsBody body = rigidbody.Body!;
        if (body.IsDynamic)
        {
            rigidbody.StoredVelocity = body.Body.Velocity;
        }

        rigidbody.InWorld = false;
        body.Rigidbody = null;
        withRigidbody.Remove(body);
        ApplyMotion(body);
    }

    /// <summary>A physics component is destroyed: the body goes once no component of its object needs it.</summary>
    internal void Release(Component component)
    {
        PhysicsBody? body = component switch
        {
            Collider c => c.Body,
            Rigidbody r => r.Body,
            _ => null,
        };
        if (body == null)
        {
            return;
        }

        if (component is Collider collider)
        {
            RemoveCollider(collider);
            collider.Body = null;
        }
        else if (component is Rigidbody rigidbody)
        {
            RemoveRigidbody(rigidbody);
            rigidbody.Body = null;
        }

        body.Members--;
        if (body.Members == 0)
        {
            bodies.Remove(body);
            Forget(body);
            world?.Remove(body.Body);
        }
    }

    /// <summary>Sets the library body's motion from the rigid body component (or static without one).</summary>
    internal void ApplyMotion(PhysicsBody body)
    {
        solidChanged = true;
        RigidBody jb = body.Body;
        Rigidbody? rb = body.Rigidbody;
        if (rb == null)
        {
            if (jb.MotionType != MotionType.Static)
            {
                jb.MotionType = MotionType.Static;
            }

            return;
        }

        jb.AffectedByGravity = rb.UseGravity;
        if (rb.IsKinematic)
        {
            if (jb.MotionType != MotionType.Kinematic)
            {
                jb.MotionType = MotionType.Kinematic;
            }

            // The library keeps a body's velocity when it turns kinematic; a kinematic body here
            // only follows its transform.
            jb.Velocity = Vector3.Zero;
            jb.AngularVelocity = Vector3.Zero;
            return;
        }

        if (jb.MotionType != MotionType.Dynamic)
        {
            jb.MotionType = MotionType.Dynamic;
        }

        jb.SetMassInertia(rb.Mass);
        if (!rb.UseGravity)
        {
            // The library books the coming step's gravity in advance; drop it with gravity off.
            jb.Data.DeltaVelocity = JVector.Zero;
        }

        Wake(body);
    }

    /// <summary>
    /// Asks for a dynamic body to be woken at the next step. The library toggles a queued request
    /// when asked twice before a step (and then leaves the body asleep), so requests are only
    /// recorded here and made once per step.
    /// </summary>
    internal static void Wake(PhysicsBody body)
    {
        if (!body.WakePending)
        {
            body.WakePending = true;
            InsertBySequence(body.World.waking, body);
        }
    }

    /// <summary>Makes one wake-up request per pending, still sleeping dynamic body, just before a step.</summary>
    private void RequestPendingWakes()
    {
        for (int i = 0; i < waking.Count; i++)
        {
            PhysicsBody body = waking[i];
            if (body.IsDynamic && !body.Body.IsActive)
            {
                body.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>After a step: a pending wake-up is done once the body is awake (or no longer dynamic).</summary>
    private void SettlePendingWakes()
    {
        int kept = 0;
        for (int i = 0; i < waking.Count; i++)
        {
            PhysicsBody body = waking[i];
            if (body.Body.IsActive || !body.IsDynamic)
            {
                body.WakePending = false;
            }
            else
            {
                waking[kept++] = body;
            }
        }

        waking.RemoveRange(kept, waking.Count - kept);
    }

    // The passes over some of the bodies keep the order of the whole list (see PhysicsBody.Sequence).
    private static void InsertBySequence(List<PhysicsBody> list, PhysicsBody body)
    {
        int index = list.Count;
        while (index > 0 && list[index - 1].Sequence > body.Sequence)
        {
            index--;
        }

        list.Insert(index, body);
    }

    /// <summary>A body leaves the world: no pass looks at it again and its transform no longer reports to it.</summary>
    private void Forget(PhysicsBody body)
    {
        if (body.Owner.Transform.PoseBody == body)
        {
            body.Owner.Transform.PoseBody = null;
        }

        if (body.MovePending)
        {
            body.MovePending = false;
            moved.Remove(body);
        }

        if (body.WakePending)
        {
            body.WakePending = false;
            waking.Remove(body);
        }

        withRigidbody.Remove(body);
    }

    /// <summary>A collider's measurements changed: re-fit its shape in place.</summary>
    internal void Refit(Collider collider)
    {
        PhysicsBody body = collider.Body!;
        collider.Shape.Fit(collider.Measure(body.FittedScale));
        Jitter.DynamicTree.Update(collider.Shape);
        solidChanged |= !collider.IsTrigger;
        UpdateMass(body);
        WakeForChange(body);
        MarkChanged(body);
    }

    /// <summary>A collider became a trigger or solid: re-register its shape so that existing pairs are filtered again.</summary>
    internal void Refilter(Collider collider)
    {
        PhysicsBody body = collider.Body!;
        solidChanged = true;
        body.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        body.Body.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        UpdateMass(body);
        WakeForChange(body);
        MarkChanged(body);
    }

    /// <summary>Copies every moved transform into its body (colliders follow their transforms).</summary>
    /// <remarks>
    /// Only the bodies whose transforms said they moved are looked at, in the order they were
    /// made: each pose copied re-inserts the body's shapes into the library's tree, whose layout
    /// (and so the order of what it finds) depends on that order.
    /// </remarks>
    internal void SyncTransforms()
    {
        if (moved.Count == 0)
        {
            return;
        }

        SortBySequence(moved);
        for (int i = 0; i < moved.Count; i++)
        {
            PhysicsBody body = moved[i];
            body.MovePending = false;
            SyncBody(body);
        }

        moved.Clear();
    }

    private static void SortBySequence(List<PhysicsBody> list)
    {
        // Insertion sort: few bodies move between two copies, and it allocates nothing.
        for (int i = 1; i < list.Count; i++)
        {
            PhysicsBody item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Sequence > item.Sequence)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private PhysicsBody Acquire(Component component, PhysicsBody? known)
    {
        if (known != null)
        {
            return known;
        }

        GameObject owner = component.GameObject;
        PhysicsBody? body = null;
        foreach (Component sibling in owner.ComponentList)
        {
            body = sibling switch
            {
                Collider c => c.Body,
                Rigidbody r => r.Body,
                _ => null,
            };
            if (body != null)
            {
                break;
            }
        }

        if (body == null)
        {
            RigidBody jb = Jitter.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            jb.Damping = (LinearDamping, AngularDamping);
            jb.Friction = Friction;
            body = new PhysicsBody(this, owner, jb, nextSequence++);
            jb.Tag = body;
            bodies.Add(body);
            owner.Transform.PoseBody = body;

            // Its pose has never been copied.
            body.NoteMoved();
        }

        body.Members++;
        roomStale = true;
        return body;
    }

    private void SyncBody(PhysicsBody body, bool joining = false)
    {
        if (!joining && body.Shapes.Count == 0 && body.Rigidbody == null)
        {
            // Nothing of it is in the world (a hidden pooled object): it is placed when enabled.
            return;
        }

        Transform t = body.Owner.Transform;
        int version = t.WorldVersion;
        if (version == body.SyncedVersion)
        {
            return;
        }

        body.SyncedVersion = version;
        MarkChanged(body);
        Vector3 scale = t.LossyScale;
        bool refit = scale != body.FittedScale;
        body.FittedScale = scale;
        RigidBody jb = body.Body;
        List<ColliderShape> shapes = body.Shapes;
        if (refit)
        {
            for (int i = 0; i < shapes.Count; i++)
            {
                ColliderShape shape = shapes[i];
                shape.Fit(shape.Collider.Measure(scale));
            }

            UpdateMass(body);
        }

        // Each pose setter of the library re-inserts every shape into its tree, so the pose goes
        // in with one setter call, and only when it moved; a re-fit in place needs its own update.
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        bool moved = (Vector3)jb.Position != position;
        bool turned = (Quaternion)jb.Orientation != rotation;
        if (turned)
        {
            jb.Data.Position = position;
            jb.Orientation = rotation;
            NoteMovedSolid(body);
        }
        else if (moved)
        {
            jb.Position = position;
            NoteMovedSolid(body);
        }
        else if (refit)
        {
            for (int i = 0; i < shapes.Count; i++)
            {
                Jitter.DynamicTree.Update(shapes[i]);
            }
        }
    }

    private void WriteBackPoses()
    {
        SettlePendingWakes();
        for (int i = 0; i < withRigidbody.Count; i++)
        {
            PhysicsBody body = withRigidbody[i];
            if (!body.IsDynamic || !body.Body.IsActive)
            {
                continue;
            }

            Transform t = body.Owner.Transform;
            t.Position = body.Body.Position;
            t.Rotation = body.Body.Orientation;
            body.SyncedVersion = t.WorldVersion;
            MarkChanged(body);
        }
    }

    private void MarkChanged(PhysicsBody body) => body.ChangedAt = contacts.NextPass;

    /// <summary>
    /// A body that is not dynamic was moved by its transform: the library must step if one of its
    /// solid shapes may now reach a dynamic body (awake bodies step anyway; a sleeping one may be
    /// knocked awake).
    /// </summary>
    private void NoteMovedSolid(PhysicsBody body)
    {
        if (solidChanged || body.IsDynamic)
        {
            return;
        }

        List<ColliderShape> shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            ColliderShape shape = shapes[i];
            if (shape.Collider.IsTrigger)
            {
                continue;
            }

            nearby.Clear();
            Jitter.DynamicTree.Query(nearby, shape.WorldBoundingBox);
            for (int c = 0; c < nearby.Count; c++)
            {
                if (nearby[c] is ColliderShape other && !other.Collider.IsTrigger && other.Collider.Body!.IsDynamic)
                {
                    solidChanged = true;
                    nearby.Clear();
                    return;
                }
            }
        }

        nearby.Clear();
    }

    private static void UpdateMass(PhysicsBody body)
    {
        if (body.IsDynamic)
        {
            body.Body.SetMassInertia(body.Rigidbody!.Mass);
        }
    }

    private static void WakeForChange(PhysicsBody body)
    {
        if (body.Body.MotionType != MotionType.Static)
        {
            body.Body.SetActivationState(true);
        }
    }

    private void InsertByCreation(Collider collider)
    {
        int order = collider.CreationOrder;
        int index = colliders.Count;
        while (index > 0 && colliders[index - 1].CreationOrder > order)
        {
            index--;
        }

        colliders.Insert(index, collider);
    }
}
