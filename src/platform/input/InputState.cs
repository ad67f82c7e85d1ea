using System.Numerics;

namespace Squadfire.Platform.Input;

/// <summary>
/// Input as the game sees it this frame. The screen interface may capture a press that began
/// on one of its buttons; a captured press is not the finger on the screen, so the game's
/// pointer reads as untouched from its down to its up.
/// </summary>
public sealed class InputState
{
    private InputFrame frame;

    /// <summary>What the host delivered this frame, before any capture.</summary>
    public InputFrame Raw => frame;

    /// <summary>The current press belongs to the screen interface, not to the game.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>Screen size in pixels, as the host last reported it.</summary>
    public Vector2 ScreenSize { get; internal set; } = new(1080, 1920);

    /// <summary>The pointer went down this frame (and is not captured).</summary>
    public bool PointerDown => frame.PointerDown && !PointerCaptured;

    /// <summary>The pointer is held this frame (and is not captured).</summary>
    public bool PointerHeld => frame.PointerHeld && !PointerCaptured;

    /// <summary>The pointer was released this frame (and the press was not captured).</summary>
    public bool PointerUp => frame.PointerUp && !PointerCaptured;

    /// <summary>Pointer position in screen pixels (top left origin).</summary>
    public Vector2 PointerPosition => frame.PointerPosition;

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => frame.KeysDown.Contains(key);

    /// <summary>The key is held this frame.</summary>
    public bool GetKey(Key key) => frame.KeysHeld.Contains(key);

    /// <summary>Takes <paramref name="key"/> out of this frame's keys gone down: the screen interface used it (Escape closing a panel).</summary>
    public void ConsumeKeyDown(Key key) => frame.KeysDown.Remove(key);

    internal void Begin(in InputFrame next, Vector2 screenSize, bool afterGap)
    {
        // A capture lasts for one press: through its held frames and its release frame.
        if (next.PointerDown || (!next.PointerHeld && !next.PointerUp))
        {
            PointerCaptured = false;
        }

        frame = next;
        if (afterGap)
        {
            frame.KeysDown.Add(Key.Pause);
        }

        ScreenSize = screenSize;
    }
}
