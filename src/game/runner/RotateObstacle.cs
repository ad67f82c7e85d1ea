using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>Spins its object about its own up axis.</summary>
public sealed class RotateObstacle : Behaviour, IFrameUpdate
{
    /// <summary>Degrees per second.</summary>
    public float speed_rotate = 90f;

    /// <summary>One frame of spin.</summary>
    public void Update() => Transform.Rotate(new Vector3(0f, speed_rotate * Time.DeltaTime, 0f));
}
