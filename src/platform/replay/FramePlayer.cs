using Squadfire.Platform.Ads;
using Squadfire.Platform.Hosting;

namespace Squadfire.Platform.Replay;

/// <summary>
/// Runs recorded frames on an engine exactly as the window ran them: the ad's close and its
/// clock first, then pause going on or off (game time stops, a press in progress is dropped),
/// a reload if one was asked for, then the engine's frame. Whole-game runs, the window and
/// replays all go through here, so a recording means the same thing wherever it is played.
/// </summary>
public sealed class FramePlayer
{
    private readonly Engine engine;
    private readonly AdOverlay? overlay;
    private bool paused;
    private float savedTimeScale = 1f;

    /// <summary>A player for <paramref name="engine"/>, whose simulated ads (if any) show on <paramref name="overlay"/>.</summary>
    public FramePlayer(Engine engine, AdOverlay? overlay)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        this.overlay = overlay;
    }

    /// <summary>Runs one frame.</summary>
    public void Play(in ReplayFrame frame)
    {
        if (overlay != null)
        {
            if ((frame.Actions & ReplayActions.CloseAd) != 0)
            {
                overlay.Close();
            }

            overlay.Tick(frame.AdSeconds);
        }

        bool pause = (frame.Actions & ReplayActions.Paused) != 0;
        if (pause && !paused)
        {
            savedTimeScale = engine.Time.TimeScale;
            engine.Time.TimeScale = 0f;
            engine.Ui.CancelPress();
        }
        else if (!pause && paused)
        {
            engine.Time.TimeScale = savedTimeScale;
        }

        paused = pause;
        if ((frame.Actions & ReplayActions.CancelPress) != 0)
        {
            engine.Ui.CancelPress();
        }

        if ((frame.Actions & ReplayActions.ReloadScene) != 0)
        {
            engine.Scenes.ReloadActiveScene();
        }

        engine.RunFrame(frame.Delta, frame.Input, frame.Screen);
    }
}
