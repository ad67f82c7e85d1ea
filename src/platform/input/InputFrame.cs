using System.Numerics;

namespace Squadfire.Platform.Input;

/// <summary>
/// What a host read from its devices for one frame. Pointer positions are in screen pixels,
/// origin at the top left, y growing downwards.
/// </summary>
public struct InputFrame
{
    /// <summary>The pointer (first touch) went down this frame.</summary>
    public bool PointerDown;

    /// <summary>The pointer is held this frame, the frame it went down included.</summary>
    public bool PointerHeld;

    /// <summary>The pointer was released this frame.</summary>
    public bool PointerUp;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition;

    /// <summary>Keys that went down this frame.</summary>
    public KeySet KeysDown;

    /// <summary>Keys held this frame.</summary>
    public KeySet KeysHeld;

    /// <summary>The device the player used this frame, or <see cref="InputDevice.None"/>.</summary>
    public InputDevice Device;
}
