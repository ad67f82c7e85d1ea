namespace Squadfire.Testing;

/// <summary>The gamepad buttons a test presses through <see cref="GameHarness.PressPad"/>.</summary>
public enum PadButton
{
    /// <summary>The lower face button: presses the focused button.</summary>
    A,

    /// <summary>The right face button: back, or pause.</summary>
    B,

    /// <summary>Start: pause.</summary>
    Start,

    /// <summary>The d-pad's up.</summary>
    DpadUp,

    /// <summary>The d-pad's down.</summary>
    DpadDown,

    /// <summary>The d-pad's left (it also steers while held).</summary>
    DpadLeft,

    /// <summary>The d-pad's right (it also steers while held).</summary>
    DpadRight,
}
