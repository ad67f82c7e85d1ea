namespace Squadfire.Platform.Input;

/// <summary>One frame's reading of a gamepad: the stick's sideways push, the d-pad and the buttons.</summary>
public struct GamepadState
{
    /// <summary>The left stick's sideways push, −1 (left) to 1 (right).</summary>
    public float LeftStickX;

    /// <summary>The d-pad's left is held.</summary>
    public bool DpadLeft;

    /// <summary>The d-pad's right is held.</summary>
    public bool DpadRight;

    /// <summary>The d-pad's up went down this frame.</summary>
    public bool DpadUpPressed;

    /// <summary>The d-pad's down went down this frame.</summary>
    public bool DpadDownPressed;

    /// <summary>The d-pad's left went down this frame.</summary>
    public bool DpadLeftPressed;

    /// <summary>The d-pad's right went down this frame.</summary>
    public bool DpadRightPressed;

    /// <summary>A went down this frame.</summary>
    public bool APressed;

    /// <summary>B went down this frame.</summary>
    public bool BPressed;

    /// <summary>Start went down this frame.</summary>
    public bool StartPressed;

    /// <summary>How far <paramref name="control"/> is pushed or pressed, 0 to 1 (past the stick's dead zone).</summary>
    public readonly float Amount(GamepadControl control) => control switch
    {
        GamepadControl.LeftStickLeft => Stick(-LeftStickX),
        GamepadControl.LeftStickRight => Stick(LeftStickX),
        GamepadControl.DpadLeft => DpadLeft ? 1f : 0f,
        GamepadControl.DpadRight => DpadRight ? 1f : 0f,
        GamepadControl.A => APressed ? 1f : 0f,
        GamepadControl.B => BPressed ? 1f : 0f,
        GamepadControl.Start => StartPressed ? 1f : 0f,
        _ => 0f,
    };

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
