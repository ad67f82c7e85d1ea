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
    /// FINISH passing over the view, the row marks climbing its left, the squad under the arch,
    /// and the last rows and the win after.
    /// </summary>
    internal static IReadOnlyList<int> FinishFrames { get; } = BuildFinishFrames();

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
    /// <paramref name="width"/> x <paramref name="height"/>, with a picture at each of <see cref="FinishFrames"/>.
    /// </summary>
    internal SharedWindowRun FirstLevel(int width, int height)
    {
        string size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        lock (runs)
        {
            if (!runs.TryGetValue("first-level-" + size, out SharedWindowRun? run))
            {
                string[] args = { "--fixed-step", "--seed", "1", "--dev", "--level", "0", "--autoplay", "--aa", "off", "--size", size };
                runs["first-level-" + size] = run = new SharedWindowRun(Path.Combine(folder, "first-level-" + size), args, FinishFrames);
            }

            return run;
        }
    }

    private static List<int> BuildFinishFrames()
    {
        var frames = new SortedSet<int> { 1500, 1600, 1700 };
        for (int frame = 1250; frame <= 1480; frame += 10)
        {
            frames.Add(frame);
        }

        for (int frame = 1300; frame <= 1480; frame += 12)
        {
            frames.Add(frame);
        }

        return frames.ToList();
    }
}
