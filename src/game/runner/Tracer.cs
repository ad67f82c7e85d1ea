using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// A bullet's tracer: its shell stretches back towards the muzzle as it flies, up to a short,
/// fixed length, so every shot draws a bright streak. Firing the bullet (showing it) also
/// flashes the muzzle it left.
/// </summary>
public sealed class Tracer : Behaviour, IFrameUpdate
{
    /// <summary>Longest streak, in world units.</summary>
    public const float MaxLength = 2.6f;

    /// <summary>The shell: a capsule lying along the flight, its length along its own Y.</summary>
    public Transform streak = null!;

    /// <summary>The shell's width at rest; its length at rest is 0.9 of it.</summary>
    public float width = 0.2f;

    private Vector3 start;

    /// <summary>Stretches the shell back towards where the bullet left the muzzle.</summary>
    public void Update()
    {
        float length = MathF.Min(MaxLength, Vector3.Distance(start, Transform.Position));
        Stretch(length);
    }

    /// <summary>Showing the bullet is firing it: the streak starts here and the muzzle flashes.</summary>
    protected override void OnEnable()
    {
        start = Transform.Position;
        Stretch(0f);
        PlayerController? runner = PlayerController.instance;
        if (runner != null && runner.actual_fire_point != null)
        {
            runner.actual_fire_point.GameObject.GetComponent<MuzzleFlash>()?.Fire();
        }
    }

    // The head stays on the bullet; the tail, thinner than the shell, trails behind it.
    private void Stretch(float length)
    {
        float rest = width * 0.9f;
        float shown = MathF.Max(rest, length);
        float thickness = length > rest ? width * 0.7f : width;
        streak.LocalScale = new Vector3(thickness, shown, thickness);
        streak.LocalPosition = new Vector3(0f, 0f, -(shown - rest) * 0.5f);
    }
}
