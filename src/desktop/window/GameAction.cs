namespace Squadfire.Desktop.Window;

/// <summary>What a device control does in the game.</summary>
public enum GameAction
{
    /// <summary>Steers left, as the left arrow key does.</summary>
    SteerLeft,

    /// <summary>Steers right, as the right arrow key does.</summary>
    SteerRight,

    /// <summary>Presses the screen's main control, as Enter does.</summary>
    MainControl,

    /// <summary>Opens or closes the pause menu, as Esc does.</summary>
    Pause,
}
