using Squadfire.Game.Runner;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// The start screen's full-screen play control: a press anywhere off the other buttons starts
/// the run, and the same press goes on steering. It reacts in its own frame step, which runs
/// before the runner's, so the runner sees the press go down in a running frame and the first
/// drag moves it from where the finger went down. Its button passes presses through and is
/// clicked here (or by a test, by the name "btn_play").
/// </summary>
public sealed class PlayControl : Behaviour, IFrameUpdate
{
    /// <summary>The screen manager whose settings panel blocks the control while open.</summary>
    public UiManager ui = null!;

    /// <summary>The pass-through button bound to the play handler.</summary>
    public Button button = null!;

    /// <summary>Starts the run on an uncaptured press while the start screen is up.</summary>
    public void Update()
    {
        PlayerController? runner = PlayerController.instance;
        bool live = !ui.setting_panel.ActiveSelf && (runner == null || !runner.game_run);

        // Once the run is on, the control stays shown under the game but the focus ring leaves it.
        button.Focusable = live;
        if (live && Input.PointerDown)
        {
            button.Click();
        }
    }
}
