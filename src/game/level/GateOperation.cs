using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Level;

/// <summary>A pair of gate panels across the track: only the first panel the runner touches acts.</summary>
public sealed class GateOperation : Behaviour
{
    /// <summary>No panel has been used yet.</summary>
    public bool active = true;

    /// <summary>The used look, given to the touched panel's model.</summary>
    public Material? material;

    /// <summary>The two panels.</summary>
    public GateChild[] childs = Array.Empty<GateChild>();
}
