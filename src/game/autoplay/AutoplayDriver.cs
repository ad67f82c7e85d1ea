using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;

namespace Squadfire.Game.Autoplay;

/// <summary>
/// Plays the game in place of the player: starts the run from the start screen and steers it
/// with the <see cref="Autopilot"/>, writing the pointer into each frame's input.
/// </summary>
public sealed class AutoplayDriver
{
    // A person looks at the start screen for a moment; the screens also need their first frame.
    private const int FramesBeforePlay = 40;

    private readonly Autopilot pilot;
    private UiManager? screensSeen;
    private int framesOnScreen;

    /// <summary>A driver for <paramref name="engine"/>.</summary>
    public AutoplayDriver(Engine engine) => pilot = new Autopilot(engine);

    /// <summary>Replaces the pointer of <paramref name="input"/> with the pilot's, and presses play on the start screen.</summary>
    public void Apply(ref InputFrame input)
    {
        PlayerController? runner = PlayerController.instance;
        UiManager? screens = UiManager.instance;
        if (screens != screensSeen)
        {
            screensSeen = screens;
            framesOnScreen = 0;
        }

        framesOnScreen++;
        if (runner != null && screens != null && framesOnScreen > FramesBeforePlay && !runner.IsDestroyed
            && !runner.game_run && !runner.is_finish && screens.ingame.ActiveSelf)
        {
            screens.btn_play();
        }

        PilotInput p = pilot.Next();
        input.PointerDown = p.Press;
        input.PointerHeld = p.Held;
        input.PointerUp = p.Release;
        input.PointerPosition = new System.Numerics.Vector2(p.X, p.Y);
    }
}
