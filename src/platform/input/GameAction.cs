namespace Squadfire.Platform.Input;

/// <summary>What a bound key or a gamepad control does in the game.</summary>
public enum GameAction
{
    /// <summary>Steers left during a run.</summary>
    SteerLeft,

    /// <summary>Steers right during a run.</summary>
    SteerRight,

    /// <summary>Presses the focused button (the screen's main control unless the focus was moved).</summary>
    MainControl,

    /// <summary>Goes back from a panel, or opens and closes the pause menu.</summary>
    Pause,
}
