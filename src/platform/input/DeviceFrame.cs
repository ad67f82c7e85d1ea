using System.Numerics;

namespace Squadfire.Platform.Input;

/// <summary>
/// What a host read from the player's devices for one frame, before the bindings and the
/// sensitivity turn it into the game's <see cref="InputFrame"/> (see <see cref="ControlMapper"/>).
/// </summary>
public struct DeviceFrame
{
    /// <summary>The mouse's button went down this frame.</summary>
    public bool MouseDown;

    /// <summary>The mouse's button is held this frame.</summary>
    public bool MouseHeld;

    /// <summary>The mouse's button was released this frame.</summary>
    public bool MouseUp;

    /// <summary>The mouse's position in screen pixels (top-left origin).</summary>
    public Vector2 MousePosition;

    /// <summary>Keys that went down this frame, as on the keyboard.</summary>
    public KeySet KeysDown;

    /// <summary>Keys held this frame, as on the keyboard.</summary>
    public KeySet KeysHeld;

    /// <summary>A gamepad is connected.</summary>
    public bool PadConnected;

    /// <summary>The gamepad's reading (meaningful while <see cref="PadConnected"/>).</summary>
    public GamepadState Pad;
}
