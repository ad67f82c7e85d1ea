namespace Squadfire.Platform.Replay;

/// <summary>What happened around a recorded frame besides the game's input.</summary>
[Flags]
public enum ReplayActions : byte
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>The window was paused: game time stands still and presses are dropped.</summary>
    Paused = 1,

    /// <summary>The player pressed the close button of the ad on screen.</summary>
    CloseAd = 2,

    /// <summary>The active scene was asked to reload before the frame ran.</summary>
    ReloadScene = 4,

    /// <summary>The press in progress was dropped (an ad came up over it).</summary>
    CancelPress = 8,
}
