namespace Squadfire.Platform.Settings;

/// <summary>How many frames a second the window draws at most.</summary>
public enum FrameCap
{
    /// <summary>As many as the display shows (its refresh rate).</summary>
    Display,

    /// <summary>30 a second, for a laptop on battery.</summary>
    Thirty,

    /// <summary>60 a second.</summary>
    Sixty,

    /// <summary>No cap: as fast as the machine draws (vsync, when on, still holds it to the display).</summary>
    None,
}
