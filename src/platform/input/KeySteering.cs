using System.Numerics;

namespace Squadfire.Platform.Input;

/// <summary>
/// Turns the steering keys (and a gamepad's stick, at part speed for a part push) into the drag
/// the game understands: while a left or right key is held and the mouse is not pressed, a held
/// pointer moves sideways from where it went down at a steady speed in canvas units a second
/// (so the same at any frame rate and window size); releasing the keys lifts it.
/// </summary>
public sealed class KeySteering
{
    /// <summary>
    /// Canvas units a second the synthetic pointer moves at full push: with the runner's default
    /// steering the squad then crosses 5.2 world units a second, as it always has with the keys.
    /// </summary>
    public const float CanvasUnitsPerSecond = 292.5f;

    /// <summary>Pixels a frame at full push for a 1/60 s frame in a window of the canvas's own size.</summary>
    public const float ReferencePixelsPerFrame = CanvasUnitsPerSecond / 60f;

    private bool active;
    private Vector2 position;

    /// <summary>Pixels the pointer moves this frame at full push; the mapper sets it from the frame time and the window's scale.</summary>
    public float PixelsThisFrame { get; set; } = ReferencePixelsPerFrame;

    /// <summary>True while the keys hold the synthetic pointer down.</summary>
    public bool Active => active;

    /// <summary>
    /// Writes the pointer part of <paramref name="frame"/> for this frame's keys, unless the mouse
    /// owns the pointer (<paramref name="mouseInUse"/>), in which case any synthetic press ends.
    /// </summary>
    public void Apply(ref InputFrame frame, float direction, bool mouseInUse, Vector2 start)
    {
        if (mouseInUse || direction == 0)
        {
            if (active)
            {
                active = false;
                if (!mouseInUse)
                {
                    frame.PointerUp = true;
                    frame.PointerPosition = position;
                }
            }

            return;
        }

        if (!active)
        {
            active = true;
            position = start;
            frame.PointerDown = true;
        }
        else
        {
            position.X += direction * PixelsThisFrame;
        }

        frame.PointerHeld = true;
        frame.PointerPosition = position;
    }
}
