using System.Globalization;
using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Game.Targets;
using Squadfire.Platform.Input;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Runner;

/// <summary>
/// The runner: forward motion, drag steering within lateral limits, automatic fire, the squad
/// counter and the row of guns it moves along, and the lead character's animation. Everything
/// that changes the squad's size goes through <see cref="increase_stickman_gun"/> and
/// <see cref="decrease_stickman_gun"/>, one stickman per call.
/// </summary>
public sealed class PlayerController : Behaviour, IFrameUpdate, ISquad
{
    /// <summary>The live runner.</summary>
    public static PlayerController? instance;

    /// <summary>The screens showing this run (given by them when they start): coins, the win, the loss.</summary>
    public IRunScreen? screen;

    /// <inheritdoc/>
    Transform ISquad.Model => character_skin.Transform;

    /// <summary>Shows <see cref="horizontal_speed"/> after <see cref="increase_speed_horizontal"/>.</summary>
    public TextLabel? txt;

    /// <summary>Forward speed, world units per second.</summary>
    public float speed_player = 10f;

    /// <summary>Steering gain.</summary>
    public float horizontal_speed = 1.3f;

    /// <summary>
    /// The frame time the steering gain is given for: at this frame rate, in a window of the
    /// canvas's reference size (a pixel a canvas unit), a drag at <see cref="drag_gain"/> 1 steers
    /// exactly as far as the per-frame formula it replaces.
    /// </summary>
    public const float ReferenceFrameTime = 1f / 60f;

    /// <summary>Scales the drag's steering (authored; the runner recipe sets how far a drag goes).</summary>
    public float drag_gain = 1f;

    /// <summary>World x limits of the runner.</summary>
    public float min_x = -3f;

    /// <summary>World x limits of the runner.</summary>
    public float max_x = 3f;

    /// <summary>The lead character's model (carries the animator).</summary>
    public GameObject character_skin = null!;

    /// <summary>Squad size as the game counts it.</summary>
    public int count_stickman = 1;

    /// <summary>The guns, smallest crew first.</summary>
    public List<GunController> gun_list = new();

    /// <summary>Index of the gun carried.</summary>
    public int current_gun_index;

    /// <summary>Muzzle of the current gun.</summary>
    public Transform actual_fire_point = null!;

    /// <summary>Layers the aiming ray can hit.</summary>
    public int breakable_layer;

    /// <summary>Length of the aiming ray; read from the stored range at run start.</summary>
    public int distance_ray;

    /// <summary>Seconds between shots.</summary>
    public float time_between_shoot = 0.15f;

    /// <summary>Seconds accumulated towards the next shot.</summary>
    public float timer;

    /// <summary>Bullet pools, one per gun.</summary>
    public List<Bullets_Controller> list_bullets_type = new();

    /// <summary>Index of the pool in use; moves together with <see cref="current_gun_index"/>.</summary>
    public int current_bullet_index;

    /// <summary>The run is in progress: movement and fire are active.</summary>
    public bool game_run;

    /// <summary>The finish line has been crossed, or the run has been lost.</summary>
    public bool is_finish;

    /// <summary>The animator state last started on the lead character.</summary>
    public string current_anim = "idle";

    /// <summary>What last took stickmen, as the lose panel names it (<see cref="RunLoss"/>).</summary>
    public string loss_cause = RunLoss.TooFew;

    /// <summary>The squad's count when a minus gate last took stickmen, or -1 when something else did.</summary>
    public int loss_gate_from = -1;

    /// <summary>How many that gate took.</summary>
    public int loss_gate_minus;

    /// <summary>Bullets fired this run.</summary>
    public int ShotsFired { get; private set; }

    private Vector2 presspos;
    private Vector2 actualpos;

