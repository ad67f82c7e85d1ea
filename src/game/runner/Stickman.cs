using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>A crew member's rest pose, recorded when its gun is created.</summary>
public sealed class Stickman : Component
{
    /// <summary>Rest local rotation, Euler degrees.</summary>
    public Vector3 rot;

    /// <summary>Rest local position.</summary>
    public Vector3 pos;
}
