using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Physics;

/// <summary>
/// A solid or trigger volume on its object, placed by the object's transform and scaled by its
/// world scale. It takes part in contacts and queries while it is enabled and its object is
/// active; disabling it or deactivating the object takes it out at once, and bringing it back
/// while overlapping counts as a new touch. Layer and tag are read live from the object.
/// Without a <see cref="Rigidbody"/> on the same object the collider is static, but still
/// follows its transform when the transform or an ancestor moves.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Only the engine's own shapes derive from this.</summary>
    private protected Collider()
    {
        Shape = new ColliderShape(this);
    }

    /// <summary>
    /// A trigger passes through everything and reports when it starts to touch another collider;
    /// a solid collider stops dynamic bodies and reports only against triggers.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            if (InWorld)
            {
                Engine.Physics.Refilter(this);
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set => SetMeasure(ref center, value, nameof(Center));
    }

    /// <summary>The rigid body on the same object, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => GameObject?.GetComponent<Rigidbody>();

    internal ColliderShape Shape { get; }

    /// <summary>The physics body of this collider's object, once the collider has been enabled.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>True while the shape is in the physics world (enabled on an active object).</summary>
    internal bool InWorld { get; set; }

    /// <summary>Counts removals from the world, so that a return is told apart from staying.</summary>
    internal int Generation { get; set; }

    /// <summary>The shape in body space for an object of world scale <paramref name="scale"/>.</summary>
    internal abstract ShapeGeometry Measure(Vector3 scale);

    /// <summary>Checks and stores a length of the shape, then re-fits it.</summary>
    private protected void SetMeasure(ref float field, float value, string name)
    {
        PhysicsArguments.RequireNonNegative(value, name);
        field = value;
        Refit();
    }

    /// <summary>Checks and stores a vector measurement of the shape, then re-fits it.</summary>
    private protected void SetMeasure(ref Vector3 field, Vector3 value, string name)
    {
        PhysicsArguments.RequireFinite(value, name);
        field = value;
        Refit();
    }

    /// <summary>Re-fits the shape after one of its measurements changed.</summary>
    private protected void Refit()
    {
        if (InWorld)
        {
            Engine.Physics.Refit(this);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Physics.AddCollider(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Physics.RemoveCollider(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Engine.Physics.Release(this);

    /// <summary>The object's physics body is made with the object, so a first enable allocates nothing.</summary>
    internal override void OnAttached() => Engine.Physics.Prepare(this);

    /// <inheritdoc/>
    internal override void OnDetached() => Engine.Physics.Release(this);

    /// <summary>Largest absolute component, the factor a round shape grows by.</summary>
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
