using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Game.Targets;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// One pooled bullet: flies along world +Z, delivers its hit by the tag of what it touches,
/// and goes back to its pool on a hit or after its short life.
/// </summary>
public sealed class Bullet : Behaviour, IFrameUpdate, ITriggerEnter
{
    /// <summary>Damage of this shot; set by the runner just before firing.</summary>
    public int damage;

    /// <summary>The bullet's rigid body.</summary>
    public Rigidbody rb = null!;

    /// <summary>True while in flight.</summary>
    public bool active;

    /// <summary>The pool that owns the bullet.</summary>
    public Bullets_Controller bullet_controller_script = null!;

    /// <summary>Speed in world units per second.</summary>
    public float rb_force = 60f;

    /// <summary>How far this shot must fly to reach what the gun aimed at (its range); set by the runner just before firing.</summary>
    public float reach;

    private float time_max;
    private float life;
    private float timer;

    /// <summary>Fires from <paramref name="pos"/> along world +Z.</summary>
    public void shoot_bullet(Vector3 pos)
    {
        Transform.Position = pos;
        active = true;
        GameObject.SetActive(true);

        // A shot flies at least its short life (set as it is first shown, just above), and longer
        // when the gun's range reaches further: a range upgrade past that life's distance must
        // still land its shots.
        life = Math.Max(time_max, (reach / rb_force) + (1f / 30f));
        rb.Velocity = rb_force * Vector3.UnitZ;
        bullet_controller_script.list_bullets.Remove(this);
    }

    /// <summary>Ends the flight and queues the bullet at the end of its pool.</summary>
    public void reset_bullet()
    {
        timer = 0f;
        active = false;
        rb.Velocity = Vector3.Zero;
        GameObject.SetActive(false);
        bullet_controller_script.list_bullets.Add(this);
    }

    /// <summary>Flight time; the bullet is taken back in the first frame after its life is used up.</summary>
    public void Update()
    {
        if (!active)
        {
            return;
        }

        if (timer < life)
        {
            timer += Time.DeltaTime;
        }
        else
        {
            reset_bullet();
        }
    }

    /// <summary>Hit dispatch by the touched object's tag; only a bullet in flight hits.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!active)
        {
            return;
        }

        GameObject target = other.GameObject;
        switch (target.Tag)
        {
            case "Obstacle":
                reset_bullet();
                break;
            case "BreakableObstacle":
                BreakableObstacle obstacle = target.GetComponent<BreakableObstacle>()!;
                obstacle.decrease_count(damage);
                EffectsController.instance?.show_breakable_effect(obstacle.effect_pos.Position);
                reset_bullet();
                break;
            case "barell":
                target.GetComponent<BarellExplosive>()!.decrease_count(damage);
                reset_bullet();
                break;
            case "giant":
                GiantEscaping giant = target.GetComponent<GiantEscaping>()!;
                giant.decrease_count(damage);
                EffectsController.instance?.show_blood_effect(giant.effect_point.Position);
                reset_bullet();
                break;
            case "safe_level":
                SafeLevel safe = target.GetComponent<SafeLevel>()!;
                safe.decrease_health(damage);
                EffectsController.instance?.show_breakable_effect(safe.effect_point.Position);
                reset_bullet();
                break;
        }
    }

    /// <summary>Life of one shot, set when the bullet is first shown.</summary>
    protected override void Awake() => time_max = 0.4f;
}
