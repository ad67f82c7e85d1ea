namespace Squadfire.Platform.Physics;

/// <summary>
/// What a scene's physics can hold at once, counted from its objects (shown or hidden): the
/// room the library's bookkeeping is given when the scene is loaded, so that nothing grows while
/// it runs. Contacts are counted as the pairs that could touch at the same time: every two
/// moving solid shapes, and every moving solid shape with every fixed one.
/// </summary>
public readonly record struct PhysicsRoom
{
    /// <summary>Bodies: objects with colliders or a rigid body.</summary>
    public int Bodies { get; init; }

    /// <summary>Colliders, solid or trigger, each a shape in the library's tree.</summary>
    public int Shapes { get; init; }

    /// <summary>Bodies with a rigid body, which may be simulated as dynamic.</summary>
    public int MovingBodies { get; init; }

    /// <summary>Moving bodies with at least one solid collider: the most an island of touching bodies can hold.</summary>
    public int MovingSolidBodies { get; init; }

    /// <summary>Solid colliders on moving bodies.</summary>
    public int MovingSolids { get; init; }

    /// <summary>Solid colliders on bodies without a rigid body.</summary>
    public int FixedSolids { get; init; }

    /// <summary>Most contacts of two shapes there can be at once.</summary>
    public long Contacts => ((long)MovingSolids * (MovingSolids - 1) / 2) + ((long)MovingSolids * FixedSolids);

    /// <summary>Every figure of this room is within <paramref name="other"/>'s.</summary>
    public bool FitsIn(in PhysicsRoom other) =>
        Bodies <= other.Bodies && Shapes <= other.Shapes && MovingBodies <= other.MovingBodies && MovingSolidBodies <= other.MovingSolidBodies
        && Contacts <= other.Contacts;

    /// <summary>Most contacts a body with <paramref name="solids"/> solid colliders can be in at once: with every moving solid shape not its own, and with every fixed one if it moves.</summary>
    public int ContactsOfBody(int solids, bool moving) =>
        solids * (moving ? MovingSolids - solids + FixedSolids : MovingSolids);
}
