using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// A screen button bound to a public handler. It fires when a press that began on it is
/// released over it, or when the keys or a gamepad press it through the focus ring; the
/// handler's name lets tests press it by name.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Name of the bound handler ("btn_play", ...).</summary>
    public string HandlerName { get; private set; } = string.Empty;

    public Action? Handler { get; private set; }

    /// <summary>
    /// A pass-through button lets presses through to the game: the screen interface never
    /// captures or clicks it, so buttons beneath it stay reachable and the press goes on as a
    /// drag. Game code clicks it when it sees such a press (a full-screen play control).
    /// </summary>
    public bool PassThrough { get; set; }

    /// <summary>
    /// The focus ring can land on the button (on by default). Off for a backdrop that only holds
    /// presses, and for a control that is shown but not live (the play control once the run is on).
    /// </summary>
    public bool Focusable { get; set; } = true;

    /// <summary>
    /// Pressing the button starts a video. The focus ring never puts itself on such a button
    /// (not at a screen's start, not coming back from a panel, not when a button it rests on
    /// turns into one): only the player's own move takes it there, so Enter never starts a
    /// video by accident.
    /// </summary>
    public bool StartsVideo { get; set; }

    /// <summary>Escape (or a gamepad's B) presses this button while it can be reached: a panel's close or back.</summary>
    public bool IsBack { get; set; }

    /// <summary>The element the focus ring is drawn around, and whose centre must be reachable; null for the button's own.</summary>
    public GameObject? FocusFrame { get; set; }

    /// <summary>Binds the button to <paramref name="handler"/>, known by <paramref name="handlerName"/>.</summary>
    public void Bind(string handlerName, Action handler)
    {
        HandlerName = handlerName;
        Handler = handler;
    }

    /// <summary>Runs the handler (used by the dispatcher and by tests).</summary>
    public void Click() => Handler?.Invoke();

    /// <inheritdoc/>
    internal override void OnAttached() => Engine.Ui.Register(this);

    /// <inheritdoc/>
    internal override void OnDetached() => Engine.Ui.Unregister(this);
}
