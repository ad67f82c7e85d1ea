using System.Numerics;
using Jitter2.Dynamics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Physics;

/// <summary>
/// The one library body of an object that has colliders or a rigid body: static, kinematic or
/// dynamic after its <see cref="Physics.Rigidbody"/>, carrying the shapes of its enabled colliders.
/// It lives as long as a physics component of the object does.
/// </summary>
internal sealed class PhysicsBody
{
    internal PhysicsBody(PhysicsWorld world, GameObject owner, RigidBody body, long sequence)
    {
        World = world;
        Owner = owner;
        Body = body;
        Sequence = sequence;
    }

    internal PhysicsWorld World { get; }

    internal GameObject Owner { get; }

    /// <summary>
    /// Place among the world's bodies, in the order they were made: the per-step passes that see
    /// only some of the bodies take them in this order, as a pass over all of them would.
    /// </summary>
    internal long Sequence { get; }

    /// <summary>Its transform moved since the physics last copied the moved poses.</summary>
    internal bool MovePending { get; set; }

    internal RigidBody Body { get; }

    /// <summary>The rigid body component driving the body, while it is active.</summary>
    internal Rigidbody? Rigidbody { get; set; }

    /// <summary>Shapes of the enabled colliders, in the order they were added.</summary>
    internal List<ColliderShape> Shapes { get; } = new(1);

    /// <summary>Transform version last copied to or from the body; -1 forces a copy.</summary>
    internal int SyncedVersion { get; set; } = -1;

    /// <summary>World scale the shapes were fitted to.</summary>
    internal Vector3 FittedScale { get; set; } = Vector3.One;

    /// <summary>
    /// The contact pass by which the body's pose or shapes last changed; pairs of two bodies
    /// unchanged since the previous pass keep that pass's result without a new exact test.
    /// </summary>
    internal long ChangedAt { get; set; }

    /// <summary>
    /// A wake-up was asked for and the library has not shown the body awake yet; the request is
    /// made once before each step until it takes.
    /// </summary>
    internal bool WakePending { get; set; }

    /// <summary>Physics components of the object that refer to this body.</summary>
    internal int Members { get; set; }

    /// <summary>True when the body is simulated as dynamic.</summary>
    internal bool IsDynamic => Rigidbody != null && !Rigidbody.IsKinematic;

    /// <summary>The transform moved (the physics copies the pose before its next step or query).</summary>
    internal void NoteMoved()
    {
        if (!MovePending)
        {
            MovePending = true;
            World.Moved.Add(this);
        }
    }
}