    /// <summary>Developer keys, then fire and motion while the run is on.</summary>
    public void Update()
    {
        if (Engine.DeveloperMode && Input.GetKeyDown(Key.W))
        {
            increase_stickman_gun();
        }

        if (Engine.DeveloperMode && Input.GetKeyDown(Key.C))
        {
            BlameLoss(RunLoss.TooFew);
            decrease_stickman_gun();
        }

        if (game_run)
        {
            if (count_stickman >= 2)
            {
                shoot();
            }

            player_movement();
        }
    }

    /// <summary>One stickman more; moves up a gun at the next gun's exact crew size when its skin is owned.</summary>
    public void increase_stickman_gun()
    {
        count_stickman += 1;
        int next = current_gun_index + 1;
        if (next < gun_list.Count
            && count_stickman == gun_list[next].stickman_list.Count
            && GameManager.instance!.getskin(next) == 1)
        {
            gun_list[current_gun_index].innactivate_all_stickman();
            current_gun_index += 1;
            current_bullet_index += 1;
            get_current_fire_point();
            gun_list[current_gun_index].activate_all_stickman();
        }

        GunController gun = gun_list[current_gun_index];
        if (gun.count_active_stickman == 0)
        {
            character_skin.SetActive(false);
        }

        gun.active_stickman();
    }

    /// <summary>One stickman fewer; moves down a gun at the previous gun's crew size; at two or fewer the run is lost.</summary>
    public void decrease_stickman_gun()
    {
        // More counted than drawn (a full gun whose next skin is not owned): the count comes
        // down first and the drawn crew stays, so no carrier leaves and no run is lost while
        // the count is above what is drawn.
        if (count_stickman > DrawnCount())
        {
            count_stickman -= 1;
            return;
        }

        count_stickman -= 1;
        int c = count_stickman;
        if (current_gun_index == 0)
        {
            gun_list[0].inactive_stickman();
            return;
        }

        if (c == gun_list[current_gun_index - 1].stickman_list.Count)
        {
            gun_list[current_gun_index].innactivate_all_stickman();
            current_gun_index -= 1;
            current_bullet_index -= 1;
            get_current_fire_point();
            gun_list[current_gun_index].activate_all_stickman();
        }
        else
        {
            gun_list[current_gun_index].inactive_stickman();
        }
    }

    /// <summary>World units the runner moves sideways per canvas unit that a drag travels.</summary>
    public float SteerPerCanvasUnit => horizontal_speed * ReferenceFrameTime * drag_gain;

    /// <summary>
    /// World units the runner moves sideways per pixel a drag travels in the window now: the drag
    /// is measured in canvas units, so the same hand movement across the picture steers as far in
    /// any window, and it is a distance, not a speed, so the frame rate plays no part.
    /// </summary>
    public float SteerPerPixel
    {
        get
        {
            float pixelsPerUnit = Engine.Ui.Fit.Scale;
            return pixelsPerUnit > 0f ? SteerPerCanvasUnit / pixelsPerUnit : 0f;
        }
    }

    /// <summary>Says what takes the stickmen about to be taken (what the lose panel names if they were the last carriers).</summary>
    public void BlameLoss(string cause)
    {
        loss_cause = cause;
        loss_gate_from = -1;
    }

    /// <summary>Says that a minus gate of <paramref name="minus"/> takes the stickmen about to be taken from the current count.</summary>
    public void BlameGate(int minus)
    {
        loss_cause = RunLoss.TooFew;
        loss_gate_from = count_stickman;
        loss_gate_minus = minus;
    }

    /// <summary>How many stickmen are drawn: the current gun's shown crew, or the lead character alone.</summary>
    public int DrawnCount()
    {
        int shown = gun_list[current_gun_index].count_active_stickman;
        return shown == 0 ? 1 : shown;
    }

    /// <summary>True when the next stickman lost ends the run: the gun needs two to carry it.</summary>
    public bool OneLossFromLosing => count_stickman <= 2;

    /// <summary>The aiming ray and bullets start at the current gun's muzzle.</summary>
    public void get_current_fire_point() => actual_fire_point = gun_list[current_gun_index].fire_point;

