namespace Squadfire.Platform.Tweens;

/// <summary>The easing curves. Every curve gives exactly 0 at 0 and exactly 1 at 1, so end values are exact.</summary>
internal static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    /// <summary>The share of the way at progress <paramref name="t"/> (0 to 1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (u * u * (((Back + 1f) * u) + Back));
                }

            case Ease.InOutBack:
                if (t < 0.5f)
                {
                    float u = 2f * t;
                    return 0.5f * (u * u * (((BackInOut + 1f) * u) - BackInOut));
                }
                else
                {
                    float u = (2f * t) - 2f;
                    return 0.5f * ((u * u * (((BackInOut + 1f) * u) + BackInOut)) + 2f);
                }

            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            default:
                return 1f - ((1f - t) * (1f - t));
        }
    }
}
