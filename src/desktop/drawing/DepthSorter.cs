namespace Squadfire.Desktop.Drawing;

/// <summary>
/// A reusable list of (item, depth) pairs sorted far to near without allocating: the arrays
/// grow during warm-up and are reused after. Insertion sort suits the few dozen items and the
/// nearly sorted order frames keep from one to the next.
/// </summary>
/// <typeparam name="T">The items sorted.</typeparam>
public sealed class DepthSorter<T>
    where T : class
{
    private T[] items = new T[64];
    private float[] depths = new float[64];

    /// <summary>Number of items.</summary>
    public int Count { get; private set; }

    /// <summary>The item at <paramref name="index"/> (after sorting: farthest first).</summary>
    public T this[int index] => items[index];

    /// <summary>Empties the list (keeps its storage).</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    /// <summary>Adds an item at a depth.</summary>
    public void Add(T item, float depth)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref depths, depths.Length * 2);
        }

        items[Count] = item;
        depths[Count] = depth;
        Count++;
    }

    /// <summary>Sorts farthest first; equal depths keep the order they were added in.</summary>
    public void SortFarToNear()
    {
        for (int i = 1; i < Count; i++)
        {
            T item = items[i];
            float depth = depths[i];
            int j = i - 1;
            while (j >= 0 && depths[j] < depth)
            {
                items[j + 1] = items[j];
                depths[j + 1] = depths[j];
                j--;
            }

            items[j + 1] = item;
            depths[j + 1] = depth;
        }
    }
}
