using System.Numerics;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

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

    /// <summary>Height of a stickman.</summary>
    public const float StickmanHeight = 1.0f;

    /// <summary>Builds the runner at the start of the track and returns its controller.</summary>
    public static PlayerController Build(Engine engine)
    {
        var root = new GameObject(engine, "runner");
        var runner = root.AddComponent<PlayerController>();
        runner.speed_player = Speed;
        runner.min_x = -HalfWidth;
        runner.max_x = HalfWidth;
        runner.time_between_shoot = 0.12f;
        runner.breakable_layer = Layers.Mask("breakable_obstacle", "target");

        var colliderObject = new GameObject(engine, "player_collider", root.Transform) { Tag = "Player", LayerName = "player" };
        colliderObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        CapsuleCollider capsule = colliderObject.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.9f;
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
        BuildCamera(engine, root.Transform);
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
        firePoint.Transform.LocalPosition = new Vector3(0f, gunHeight + (design.Calibre * 0.3f), (design.Length * 0.7f) + 0.1f);
        gun.fire_point = firePoint.Transform;

        for (int i = 0; i < design.CrewSize; i++)
        {
            var member = new GameObject(engine, "stickman_" + i, gunObject.Transform);
            member.Transform.LocalPosition = RestPosition(i, design);
            member.AddComponent<Stickman>();
            FigureLook.AddStickman(member, Palette.Squad, StickmanHeight);
            member.SetActive(false);
            gun.stickman_list.Add(member);
        }

        return gun;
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

    private static void BuildCamera(Engine engine, Transform target)
    {
        var cameraObject = new GameObject(engine, "camera");
        cameraObject.AddComponent<CameraView>().FieldOfView = 58f;
        FollowCamera follow = cameraObject.AddComponent<FollowCamera>();
        follow.Target = target;
        follow.Offset = new Vector3(0f, 6.2f, -8.2f);
        follow.LookOffset = new Vector3(0f, 0f, 9f);
        follow.SideFollow = 0.55f;
        cameraObject.Transform.Position = target.Position + follow.Offset;
    }
}
