using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// A screen button bound to a public handler. It fires when a press that began on it is
/// released over it; the handler's name lets tests press it by name.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Name of the bound handler ("btn_play", ...).</summary>
    public string HandlerName { get; private set; } = string.Empty;

    /// <summary>The handler.</summary>
    public Action? Handler { get; private set; }

    /// <summary>
    /// A pass-through button lets presses through to the game: the screen interface never
    /// captures or clicks it, so buttons beneath it stay reachable and the press goes on as a
    /// drag. Game code clicks it when it sees such a press (a full-screen play control).
    /// </summary>
    public bool PassThrough { get; set; }

    /// <summary>Binds the button to <paramref name="handler"/>, known by <paramref name="handlerName"/>.</summary>
    public void Bind(string handlerName, Action handler)
    {
        HandlerName = handlerName;
        Handler = handler;
    }

    /// <summary>Runs the handler (used by the dispatcher and by tests).</summary>
    public void Click() => Handler?.Invoke();
}
