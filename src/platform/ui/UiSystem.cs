using Squadfire.Platform.Input;

namespace Squadfire.Platform.Ui;

/// <summary>The screen interface: routes presses to buttons. Placeholder until the window issue lands.</summary>
public sealed class UiSystem
{
    /// <summary>Decides at input time whether a new press belongs to a button (and is captured from the game).</summary>
    internal void RouteInput(InputState input)
    {
        _ = input;
    }

    /// <summary>Calls the handlers of buttons released this frame.</summary>
    internal void DispatchButtons()
    {
    }
}
