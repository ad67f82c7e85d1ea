namespace Squadfire.Platform.Loop;

/// <summary>
/// Handle to a running timed sequence. It carries the generation of the pooled slot it was
/// issued for, so a handle kept after its sequence ended can never stop a later one.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(int slot, int generation)
    {
        Slot = slot;
        Generation = generation;
    }

    internal int Slot { get; }

    internal int Generation { get; }

    /// <summary>True for a handle that was ever issued (a default handle is not).</summary>
    public bool IsValid => Generation > 0;

    /// <inheritdoc/>
    public bool Equals(RoutineHandle other) => Slot == other.Slot && Generation == other.Generation;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Slot, Generation);

    /// <summary>Same slot and generation.</summary>
    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    /// <summary>Different slot or generation.</summary>
    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);
}
