namespace Squadfire.Platform.Input;

/// <summary>A gamepad's buttons, named by where they sit (the lower face button is A on most pads).</summary>
public enum PadButton
{
    /// <summary>No button.</summary>
    None = 0,

    /// <summary>The lower face button.</summary>
    A,

    /// <summary>The right face button.</summary>
    B,

    /// <summary>The left face button.</summary>
    X,

    /// <summary>The upper face button.</summary>
    Y,

    /// <summary>The left shoulder button.</summary>
    LeftShoulder,

    /// <summary>The right shoulder button.</summary>
    RightShoulder,

    /// <summary>The left trigger, pressed.</summary>
    LeftTrigger,

    /// <summary>The right trigger, pressed.</summary>
    RightTrigger,

    /// <summary>The small button left of centre (Back, Select, View, Share).</summary>
    Back,

    /// <summary>The small button right of centre (Start, Menu, Options): always pauses.</summary>
    Start,

    /// <summary>The d-pad's up: always moves the focus.</summary>
    DpadUp,

    /// <summary>The d-pad's down: always moves the focus.</summary>
    DpadDown,

    /// <summary>The d-pad's left: moves the focus, and steers unless rebound.</summary>
    DpadLeft,

    /// <summary>The d-pad's right: moves the focus, and steers unless rebound.</summary>
    DpadRight,

    /// <summary>The left stick pressed in.</summary>
    LeftStickPress,

    /// <summary>The right stick pressed in.</summary>
    RightStickPress,
}
