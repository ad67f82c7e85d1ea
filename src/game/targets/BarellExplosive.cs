using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Targets;

/// <summary>
/// A barrel with a count that explodes when shot down to zero: every breakable obstacle in its
/// blast breaks at once, whatever its count. Other barrels in the blast are left alone.
/// </summary>
public sealed class BarellExplosive : Behaviour
{
    /// <summary>Layers the blast searches.</summary>
    public int breakable_layer;

    /// <summary>Blast radius in world units.</summary>
    public float radius = 4f;

    public Label3D txt_count = null!;

    /// <summary>Damage still needed to explode; may go negative on the last hit.</summary>
    public int total_count = 3;

    /// <summary>The explosion, part of the barrel's object so it stays when the model goes.</summary>
    public ParticleSystem effect_explosion = null!;

    // Filled by the blast query; made once so an explosion allocates nothing.
    private Collider[] found = null!;

    /// <summary>One hit: the stored damage upgrade plus <paramref name="nbr_dec"/>; explodes at zero or below.</summary>
    public void decrease_count(int nbr_dec)
    {
        Vibration.Pulse(Engine);
        SoundManager.instance?.Play("breakable");
        total_count = total_count - (GameManager.instance!.get_damage() + nbr_dec);
        if (total_count <= 0)
        {
            int count = Engine.Physics.OverlapSphere(Transform.Position, radius, found, breakable_layer);
            Log.Write(CountLabel.PlainInteger(count));
            for (int i = 0; i < count; i++)
            {
                BreakableObstacle? obstacle = found[i].GameObject.GetComponent<BreakableObstacle>();
                if (obstacle != null)
                {
                    obstacle.decrease_count(obstacle.total_count);
                }

                found[i] = null!;
            }

            effect_explosion.Play();
            GameObject.GetComponent<CapsuleCollider>()!.Enabled = false;
            txt_count.Enabled = false;
            Transform.GetChild(0).GameObject.SetActive(false);
        }

        CountLabel.ShowPlain(txt_count, total_count);
    }

    /// <summary>Difficulty setter: a count drawn from <paramref name="nbr"/> to twice it minus one.</summary>
    public void set_healt_barell(int nbr)
    {
        total_count = Random.Range(nbr, 2 * nbr);
        CountLabel.Show(txt_count, total_count);
    }

    /// <summary>Creation makes the blast's result buffer.</summary>
    protected override void Awake() => found = new Collider[64];

    /// <summary>The label shows the plain count from the start, above 1000 too.</summary>
    protected override void Start() => CountLabel.ShowPlain(txt_count, total_count);
}
