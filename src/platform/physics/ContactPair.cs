namespace Squadfire.Platform.Physics;

/// <summary>
/// Two touching colliders, the earlier-created first, with the generations they had when the
/// touch was seen (a collider taken out and put back starts a new touch).
/// </summary>
internal readonly struct ContactPair
{
    internal ContactPair(Collider a, Collider b)
    {
        if (a.CreationOrder > b.CreationOrder)
        {
            (a, b) = (b, a);
        }

        First = a;
        Second = b;
        FirstGeneration = a.Generation;
        SecondGeneration = b.Generation;
    }

    internal Collider First { get; }

    internal Collider Second { get; }

    internal int FirstGeneration { get; }

    internal int SecondGeneration { get; }

    /// <summary>Both colliders are still in the world as they were when the touch was seen.</summary>
    internal bool IsCurrent =>
        First.InWorld && Second.InWorld && First.Generation == FirstGeneration && Second.Generation == SecondGeneration;

    /// <summary>Orders by the first collider's creation, then the second's.</summary>
    internal int CompareTo(in ContactPair other)
    {
        int c = First.CreationOrder.CompareTo(other.First.CreationOrder);
        return c != 0 ? c : Second.CreationOrder.CompareTo(other.Second.CreationOrder);
    }

    /// <summary>The same two colliders in the same generations.</summary>
    internal bool SameTouch(in ContactPair other) =>
        First == other.First && Second == other.Second && FirstGeneration == other.FirstGeneration && SecondGeneration == other.SecondGeneration;
}
