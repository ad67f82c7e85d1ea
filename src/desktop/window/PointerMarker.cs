using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Input;

namespace Squadfire.Desktop.Window;

/// <summary>
/// A fingertip drawn where the built-in player (or a replayed run) touches the window: the real
/// mouse does not move, so without it a person watching cannot tell what was pressed or that
/// the squad is being steered. A press flashes a ring that widens and fades.
/// </summary>
public sealed class PointerMarker
{
    private const float RingSeconds = 0.35f;

    private Vector2 at;
    private bool held;
    private float ringLeft;

    /// <summary>Takes the pointer the game got this frame.</summary>
    public void Update(in InputFrame input, float seconds)
    {
        ringLeft = Math.Max(0f, ringLeft - seconds);
        if (input.PointerDown)
        {
            ringLeft = RingSeconds;
        }

        held = input.PointerDown || input.PointerHeld;
        if (held || input.PointerUp)
        {
            at = input.PointerPosition;
        }
    }

    /// <summary>Draws the marker, sized to the window.</summary>
    public void Draw(Vector2 size)
    {
        float radius = Math.Max(6f, size.Y * 0.018f);
        if (ringLeft > 0f)
        {
            float t = 1f - (ringLeft / RingSeconds);
            Raylib.DrawRing(at, radius * (1f + (1.6f * t)), radius * (1.25f + (1.6f * t)), 0f, 360f, 32, new Color((byte)255, (byte)255, (byte)255, (byte)(200f * (1f - t))));
        }

        if (held)
        {
            Raylib.DrawCircleV(at, radius, new Color((byte)255, (byte)255, (byte)255, (byte)110));
            Raylib.DrawRing(at, radius, radius + 2f, 0f, 360f, 32, new Color((byte)30, (byte)34, (byte)48, (byte)150));
        }
    }
}
