using System.Numerics;

namespace Squadfire.Desktop.Bench;

/// <summary>
/// Finds the level the benchmarks measure: of the shipped levels, the one with the most objects
/// once it is loaded, where the frame costs most.
/// </summary>
public static class DensestLevel
{
    /// <summary>
    /// The level numbers to look at. Every level number builds the same fixed test track until
    /// level templates ship, so one number stands for all of them.
    /// </summary>
    public static int[] Candidates() => [0];

    /// <summary>The candidate with the most scene objects after its load, and that count.</summary>
    public static (int Level, int Objects) Find()
    {
        int best = -1;
        int bestCount = -1;
        foreach (int level in Candidates())
        {
            using BenchScenario scenario = BenchScenario.Load(level, new Vector2(1080, 1920));
            int count = scenario.Engine.Lifecycle.Objects.Count;
            if (count > bestCount)
            {
                best = level;
                bestCount = count;
            }
        }

        return (best, bestCount);
    }
}
