namespace Squadfire.Desktop.Drawing;

/// <summary>How the 3D scene's edges are smoothed.</summary>
public enum AntiAliasing
{
    /// <summary>No smoothing: the scene drawn at the internal resolution and scaled up as it is.</summary>
    Off,

    /// <summary>
    /// An edge filter on the scene as it is scaled up to the window: pixels where the brightness
    /// changes sharply are blended along the edge. A fraction of the cost of multisampling.
    /// </summary>
    Edge,

    /// <summary>4x multisampling of the window, the scene drawn straight into it at full resolution (costs the most).</summary>
    Msaa,
}
