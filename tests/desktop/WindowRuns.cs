using System.Globalization;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// The window runs the window tests share, made once for the whole window collection: ask for a
/// run by what it plays and at which size, and every test that asks the same gets the same run.
/// </summary>
public sealed class WindowRuns : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-shared-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, SharedWindowRun> runs = new(StringComparer.Ordinal);

    /// <summary>
    /// Frames of the first level's end as the built-in player plays it with seed 1: the arch's
    /// FINISH passing over the top of the view, the row marks climbing its left, up to the last
    /// row and the win after (the signs test looks at these at every size).
    /// </summary>
    internal static IReadOnlyList<int> SignFrames { get; } = Frames(1250, 1420, 10).Concat(new[] { 1500, 1600, 1700 }).ToArray();

    /// <summary>Frames of the squad's passage under the arch (the finish test looks at these at 540x960).</summary>
    internal static IReadOnlyList<int> ArchFrames { get; } = Frames(1300, 1480, 12);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The first level, played by the built-in player (seed 1, fixed steps, no edge smoothing,
    /// which a whole level at a large size is too slow to draw with in software) in a window of
    /// <paramref name="width"/> x <paramref name="height"/>. Its pictures are fixed before it
    /// starts, so each test that watches a size names its frames here.
    /// </summary>
    internal SharedWindowRun FirstLevel(int width, int height)
    {
        string size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        lock (runs)
        {
            if (!runs.TryGetValue("first-level-" + size, out SharedWindowRun? run))
            {
                string[] args = { "--fixed-step", "--seed", "1", "--dev", "--level", "0", "--autoplay", "--aa", "off", "--size", size };
                IEnumerable<int> frames = (width, height) == (540, 960) ? SignFrames.Concat(ArchFrames) : SignFrames;
                runs["first-level-" + size] = run = new SharedWindowRun(Path.Combine(folder, "first-level-" + size), args, frames);
            }

            return run;
        }
    }

    private static int[] Frames(int first, int last, int step)
    {
        var frames = new List<int>();
        for (int frame = first; frame <= last; frame += step)
        {
            frames.Add(frame);
        }

        return frames.ToArray();
    }
}
