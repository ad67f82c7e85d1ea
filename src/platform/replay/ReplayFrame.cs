using System.Numerics;
using Squadfire.Platform.Input;

namespace Squadfire.Platform.Replay;

/// <summary>
/// One frame as the engine was given it: frame time, the ad's share of real time, screen size,
/// input after the window's pause and ad screens had their say, and the actions around it.
/// </summary>
public struct ReplayFrame
{
    /// <summary>Raw frame time in seconds given to the engine.</summary>
    public float Delta;

    /// <summary>Seconds the ad on screen advanced this frame (0 while paused).</summary>
    public float AdSeconds;

    /// <summary>Screen size in pixels.</summary>
    public Vector2 Screen;

    /// <summary>The input the engine ran the frame with.</summary>
    public InputFrame Input;

    /// <summary>Pause, ad close and scene reload.</summary>
    public ReplayActions Actions;
}
