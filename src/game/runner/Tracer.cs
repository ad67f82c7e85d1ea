using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// A bullet's tracer: a bright streak behind it that grows from the muzzle to a short, fixed
/// length. Firing the bullet (showing it) also flashes the muzzle it left.
/// </summary>
public sealed class Tracer : Behaviour, IFrameUpdate
{
    /// <summary>Longest streak, in world units.</summary>
    public const float MaxLength = 2.6f;

    /// <summary>The streak: a thin box along the bullet's back.</summary>
    public Transform streak = null!;

    /// <summary>Width of the streak.</summary>
    public float width = 0.08f;

    private Vector3 start;

    /// <summary>Stretches the streak back towards where the bullet left the muzzle.</summary>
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

    private void Stretch(float length)
    {
        float shown = MathF.Max(length, 0.01f);
        streak.LocalScale = new Vector3(width, width, shown);
        streak.LocalPosition = new Vector3(0f, 0f, -shown * 0.5f);
    }
}
