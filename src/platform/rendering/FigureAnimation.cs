namespace Squadfire.Platform.Rendering;

/// <summary>Blends a figure from one clip into the next when its animator changes state.</summary>
public static class FigureAnimation
{
    /// <summary>Seconds over which a change of state blends (about nine frames at 60 per second).</summary>
    public const float BlendSeconds = 0.15f;

    /// <summary>The pose blending from <paramref name="previous"/> into <paramref name="state"/>, <paramref name="timeInState"/> seconds after the change.</summary>
    public static FigurePose Blend(IFigureClips clips, string previous, string state, float timeInState, float time, bool carrying = false)
    {
        ArgumentNullException.ThrowIfNull(clips);
        FigurePose to = clips.Pose(state, time, timeInState, carrying);
        if (timeInState >= BlendSeconds || string.Equals(previous, state, StringComparison.Ordinal))
        {
            return to;
        }

        FigurePose from = clips.Pose(previous, time, float.MaxValue, carrying);
        float w = Math.Clamp(timeInState / BlendSeconds, 0f, 1f);
        return FigurePose.Lerp(from, to, w * w * (3f - (2f * w)));
    }
}
