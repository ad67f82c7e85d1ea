namespace Squadfire.Platform.Input;

/// <summary>The kind of device a player used: what a prompt should name (drag, keys or pad).</summary>
public enum InputDevice
{
    /// <summary>Nothing used yet (or this frame).</summary>
    None,

    /// <summary>The mouse or a touch: a press, a drag.</summary>
    Pointer,

    /// <summary>The keyboard.</summary>
    Keys,

    /// <summary>A gamepad: its buttons, d-pad or stick.</summary>
    Pad,
}
