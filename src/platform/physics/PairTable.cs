using System.Reflection;
using Jitter2.Collision;

namespace Squadfire.Platform.Physics;

/// <summary>
/// Sizes the library's table of overlapping tree pairs for a level. The table never holds fewer
/// than 16,384 slots, and every library step scans all of them for pairs to test: some 0.02 ms a
/// step, more than the rest of a quiet step together, where a level has a few hundred pairs at
/// most. The table is empty when the world is made, so a smaller slot array put in then is a table
/// like any other: it hashes by its own length, and grows back to the library's size by its own
/// rule should a scene ever hold more than half as many pairs. Nothing changes if the library
/// no longer has the fields.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots of a new world's pair table (a power of two; at least 128, the library prunes a 128th a step).</summary>
    internal const int Slots = 1024;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Gives the empty pair table of <paramref name="tree"/> <see cref="Slots"/> slots; false if it could not.</summary>
    internal static bool Shrink(DynamicTree tree)
    {
        if (PairsField?.GetValue(tree) is not object table || tree.HashSetInfo.Count != 0)
        {
            return false;
        }

        FieldInfo? slots = table.GetType().GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
        Type? pair = slots?.FieldType.GetElementType();
        if (slots == null || pair == null)
        {
            return false;
        }

        slots.SetValue(table, Array.CreateInstance(pair, Slots));
        return tree.HashSetInfo.TotalSize == Slots;
    }
}
