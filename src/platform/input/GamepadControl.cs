namespace Squadfire.Platform.Input;

/// <summary>The gamepad's controls the game listens to.</summary>
public enum GamepadControl
{
    /// <summary>The left stick pushed left.</summary>
    LeftStickLeft,

    /// <summary>The left stick pushed right.</summary>
    LeftStickRight,

    /// <summary>The d-pad's left.</summary>
    DpadLeft,

    /// <summary>The d-pad's right.</summary>
    DpadRight,

    /// <summary>The lower face button (A).</summary>
    A,

    /// <summary>The right face button (B).</summary>
    B,

    /// <summary>The Start button.</summary>
    Start,
}
