namespace Squadfire.Platform.Input;

/// <summary>One frame's reading of a gamepad: the left stick and which buttons are held and went down.</summary>
public struct GamepadState
{
    /// <summary>The left stick's sideways push, −1 (left) to 1 (right).</summary>
    public float LeftStickX;

    /// <summary>The left stick's upward push, −1 (down) to 1 (up).</summary>
    public float LeftStickY;

    private uint held;
    private uint pressed;

    /// <summary>True when <paramref name="button"/> is held this frame.</summary>
    public readonly bool IsHeld(PadButton button) => (held & Bit(button)) != 0;

    /// <summary>True when <paramref name="button"/> went down this frame.</summary>
    public readonly bool WasPressed(PadButton button) => (pressed & Bit(button)) != 0;

    /// <summary>True when any button went down this frame.</summary>
    public readonly bool AnyPressed => pressed != 0;

    /// <summary>The first button, in <see cref="PadButton"/>'s order, that went down this frame, or <see cref="PadButton.None"/>.</summary>
    public readonly PadButton FirstPressed => pressed == 0 ? PadButton.None : (PadButton)System.Numerics.BitOperations.TrailingZeroCount(pressed);

    /// <summary>Sets whether <paramref name="button"/> is held and whether it went down this frame.</summary>
    public void Set(PadButton button, bool isHeld, bool wentDown)
    {
        uint bit = Bit(button);
        held = isHeld ? held | bit : held & ~bit;
        pressed = wentDown ? pressed | bit : pressed & ~bit;
    }

    /// <summary>Forgets what went down (the next frame's reading keeps what is held).</summary>
    public void ClearPressed() => pressed = 0;

    /// <summary>How far the stick pushes left (negative <paramref name="direction"/>) or right, 0 to 1 past the dead zone.</summary>
    public readonly float StickSideways(int direction) => Stick(direction < 0 ? -LeftStickX : LeftStickX);

    private static uint Bit(PadButton button) => button == PadButton.None ? 0u : 1u << (int)button;

    // A worn stick rests a little off centre: nothing inside the dead zone, then 0 to 1 beyond it.
    private static float Stick(float push)
    {
        if (float.IsNaN(push) || push <= GamepadMap.DeadZone)
        {
            return 0f;
        }

        return MathF.Min(1f, (push - GamepadMap.DeadZone) / (1f - GamepadMap.DeadZone));
    }
}
