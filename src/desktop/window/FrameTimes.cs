namespace Squadfire.Desktop.Window;

/// <summary>
/// The last frames' times in milliseconds (whole frame, update and drawing), kept in a ring, with
/// the median and 99th percentile over them. The F3 overlay and the benchmark read the same
/// figures from here; nothing allocates after construction.
/// </summary>
public sealed class FrameTimes
{
    private readonly float[] frame;
    private readonly float[] update;
    private readonly float[] draw;
    private readonly float[] sorted;
    private int next;

    /// <summary>A ring of the last <paramref name="capacity"/> frames.</summary>
    public FrameTimes(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        frame = new float[capacity];
        update = new float[capacity];
        draw = new float[capacity];
        sorted = new float[capacity];
    }

    /// <summary>Frames the ring holds at most.</summary>
    public int Capacity => frame.Length;

    /// <summary>Frames held now.</summary>
    public int Count { get; private set; }

    /// <summary>Adds one frame's times; the oldest goes once the ring is full.</summary>
    public void Add(float frameMs, float updateMs, float drawMs)
    {
        frame[next] = frameMs;
        update[next] = updateMs;
        draw[next] = drawMs;
        next = (next + 1) % frame.Length;
        Count = Math.Min(Count + 1, frame.Length);
    }

    /// <summary>Forgets every frame.</summary>
    public void Clear()
    {
        next = 0;
        Count = 0;
    }

    /// <summary>Whole-frame time of the <paramref name="age"/>-th newest frame (0 is the newest).</summary>
    public float FrameAt(int age) => frame[(next - 1 - age + (2 * frame.Length)) % frame.Length];

    /// <summary>Percentile <paramref name="p"/> (0 to 100) of the whole frame time.</summary>
    public float FramePercentile(float p) => Percentile(frame, p);

    /// <summary>Percentile <paramref name="p"/> of the update time.</summary>
    public float UpdatePercentile(float p) => Percentile(update, p);

    /// <summary>Percentile <paramref name="p"/> of the drawing time.</summary>
    public float DrawPercentile(float p) => Percentile(draw, p);

    /// <summary>
    /// The nearest-rank percentile of the held values: the smallest value with at least p percent
    /// of the values at or below it.
    /// </summary>
    private float Percentile(float[] values, float p)
    {
        if (Count == 0)
        {
            return 0f;
        }

        // The ring's held values are its first Count slots until it wraps, then all of them.
        Array.Copy(values, sorted, Count);
        Array.Sort(sorted, 0, Count);
        int rank = (int)MathF.Ceiling(Math.Clamp(p, 0f, 100f) / 100f * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }
}
