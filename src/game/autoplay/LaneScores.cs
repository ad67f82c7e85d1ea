using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Autoplay;

/// <summary>
/// A steering player's worth of each lane across the road, in steps of <see cref="Step"/>: bands of
/// value are added for what lies ahead (a panel, a pickup, a hazard) and the best lane wins.
/// </summary>
public sealed class LaneScores
{
    /// <summary>Width of one lane, world units.</summary>
    public const float Step = 0.2f;

    /// <summary>The outermost lane's distance from the road's middle.</summary>
    public const float Edge = 3.2f;

    private readonly float[] scores = new float[(int)MathF.Round(2f * Edge / Step) + 1];

    /// <summary>Starts over: the middle of the road and the runner's own lane are worth the most.</summary>
    public void Reset(float runnerX, float middleWeight, float moveWeight)
    {
        for (int i = 0; i < scores.Length; i++)
        {
            float x = Lane(i);
            scores[i] = (-middleWeight * MathF.Abs(x)) - (moveWeight * MathF.Abs(x - runnerX));
        }
    }

    /// <summary>Adds <paramref name="value"/> to every lane from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void AddBand(float min, float max, float value)
    {
        for (int i = 0; i < scores.Length; i++)
        {
            float x = Lane(i);
            if (x >= min && x <= max)
            {
                scores[i] += value;
            }
        }
    }

    /// <summary>The best lane, world x; the leftmost of equals.</summary>
    public float Best()
    {
        int best = 0;
        for (int i = 1; i < scores.Length; i++)
        {
            if (scores[i] > scores[best])
            {
                best = i;
            }
        }

        return Lane(best);
    }

    /// <summary>Whether <paramref name="t"/> lies from <paramref name="near"/> to <paramref name="far"/> ahead of the runner; <paramref name="dz"/> is how far.</summary>
    public static bool Ahead(Vector3 runner, Transform t, float near, float far, out float dz)
    {
        dz = t.Position.Z - runner.Z;
        return dz >= near && dz <= far;
    }

    private static float Lane(int i) => -Edge + (i * Step);
}
