using Squadfire.Game.Runner;
using Squadfire.Platform.Input;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// Enter or Space (and a gamepad's A, which the window maps to Enter) presses the screen's main
/// control: the first shown button of <see cref="buttons"/>, listed most urgent first (the pause
/// menu's Resume, then No Thanks, next, retry, and the start screen's play control). The press
/// goes through the frame's button phase, as a click would.
/// </summary>
public sealed class MainControl : Behaviour, IPausedUpdate
{
    /// <summary>The candidates, most urgent first.</summary>
    public List<Button> buttons = new();

    /// <summary>The settings panel; while it is open the play control is not the main control.</summary>
    public GameObject? setting_panel;

    /// <summary>Presses the main control when Enter or Space went down.</summary>
    public void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space))
        {
            return;
        }

        Button? main = Current();
        if (main != null)
        {
            Engine.Ui.ClickInButtonPhase(main);
        }
    }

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
