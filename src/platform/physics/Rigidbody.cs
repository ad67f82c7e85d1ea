using System.Numerics;
using Jitter2.Dynamics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Physics;

/// <summary>
/// Makes its object's colliders move. A dynamic body (the default) is moved by gravity, its
/// velocity and solid contacts, and writes its pose back to the transform after each physics
/// step; moving the transform yourself teleports it (a teleport is never swept). A kinematic
/// body follows its transform and is moved by nothing else. The body takes part while the
/// object is active and this component enabled; otherwise its colliders are static.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;

    /// <summary>
    /// World velocity in units per second. Always zero for a kinematic body (writes are ignored);
    /// kept while the object is inactive.
    /// </summary>
    public Vector3 Velocity
    {
        get
        {
            if (isKinematic)
            {
                return Vector3.Zero;
            }

            return Simulated != null ? (Vector3)Simulated.Velocity : velocity;
        }
        set
        {
            PhysicsArguments.RequireFinite(value, nameof(Velocity));
            if (isKinematic)
            {
                return;
            }

            velocity = value;
            if (Simulated != null)
            {
                Simulated.Velocity = value;
                PhysicsWorld.Wake(Body!);
            }
        }
    }

    /// <summary>
    /// A kinematic body follows its transform. Switching to kinematic stops the body (velocity
    /// and spin become zero); switching back leaves it at rest until something moves it.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            velocity = Vector3.Zero;
            isKinematic = value;
            Reapply();
        }
    }

    /// <summary>Whether gravity pulls this body (default true).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Reapply();
        }
    }

    /// <summary>Mass (default 1); impulses change the velocity by impulse / mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a finite number above zero");
            }

            mass = value;
            Reapply();
        }
    }

    /// <summary>The physics body of this object, once this component has been enabled.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>True while this component drives its object's body.</summary>
    internal bool InWorld { get; set; }

    /// <summary>The library body while it is simulated as dynamic, else null.</summary>
    private RigidBody? Simulated => InWorld && !isKinematic ? Body!.Body : null;

    /// <summary>Adds an impulse in world axes: the velocity changes by impulse / mass. Ignored by a kinematic body.</summary>
    public void AddImpulse(Vector3 worldImpulse)
    {
        PhysicsArguments.RequireFinite(worldImpulse, nameof(worldImpulse));
        if (!isKinematic)
        {
            Velocity += worldImpulse / mass;
        }
    }

    /// <summary>Velocity kept while the body is out of the world.</summary>
    internal Vector3 StoredVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Physics.AddRigidbody(this);

    private void Reapply()
    {
        if (InWorld)
        {
            Engine.Physics.ApplyMotion(Body!);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Physics.RemoveRigidbody(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Engine.Physics.Release(this);

    /// <summary>The object's physics body is made with the object, so a first enable allocates nothing.</summary>
    internal override void OnAttached() => Engine.Physics.Prepare(this);

    /// <inheritdoc/>
    internal override void OnDetached() => Engine.Physics.Release(this);
}
