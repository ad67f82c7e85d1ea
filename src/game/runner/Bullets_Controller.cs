using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// A gun's pool of ready-made bullets, filled once when the level starts. The free list is a
/// queue: the first bullet is fired, a returning bullet queues behind those still at rest.
/// </summary>
public sealed class Bullets_Controller : Behaviour
{
    /// <summary>How many bullets the pool makes.</summary>
    public int total_bullets = 24;

    /// <summary>The bullet template (carries a Bullet and a rigid body; authored hidden).</summary>
    public Template bullet_pref = null!;

    /// <summary>The free bullets, in the order they will be handed out.</summary>
    public List<Bullet> list_bullets = new();

    /// <summary>The first free bullet, without taking it out; null when every bullet is in flight.</summary>
    public Bullet? get_bullet() => list_bullets.Count == 0 ? null : list_bullets[0];

    /// <summary>Makes the pool's bullets as children of the pool.</summary>
    public void instantiate_bullets()
    {
        for (int i = 0; i < total_bullets; i++)
        {
            GameObject copy = Instantiate(bullet_pref, Transform);
            Bullet bullet = copy.GetComponent<Bullet>()!;
            bullet.bullet_controller_script = this;
            bullet.rb = copy.GetComponent<Platform.Physics.Rigidbody>()!;
            list_bullets.Add(bullet);
        }
    }

    /// <summary>The level's start fills the pool.</summary>
    protected override void Start() => instantiate_bullets();
}
