namespace Squadfire.Platform.Rendering;

/// <summary>A figure's named clips as poses over time; the game hands one to each <see cref="FigureRenderer"/>.</summary>
public interface IFigureClips
{
    /// <summary>
    /// The pose of <paramref name="state"/> at game time <paramref name="time"/>, <paramref name="timeInState"/>
    /// seconds after it started (for a clip that plays once); a <paramref name="carrying"/> figure holds a load.
    /// </summary>
    FigurePose Pose(string state, float time, float timeInState, bool carrying);
}
