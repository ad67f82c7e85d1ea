using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Rendering;

/// <summary>
/// Keeps its object behind and above a target, following it smoothly and looking a little
/// ahead of it. Without a target it stays where the scene put it.
/// </summary>
public sealed class FollowCamera : Component, IFrameUpdate
{
    private bool placed;

    /// <summary>What to follow; null leaves the camera where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>The camera's place relative to the target, in world axes.</summary>
    public Vector3 Offset { get; set; } = new(0f, 7.5f, -9.5f);

    /// <summary>The point looked at, relative to the target.</summary>
    public Vector3 LookOffset { get; set; } = new(0f, 0f, 7f);

    /// <summary>How fast the camera catches up, per second (larger is stiffer; 0 snaps).</summary>
    public float Smoothing { get; set; } = 6f;

    /// <summary>
    /// How much of the target's sideways (x) movement the camera follows, 0 to 1. Below 1 the
    /// track stays steadier on screen while the target still moves across it.
    /// </summary>
    public float SideFollow { get; set; } = 1f;

    /// <inheritdoc/>
    public void Update()
    {
        if (!HasTarget)
        {
            return;
        }

        float dt = Engine.Time.DeltaTime;
        float blend = !placed || Smoothing <= 0f ? 1f : 1f - MathF.Exp(-Smoothing * dt);
        Vector3 desired = Followed() + Offset;
        Place(Vector3.Lerp(Transform.Position, desired, blend));
    }

    private Vector3 Followed()
    {
        Vector3 target = Target!.Position;
        return new Vector3(target.X * SideFollow, target.Y, target.Z);
    }

    private bool HasTarget => Target != null && !Target.GameObject.IsDestroyed;

    private void Place(Vector3 position)
    {
        placed = true;
        Transform.Position = position;
        Vector3 look = Followed() + LookOffset - position;
        if (look.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        }
    }

    /// <summary>The rotation that turns +Z onto <paramref name="forward"/> with +Y as near <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f)
        {
            right = Vector3.UnitX;
        }

        right = Vector3.Normalize(right);
        Vector3 trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