    /// <summary>Starts the named state on the lead character, unless it is the one last started.</summary>
    public void change_animation(string anim_name)
    {
        if (string.Equals(anim_name, current_anim, StringComparison.Ordinal))
        {
            return;
        }

        current_anim = anim_name;
        character_skin.GetComponent<Animator>()?.Play(anim_name);
    }

    /// <summary>The winning end of a run: the crew leaps away and the lead character turns round and dances.</summary>
    public void final_lose()
    {
        gun_list[current_gun_index].lose_all_stickman();
        character_skin.SetActive(true);
        character_skin.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        change_animation("dance");
    }

    /// <summary>The current gun's shown stickmen times <paramref name="per"/> percent.</summary>
    public float get_percent_from_gun(float per) => gun_list[current_gun_index].count_active_stickman * per / 100f;

    /// <summary>Places the stored number of starting stickmen.</summary>
    public void stickman_start()
    {
        Vibration.Pulse(Engine);
        SoundManager.instance?.Play("stickman");
        int n = GameManager.instance!.get_count_stickman();
        if (n >= 2)
        {
            for (int i = 0; i < n; i++)
            {
                increase_stickman_gun();
            }
        }
    }

    /// <summary>Fires at whatever the aiming ray finds in range, at the gun's cadence.</summary>
    public void shoot()
    {
        Vector3 origin = actual_fire_point.Position;

        // A range of 0 or less (only a damaged store holds one) reaches nothing.
        if (distance_ray <= 0 || !Engine.Physics.Raycast(origin, Transform.Forward, distance_ray, breakable_layer, out _))
        {
            timer = time_between_shoot;
            return;
        }

        if (timer < time_between_shoot)
        {
            timer += Time.DeltaTime;
            return;
        }

        Bullets_Controller pool = list_bullets_type[current_bullet_index];
        Bullet? bullet = pool.get_bullet();
        if (bullet != null)
        {
            bullet.damage = gun_list[current_gun_index].damage;
            bullet.reach = distance_ray;
            bullet.shoot_bullet(origin);
            ShotsFired++;
        }

        timer = 0f;
    }

    /// <summary>Forward motion, then relative drag steering (the drag's travel in canvas units, never per frame) clamped to the lateral limits.</summary>
    public void player_movement()
    {
        // The position is written once a frame: each write re-places everything the runner carries.
        Vector3 position = Transform.Position + Transform.TransformDirection(Transform.Forward * speed_player * Time.DeltaTime);

        if (Input.PointerDown)
        {
            presspos = Input.PointerPosition;
        }

        if (Input.PointerHeld)
        {
            actualpos = Input.PointerPosition;
            float x = position.X + ((actualpos.X - presspos.X) * SteerPerPixel);
            x = Math.Clamp(x, min_x, max_x);
            position = new Vector3(x, position.Y, position.Z);
            presspos = actualpos;
        }

        Transform.Position = position;

        if (Input.PointerUp)
        {
            presspos = Vector2.Zero;
            actualpos = Vector2.Zero;
        }
    }

    /// <summary>Steering gain up by 0.1, shown in <see cref="txt"/>.</summary>
    public void increase_speed_horizontal()
    {
        horizontal_speed += 0.1f;
        if (txt != null)
        {
            txt.Text = horizontal_speed.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Reloads the level.</summary>
    public void retrygame() => Engine.Scenes.ReloadActiveScene();

    /// <summary>Creation: fixed steering gain, a squad of one, and the live instance.</summary>
    protected override void Awake()
    {
        current_anim = "idle";
        horizontal_speed = 1.3f;
        count_stickman = 1;
        instance = this;
    }

    /// <summary>Run start: muzzle, first shot at once, starting squad, stored range.</summary>
    protected override void Start()
    {
        get_current_fire_point();
        timer = time_between_shoot;
        stickman_start();
        distance_ray = GameManager.instance!.get_range();
    }
}
