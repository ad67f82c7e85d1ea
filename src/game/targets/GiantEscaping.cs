using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Targets;

/// <summary>
/// A giant holding stickmen. The first hit sends it running down the track; every hit lowers its
/// health, shrinks it a step and throws one held stickman towards the squad. At zero it dies where
/// it stands; running into a hazard or a block ahead removes it with whatever it still holds.
/// </summary>
public sealed class GiantEscaping : Behaviour, IFrameUpdate
{
    /// <summary>How many stickmen the giant holds.</summary>
    public int total_stickman = 5;

    /// <summary>Parent of the held stickmen.</summary>
    public Transform stickman_parent = null!;

    /// <summary>A stickman pickup, authored inactive so held ones stay hidden until thrown.</summary>
    public Template stickman_pref = null!;

    /// <summary>The model: turned when the escape starts, scaled on every hit.</summary>
    public Transform giant = null!;

    /// <summary>The dead look.</summary>
    public Material giant_mat_died = null!;

    /// <summary>The model's figure, which takes on the dead look at death.</summary>
    public FigureRenderer giant_skin = null!;

    /// <summary>The stickmen still held, in creation order.</summary>
    public List<CollectableStickman> stickman_list = new();

    /// <summary>The health label.</summary>
    public Label3D healt_text = null!;

    /// <summary>Current health; may go negative on the last hit.</summary>
    public int healt = 10;

    /// <summary>The health the giant started with; a step of the shrinking is half of one over it.</summary>
    public int health_max = 10;

    /// <summary>Hits taken so far.</summary>
    public int cnt_percent;

    /// <summary>Escape speed in units per second.</summary>
    public float speed;

    /// <summary>Plays "idle", "run" and "die".</summary>
    public Animator anim = null!;

    /// <summary>The state last asked for.</summary>
    public string current_animation = string.Empty;

    /// <summary>Where thrown stickmen appear and bullets show blood.</summary>
    public Transform effect_point = null!;

    /// <summary>True while running away.</summary>
    public bool is_escaping;

    /// <summary>When set, the animation never changes.</summary>
    public bool is_dead;

    private const float LookAhead = 3f;
    private const float RayHeight = 1f;

    // Pickups, pieces, bullets and the runner are no walls; leaving them out keeps a stickman the
    // giant just threw from hiding a block behind it.
    private static readonly int AheadMask = Layers.Everything
        & ~Layers.Mask("ignore_raycast", "player", "pickup", "bullet", "effect", "piece", "ui");

    /// <summary>One hit of <paramref name="nbr_dec"/>; the stored damage upgrade does not count against a giant.</summary>
    public void decrease_count(int nbr_dec)
    {
        Vibration.Pulse(Engine);
        SoundManager.instance?.Play("breakable");
        if (!is_escaping)
        {
            start_escaping();
            is_escaping = true;
        }

        healt -= nbr_dec;
        cnt_percent += 1;

        // Without a positive starting health there is no step to shrink by: the giant keeps its size.
        if (health_max > 0)
        {
            float s = 1f - (0.5f * cnt_percent / health_max);
            giant.LocalScale = new Vector3(s, s, s);
        }

        if (healt <= 0)
        {
            is_escaping = false;
            change_animation("die");
            giant_skin.Color = giant_mat_died.Color;
            healt_text.GameObject.SetActive(false);
            GameObject.GetComponent<CapsuleCollider>()!.Enabled = false;
        }

        throw_collectable_stickman();
        CountLabel.ShowPlain(healt_text, healt);
    }

    /// <summary>Difficulty setter: a health drawn from <paramref name="nbr"/> to twice it minus one.</summary>
    public void set_healt_giant(int nbr)
    {
        int h = Random.Range(nbr, 2 * nbr);
        healt = h;
        health_max = h;
        CountLabel.Show(healt_text, h);
    }

    /// <summary>Creates the held stickmen under <see cref="stickman_parent"/>.</summary>
    public void instantiate_stickman()
    {
        for (int i = 0; i < total_stickman; i++)
        {
            GameObject held = Instantiate(stickman_pref, stickman_parent);
            stickman_list.Add(held.GetComponent<CollectableStickman>()!);
        }
    }

    /// <summary>Turns the model away from the squad and starts it running.</summary>
    public void start_escaping()
    {
        giant.WorldEulerAngles = new Vector3(0f, 180f, 0f);
        change_animation("run");
    }

    /// <summary>Throws the first held stickman from <see cref="effect_point"/>, if any is left.</summary>
    public void throw_collectable_stickman()
    {
        if (stickman_list.Count == 0)
        {
            return;
        }

        CollectableStickman stickman = stickman_list[0];
        stickman.Transform.Position = effect_point.Position;
        stickman.instantiate_from_giant();
        stickman_list.RemoveAt(0);
    }

    /// <summary>Plays <paramref name="nm"/> unless it is the state last asked for.</summary>
    public void change_animation(string nm)
    {
        if (string.Equals(nm, current_animation, StringComparison.Ordinal) || is_dead)
        {
            return;
        }

        current_animation = nm;
        anim.Play(nm);
    }

    /// <summary>A wall ahead removes the giant; otherwise it runs on while escaping.</summary>
    public void Update()
    {
        Vector3 position = Transform.Position;
        var origin = new Vector3(position.X, RayHeight, position.Z);
        if (Engine.Physics.Raycast(origin, Transform.Forward, LookAhead, AheadMask, out RaycastHit hit))
        {
            string tag = hit.Collider.GameObject.Tag;
            if (string.Equals(tag, "Obstacle", StringComparison.Ordinal) || string.Equals(tag, "BreakableObstacle", StringComparison.Ordinal))
            {
                is_escaping = false;
                Destroy(GameObject);
            }
        }

        if (is_escaping)
        {
            Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
        }
    }

    /// <summary>Creation sets the escape speed, whatever was authored.</summary>
    protected override void Awake() => speed = 10f;

    /// <summary>Before the first frame: the idle state and the held stickmen.</summary>
    protected override void Start()
    {
        current_animation = "idle";
        instantiate_stickman();
    }
}
