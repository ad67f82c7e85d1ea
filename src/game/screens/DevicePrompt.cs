using Squadfire.Platform.Input;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Settings;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// A prompt that names the control of the device the player used last: a drag or a click for
/// the mouse, the bound key for the keyboard, the bound button (as the pad in use marks it) for
/// a gamepad. The text is written only when the device or the bindings change.
/// </summary>
public sealed class DevicePrompt : Behaviour, IPausedUpdate
{
    /// <summary>The label the prompt writes.</summary>
    public TextLabel label = null!;

    /// <summary>What the prompt says to a mouse player ("DRAG TO PLAY").</summary>
    public string pointer_text = string.Empty;

    /// <summary>What it says to a keyboard or pad player: {0} the key or button that presses, {1} the one that goes back.</summary>
    public string control_text = string.Empty;

    /// <summary>For a keyboard or pad player: {2} what moves the ring (the arrow keys, the d-pad).</summary>
    public bool names_moves;

    private InputDevice shown = (InputDevice)(-1);
    private int shownVersion = -1;
    private PadFamily shownFamily;

    /// <summary>Rewrites the prompt when the device in use, the bindings or the pad's family changed.</summary>
    public void Update()
    {
        PlayerSettings settings = Engine.Settings;
        InputDevice device = Input.LastDevice;
        if (device == shown && settings.Version == shownVersion && settings.PadBindings.Family == shownFamily)
        {
            return;
        }

        shown = device;
        shownVersion = settings.Version;
        shownFamily = settings.PadBindings.Family;
        label.Text = device switch
        {
            InputDevice.Keys => string.Format(System.Globalization.CultureInfo.InvariantCulture, control_text,
                First(settings.Bindings, GameAction.MainControl), First(settings.Bindings, GameAction.Pause), "ARROWS"),
            InputDevice.Pad => string.Format(System.Globalization.CultureInfo.InvariantCulture, control_text,
                First(settings.PadBindings, GameAction.MainControl), First(settings.PadBindings, GameAction.Pause), "D-PAD"),
            _ => pointer_text,
        };
    }

    /// <summary>The prompt is right from its first frame.</summary>
    protected override void Start() => Update();

    private static string First<T>(SlotBindings<T> bindings, GameAction action)
        where T : struct, Enum
    {
        IReadOnlyList<T> bound = bindings.BoundTo(action);
        return bound.Count > 0 ? bindings.Name(bound[0]) : "-";
    }
}
