using System.Numerics;

namespace Squadfire.Platform.Input;

/// <summary>
/// Turns the steering keys (and a gamepad's stick, at part speed for a part push) into the drag the game understands: while a left or right key is
/// held and the mouse is not pressed, a held pointer moves sideways by a fixed number of pixels
/// per frame from where it went down; releasing the keys lifts it.
/// </summary>
public sealed class KeySteering
{
    /// <summary>Pixels the synthetic pointer moves per frame.</summary>
    public const float PixelsPerFrame = 4f;

    private bool active;
    private Vector2 position;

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
            position.X += direction * PixelsPerFrame;
        }

        frame.PointerHeld = true;
        frame.PointerPosition = position;
    }
}
