using System.Numerics;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>
/// The runner: its root with the controller, the "Player" collider on a child, the lead
/// character, one gun per skin with its crew laid out in a tidy block, the bullet pools and
/// the camera that follows from behind and above.
/// </summary>
public static class RunnerRecipe
{
    /// <summary>Forward speed of the runner, units per second.</summary>
    public const float Speed = 9f;

    /// <summary>Half the width the runner may steer across.</summary>
    public const float HalfWidth = 3.2f;

    public const float StickmanHeight = 1.0f;

    /// <summary>
    /// The drag's gain: a drag across a third of the canvas's width (360 canvas units, a third of
    /// the window in portrait) takes the squad from one side of the road to the other (2 ×
    /// <see cref="HalfWidth"/>). At gain 1 the drag steers as the old per-frame formula did at 60
    /// frames a second in a 1080-wide window, where crossing the road took 27 % of the width.
    /// </summary>
    public static readonly float DragGain = 2f * HalfWidth / (RectTransform.CanvasSize.X / 3f) / (1.3f * PlayerController.ReferenceFrameTime);

    /// <summary>Radius of the runner's "Player" collider: how near a hazard may come before it touches.</summary>
    public const float ColliderRadius = 0.9f;

    /// <summary>Builds the runner at the start of the track and returns its controller.</summary>
    public static PlayerController Build(Engine engine)
    {
        var root = new GameObject(engine, "runner");
        var runner = root.AddComponent<PlayerController>();
        runner.speed_player = Speed;
        runner.min_x = -HalfWidth;
        runner.max_x = HalfWidth;
        runner.drag_gain = DragGain;
        runner.time_between_shoot = 0.12f;
        runner.breakable_layer = Layers.Mask("breakable_obstacle", "target");

        var colliderObject = new GameObject(engine, "player_collider", root.Transform) { Tag = "Player", LayerName = "player" };
        colliderObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        CapsuleCollider capsule = colliderObject.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = ColliderRadius;
        capsule.Height = 2f;

        var lead = new GameObject(engine, "character", root.Transform);
        FigureLook.AddStickman(lead, Palette.Squad, StickmanHeight * 1.25f);
        runner.character_skin = lead;

        for (int k = 0; k < GunCatalog.All.Count; k++)
        {
            GunDesign design = GunCatalog.All[k];
            runner.gun_list.Add(BuildGun(engine, root.Transform, design, k));
            runner.list_bullets_type.Add(BuildPool(engine, design, k));
        }

        root.AddComponent<SquadAnimation>().runner = runner;
        BuildCountBubble(engine, root.Transform, runner);
        BuildCamera(engine, root.Transform, runner);
        return runner;
    }

    private static GunController BuildGun(Engine engine, Transform runner, GunDesign design, int index)
    {
        var gunObject = new GameObject(engine, "gun_" + design.Name.ToLowerInvariant(), runner);
        GunController gun = gunObject.AddComponent<GunController>();
        gun.damage = design.Damage;

        float gunHeight = 0.6f;
        GameObject model = GunModelRecipe.Build(engine, gunObject.Transform, design, index, new Vector3(0f, gunHeight, 0f));
        GunLook look = gunObject.AddComponent<GunLook>();
        look.gun = gun;
        look.model = model;

        var firePoint = new GameObject(engine, "fire_point", gunObject.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0f, gunHeight + GunModelRecipe.BoreHeight(design), (design.Length * 0.7f) + 0.1f);
        gun.fire_point = firePoint.Transform;
        BuildMuzzleFlash(engine, firePoint, design);

        for (int i = 0; i < design.CrewSize; i++)
        {
            var member = new GameObject(engine, "stickman_" + i, gunObject.Transform);
            member.Transform.LocalPosition = RestPosition(i, design);
            member.AddComponent<Stickman>();
            FigureLook.AddStickman(member, Palette.Squad, StickmanHeight);
            member.GetComponent<FigureRenderer>()!.Carrying = true;
            member.SetActive(false);
            gun.stickman_list.Add(member);
        }

        BuildCarryBars(engine, model.Transform, design, gunHeight);
        return gun;
    }

    /// <summary>Height of a carrying crew's hands above the ground.</summary>
    private const float HandHeight = 0.63f;

    /// <summary>How far in front of a crew member its hands are.</summary>
    private const float HandReach = 0.36f;

