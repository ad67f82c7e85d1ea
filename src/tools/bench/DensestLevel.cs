using System.Numerics;
using Squadfire.Game.Content;

namespace Squadfire.Tools.Bench;

/// <summary>
/// Finds the level the benchmarks measure: of the shipped levels, the one with the most objects
/// once it is loaded, where the frame costs most.
/// </summary>
public static class DensestLevel
{
    /// <summary>
    /// The level numbers to look at: one per shipped level template (numbers below the template
    /// count play their own template; later numbers replay them).
    /// </summary>
    public static int[] Candidates()
    {
        int count = Math.Max(1, LevelLibrary.Templates.Length);
        var levels = new int[count];
        for (int i = 0; i < count; i++)
        {
            levels[i] = i;
        }

        return levels;
    }

    /// <summary>Scene objects of <paramref name="level"/> after its load.</summary>
    public static int ObjectsOf(int level)
    {
        using BenchScenario scenario = BenchScenario.Load(level, new Vector2(1080, 1920));
        return scenario.Engine.Lifecycle.Objects.Count;
    }

    /// <summary>The candidate with the most scene objects after its load, and that count.</summary>
    public static (int Level, int Objects) Find()
    {
        int best = -1;
        int bestCount = -1;
        foreach (int level in Candidates())
        {
            int count = ObjectsOf(level);
            if (count > bestCount)
            {
                best = level;
                bestCount = count;
            }
        }

        return (best, bestCount);
    }
}
