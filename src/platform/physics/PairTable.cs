using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision;

namespace Squadfire.Platform.Physics;

/// <summary>
/// Sizes the library's table of overlapping tree pairs for a level. The table never holds fewer
/// than 16,384 slots, and every library step scans all of them for pairs to test: some 0.02 ms a
/// step, more than the rest of a quiet step together, where a level has a few hundred pairs at
/// most. The table is empty when the world is made, so a smaller slot array put in then is a table
/// like any other: it hashes by its own length, and grows back to the library's size by its own
/// rule should a scene ever hold more than half as many pairs. The members are named in
/// <see cref="LibraryMembers"/>; one that is gone stops the world's creation with its name.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots of a new world's pair table (a power of two; at least 128, the library prunes a 128th a step).</summary>
    internal const int Slots = 1024;

    /// <summary>Gives the empty pair table of <paramref name="tree"/> <see cref="Slots"/> slots.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.Collision.PairHashSet", "Jitter2")]
    internal static void Shrink(DynamicTree tree)
    {
        if (tree.HashSetInfo.Count != 0)
        {
            return;
        }

        object table = LibraryMembers.Field(tree, "potentialPairs");
        var slots = (Array)LibraryMembers.Field(table, "Slots");
        LibraryMembers.SetField(table, "Slots", LibraryMembers.NewArrayLike(slots, Slots));
        if (tree.HashSetInfo.TotalSize != Slots)
        {
            throw new InvalidOperationException("the physics library's pair table did not take its new slots: the library has changed (see LibraryMembers)");
        }
    }
}