    /// <summary>
    /// One bar across the squad in front of each row of the crew, at the height of their hands,
    /// fixed to the gun: the crew holds the bars, so the squad visibly carries its gun.
    /// </summary>
    private static void BuildCarryBars(Engine engine, Transform model, GunDesign design, float gunHeight)
    {
        int columns = design.CrewSize > 12 ? 3 : 2;
        int rows = (design.CrewSize + (2 * columns) - 1) / (2 * columns);
        float halfWidth = SquadWidth(design) * 0.5f;
        var bar = new Material("carry_bar_" + design.Name.ToLowerInvariant(), design.Accent);
        for (int row = 0; row < rows; row++)
        {
            float z = (design.Length * 0.25f) - (row * 0.55f) + HandReach;
            // A box: this thin, it reads the same as a rod and costs far fewer vertices.
            Shapes.Add(engine, model, "carry_bar", MeshKind.Cube, bar, new Vector3(0f, HandHeight - gunHeight, z), new Vector3(halfWidth * 2f, 0.06f, 0.06f));
        }
    }

    /// <summary>Width of the squad carrying <paramref name="design"/>: its crew side by side and the bar they hold.</summary>
    public static float SquadWidth(GunDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        int columns = design.CrewSize > 12 ? 3 : 2;
        return 2f * (0.45f + ((columns - 1) * 0.5f) + 0.12f);
    }

    /// <summary>A star of flat petals round a white-hot core, hidden until a shot.</summary>
    private static void BuildMuzzleFlash(Engine engine, GameObject firePoint, GunDesign design)
    {
        var flash = new GameObject(engine, "muzzle_flash", firePoint.Transform);
        float size = 0.3f + (design.Calibre * 1.2f);
        Shapes.Add(engine, flash.Transform, "core", MeshKind.Sphere, Palette.FlashCore, new Vector3(0f, 0f, size * 0.25f), new Vector3(size * 0.55f, size * 0.55f, size * 0.9f));
        Shapes.Add(engine, flash.Transform, "petal_a", MeshKind.Cube, Palette.MuzzleFlash, new Vector3(0f, 0f, size * 0.2f), new Vector3(size * 1.4f, size * 0.16f, size * 0.5f), new Vector3(0f, 0f, 45f));
        Shapes.Add(engine, flash.Transform, "petal_b", MeshKind.Cube, Palette.MuzzleFlash, new Vector3(0f, 0f, size * 0.2f), new Vector3(size * 1.4f, size * 0.16f, size * 0.5f), new Vector3(0f, 0f, -45f));
        flash.SetActive(false);
        firePoint.AddComponent<MuzzleFlash>().flash = flash;
    }

    /// <summary>The count bubble floats over the squad.</summary>
    private static void BuildCountBubble(Engine engine, Transform runner, PlayerController controller)
    {
        var bubble = new GameObject(engine, "count_bubble", runner);
        bubble.Transform.LocalPosition = new Vector3(0f, 3.1f, -1.5f);
        Label3D label = bubble.AddComponent<Label3D>();
        label.FontSize = 4.2f;
        label.Color = Palette.Text;
        label.Backdrop = Palette.CountBubble;
        label.OnTop = true;
        CountBubble count = bubble.AddComponent<CountBubble>();
        count.runner = controller;
        count.label = label;
        count.calm = Palette.CountBubble;
        count.danger = Palette.CountBubbleDanger;
    }

    /// <summary>
    /// Members stand in pairs either side of the gun, front pair first, then further out and
    /// further back, so every crew size reads as a neat block.
    /// </summary>
    private static Vector3 RestPosition(int i, GunDesign design)
    {
        int pair = i / 2;
        float side = i % 2 == 0 ? -1f : 1f;
        int columns = design.CrewSize > 12 ? 3 : 2;
        int column = pair % columns;
        int row = pair / columns;
        float x = side * (0.45f + (column * 0.5f));
        float z = (design.Length * 0.25f) - (row * 0.55f);
        return new Vector3(x, 0f, z);
    }

    private static Bullets_Controller BuildPool(Engine engine, GunDesign design, int index)
    {
        var poolObject = new GameObject(engine, "bullets_" + index);
        Bullets_Controller pool = poolObject.AddComponent<Bullets_Controller>();
        pool.total_bullets = 20;
        pool.bullet_pref = BulletRecipe.Create(design);
        return pool;
    }

    private static void BuildCamera(Engine engine, Transform target, PlayerController runner)
    {
        var cameraObject = new GameObject(engine, "camera");
        const float FieldOfView = 58f;
        cameraObject.AddComponent<CameraView>().FieldOfView = FieldOfView;
        FollowCamera follow = cameraObject.AddComponent<FollowCamera>();
        follow.Target = target;
        follow.Offset = new Vector3(0f, 6.2f, -8.2f);
        follow.LookOffset = new Vector3(0f, 0f, 9f);
        follow.SideFollow = 0.55f;
        cameraObject.Transform.Position = target.Position + follow.Offset;

        EndShot shot = cameraObject.AddComponent<EndShot>();
        shot.runner = runner;
        shot.follow = follow;
        shot.field_of_view = FieldOfView;
    }
}
