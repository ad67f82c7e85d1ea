using Squadfire.Game.Runner;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// The screen's main control: the first shown button of <see cref="buttons"/>, listed most
/// urgent first (the pause menu's Resume, the settings panel's first switch, then No Thanks,
/// next, retry, and the start screen's play control). The focus ring starts on it, so Enter or
/// Space (and a gamepad's A) presses it until the player moves the ring.
/// </summary>
public sealed class MainControl : Behaviour, IMainControl
{
    /// <summary>The candidates, most urgent first.</summary>
    public List<Button> buttons = new();

    /// <summary>The settings panel; while it is open the play control is not the main control.</summary>
    public GameObject? setting_panel;

    /// <summary>The button Enter would press now, or null.</summary>
    public Button? Current()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            Button button = buttons[i];
            if (!button.IsActiveAndEnabled)
            {
                continue;
            }

            if (button.PassThrough && !PlayAllowed())
            {
                continue;
            }

            return button;
        }

        return null;
    }

    /// <summary>The scene's main control tells the focus ring where to start.</summary>
    protected override void Awake() => Engine.Ui.Focus.MainControl = this;

    /// <summary>A scene that goes takes its main control with it.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Engine.Ui.Focus.MainControl, this))
        {
            Engine.Ui.Focus.MainControl = null;
        }
    }

    // The pass-through play control stays shown under the settings panel and once the run is on.
    private bool PlayAllowed()
    {
        if (setting_panel != null && setting_panel.ActiveSelf)
        {
            return false;
        }

        PlayerController? runner = PlayerController.instance;
        return runner == null || !runner.game_run;
    }
}
