using System.Numerics;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// The track's special targets: the explosive barrel, the escaping giant and the safe. Each root
/// stands on the ground at its base and faces the runner, who comes from -z.
/// </summary>
public static class TargetRecipes
{
    private const float BarrelHeight = 1.7f;
    private const float BarrelWidth = 1.3f;
    private const float GiantHeight = 4.2f;
    private const float SafeWidth = 3.0f;
    private const float SafeHeight = 2.8f;
    private const float SafeDepth = 2.2f;
    /// <summary>
    /// Gap between the ground and the safe's body, filled by the four feet. Every height in the
    /// safe starts from it, so the body spans y 0.2 to 3.0.
    /// </summary>
    private const float SafeLift = 0.2f;
    private const float SafeWall = 0.2f;
    /// <summary>
    /// The x where the opening ends and the solid column begins; the door's hinge stands here too.
    /// With a half width of 1.5 and walls of 0.2, the opening runs from -1.3 to 0.45 and the column
    /// from 0.45 to 1.5. Moving it resizes the opening, column, door and wheel position together,
    /// but not the bars and notes, whose sizes are fixed.
    /// </summary>
    private const float OpeningRight = 0.45f;
    /// <summary>
    /// Wheel diameter measured between the centres of opposite knobs. With knobs 0.15 wide the
    /// wheel spans 0.95, which just fits the column's 1.05.
    /// </summary>
    private const float ValveSize = 0.8f;

    /// <summary>A red barrel with a warning mark; its blast breaks the blocks around it.</summary>
    public static Template Barrel { get; } = new("ExplosiveBarrel", BuildBarrel);

    /// <summary>A big figure holding stickmen, with its health above its head.</summary>
    public static Template Giant { get; } = new("EscapingGiant", BuildGiant);

    /// <summary>A steel safe with a valve wheel on its door and money inside.</summary>
    public static Template Safe { get; } = new("Safe", BuildSafe);

    /// <summary>A stickman pickup the giant holds, facing the runner: hidden until thrown, then an ordinary pickup.</summary>
    public static Template HeldStickman { get; } = new("HeldStickman", engine =>
    {
        var o = new GameObject(engine, "CollectableStickman") { LayerName = "pickup" };
        // Switched off before any component is added, so it is inactive for the whole build.
        // Whatever throws it has to switch it on.
        o.SetActive(false);
        o.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        FigureLook.AddStickman(o, Palette.Recruit, RunnerRecipe.StickmanHeight).Play("dance");
        BoxCollider box = o.AddComponent<BoxCollider>();
        // Centred half its height up, so the box's bottom is at the stickman's feet, the object's
        // origin.
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(0.5f, 1f, 0.5f);
        // Kinematic, so gravity and collisions do not push it; while this is set, its flight has
        // to come from code that moves the transform.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<CollectableStickman>();
        return o;
    });

    private static GameObject BuildBarrel(Engine engine)
    {
        // Code that looks the barrel up by tag must use this exact spelling.
        var root = new GameObject(engine, "ExplosiveBarrel") { Tag = "barell", LayerName = "target" };
        BarellExplosive barrel = root.AddComponent<BarellExplosive>();
        // Limits the blast to the breakable_obstacle layer. The barrel itself is on the target
        // layer, so this mask does not include other barrels or the giant.
        barrel.breakable_layer = Layers.Mask("breakable_obstacle");
        barrel.radius = 4.5f;
        barrel.total_count = 5;

        var model = new GameObject(engine, "model", root.Transform);
        model.AddComponent<BlobShadow>().Radius = BarrelWidth * 0.7f;
        float mid = BarrelHeight * 0.5f;
        Shapes.Add(engine, model.Transform, "body", MeshKind.Cylinder, Palette.BarrelRed, new Vector3(0f, mid, 0f), new Vector3(BarrelWidth, BarrelHeight, BarrelWidth));
        // Bands near both ends and at 30% and 70% of the height: y 0.06, 0.51, 1.19 and 1.64. They
        // are 0.06 wider than the body, so each stands out 0.03 all round instead of being buried
        // in it.
        foreach (float y in new[] { 0.06f, BarrelHeight * 0.3f, BarrelHeight * 0.7f, BarrelHeight - 0.06f })
        {
            Shapes.Add(engine, model.Transform, "band", MeshKind.Cylinder, Palette.BarrelBand, new Vector3(0f, y, 0f), new Vector3(BarrelWidth + 0.06f, 0.1f, BarrelWidth + 0.06f));
        }

        Shapes.Add(engine, model.Transform, "lid", MeshKind.Cylinder, Palette.BarrelBand, new Vector3(0f, BarrelHeight + 0.01f, 0f), new Vector3(BarrelWidth * 0.86f, 0.04f, BarrelWidth * 0.86f));
        Shapes.Add(engine, model.Transform, "cap", MeshKind.Cylinder, Palette.Hazard, new Vector3(BarrelWidth * 0.22f, BarrelHeight + 0.05f, 0.1f), new Vector3(0.22f, 0.08f, 0.22f));

        // A yellow warning diamond with an exclamation mark on the side the runner sees.
        float face = -(BarrelWidth * 0.5f) - 0.02f;
        Shapes.Add(engine, model.Transform, "mark", MeshKind.Cube, Palette.Hazard, new Vector3(0f, mid, face), new Vector3(0.56f, 0.56f, 0.04f), new Vector3(0f, 0f, 45f));
        // The larger dark diamond is set 0.01 further back, so its front is at z -0.675 and the
        // yellow one's at -0.69. The yellow therefore covers its middle and leaves a 0.04 border.
        Shapes.Add(engine, model.Transform, "mark_edge", MeshKind.Cube, Palette.HazardInk, new Vector3(0f, mid, face + 0.01f), new Vector3(0.64f, 0.64f, 0.03f), new Vector3(0f, 0f, 45f));
        // Bar and dot lie in front of the yellow face. The bar covers 0.07 below to 0.19 above the
        // middle and the dot 0.19 to 0.11 below, so the mark is centred with a 0.04 gap between
        // them.
        Shapes.Add(engine, model.Transform, "mark_bar", MeshKind.Cube, Palette.HazardInk, new Vector3(0f, mid + 0.06f, face - 0.025f), new Vector3(0.08f, 0.26f, 0.02f));
        Shapes.Add(engine, model.Transform, "mark_dot", MeshKind.Cube, Palette.HazardInk, new Vector3(0f, mid - 0.15f, face - 0.025f), new Vector3(0.08f, 0.08f, 0.02f));

        var label = new GameObject(engine, "count", root.Transform);
        label.Transform.LocalPosition = new Vector3(0f, BarrelHeight + 0.6f, 0f);
        Label3D text = label.AddComponent<Label3D>();
        // Reads the count back from the behaviour, so total_count must already be set; changing
        // the 5 above changes the label too.
        text.Text = CountLabel.PlainInteger(barrel.total_count);
        text.FontSize = 9f;
        text.Color = Palette.Text;
        barrel.txt_count = text;

        var explosion = new GameObject(engine, "explosion", root.Transform);
        explosion.Transform.LocalPosition = new Vector3(0f, mid, 0f);
        // Only set up here and handed to the behaviour, which needs it to show the blast. It hangs
        // from the root beside the model, so hiding or scaling the model alone does not affect it.
        ParticleSystem fire = explosion.AddComponent<ParticleSystem>();
        fire.Count = 64;
        fire.Lifetime = 0.75f;
        fire.Speed = 11f;
        fire.Gravity = 7f;
        fire.Color = Palette.Explosion;
        fire.StartSize = 0.6f;
        fire.EndSize = 0.05f;
        barrel.effect_explosion = fire;

        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, mid, 0f);
        capsule.Radius = BarrelWidth * 0.5f;
        capsule.Height = BarrelHeight;
        return root;
    }

    private static GameObject BuildGiant(Engine engine)
    {
        var root = new GameObject(engine, "EscapingGiant") { Tag = "giant", LayerName = "target" };
        GiantEscaping giant = root.AddComponent<GiantEscaping>();
        giant.total_stickman = 5;
        // Current and maximum health start equal, so the giant begins at full health. The label
        // below prints healt, so this has to come first.
        giant.healt = 10;
        giant.health_max = 10;
        // A template, not an object: stickmen are made from it later. The property is read when
        // this builder runs, so it may be declared after Giant.
        giant.stickman_pref = HeldStickman;
        giant.giant_mat_died = Palette.GiantDead;

        // The model turns to face down the track when the giant flees; the figure inside it is
        // turned once so that at rest it faces the runner.
        var model = new GameObject(engine, "giant", root.Transform);
        // The behaviour gets the outer, unturned transform. Turning that one leaves the figure's
        // own half turn intact; handing over the figure instead would mix the two rotations.
        giant.giant = model.Transform;
        var figure = new GameObject(engine, "figure", model.Transform);
        figure.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        FigureRenderer skin = figure.AddComponent<FigureRenderer>();
        skin.Clips = FigureClips.Giant;
        skin.Build = FigureLook.GiantBuild;
        skin.Color = Palette.Giant;
        skin.Height = GiantHeight;
        figure.AddComponent<BlobShadow>().Radius = GiantHeight * 0.28f;
        giant.giant_skin = skin;
        giant.anim = figure.AddComponent<Animator>();

        // On the root, not the model, so stickmen thrown late are not as shrunk as the giant.
        var held = new GameObject(engine, "stickmen", root.Transform);
        held.Transform.LocalPosition = new Vector3(0f, GiantHeight * 0.55f, 0f);
        giant.stickman_parent = held.Transform;

        var effectPoint = new GameObject(engine, "effect_point", root.Transform);
        effectPoint.Transform.LocalPosition = new Vector3(0f, GiantHeight * 0.55f, -0.7f);
        giant.effect_point = effectPoint.Transform;

        var label = new GameObject(engine, "health", root.Transform);
        label.Transform.LocalPosition = new Vector3(0f, GiantHeight + 0.7f, 0f);
        Label3D text = label.AddComponent<Label3D>();
        text.Text = CountLabel.Format(giant.healt);
        text.FontSize = 10f;
        text.Color = Palette.Text;
        giant.healt_text = text;

        // A trigger, so that the stickmen it throws fly out through it.
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Center = new Vector3(0f, GiantHeight * 0.5f, 0f);
        // Sized from GiantHeight, giving a radius of about 0.92 round a 4.2 tall figure, so the
        // hit area follows when the giant is resized.
        capsule.Radius = GiantHeight * 0.22f;
        capsule.Height = GiantHeight;
        return root;
    }

    private static GameObject BuildSafe(Engine engine)
    {
        var root = new GameObject(engine, "Safe");
        SafeLevel safe = root.AddComponent<SafeLevel>();
        // Within reach of a squad that reaches the finish with a mid-sized gun.
        safe.health = 90;

        var model = new GameObject(engine, "model", root.Transform);
        safe.model = model.Transform;
        model.AddComponent<BlobShadow>().Radius = SafeWidth * 0.75f;
        BuildSafeBody(engine, model.Transform);
        safe.money = BuildMoney(engine, model.Transform);
        BuildDoor(engine, model.Transform, safe);

        // The label rides on the body, so a safe hidden when the runner reaches it takes its label along.
        var label = new GameObject(engine, "health", model.Transform);
        label.Transform.LocalPosition = new Vector3(0f, SafeLift + SafeHeight + 0.7f, 0f);
        Label3D text = label.AddComponent<Label3D>();
        text.Text = CountLabel.Format(safe.health);
        text.FontSize = 10f;
        text.Color = Palette.Text;
        safe.health_text = text;

        // What the money inside pays, on the door: it swings away with the door as the safe opens.
        var value = new GameObject(engine, "value", safe.pivot_rotate);
        value.Transform.LocalPosition = new Vector3(-(OpeningRight + (SafeWidth * 0.5f)) * 0.5f, 0f, -0.25f);
        Label3D worth = value.AddComponent<Label3D>();
        worth.Text = "$" + safe.money_value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        worth.FontSize = 7f;
        worth.Color = Color.FromBytes(255, 205, 60);

        var effectPoint = new GameObject(engine, "effect_point", root.Transform);
        effectPoint.Transform.LocalPosition = new Vector3(0f, SafeLift + (SafeHeight * 0.5f), -(SafeDepth * 0.5f) - 0.3f);
        safe.effect_point = effectPoint.Transform;

        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, SafeLift + (SafeHeight * 0.5f), -0.1f);
        box.Size = new Vector3(SafeWidth, SafeHeight, SafeDepth + 0.2f);
        // Reaching an unopened safe ends the run as a win.
        root.AddComponent<Obstacle>();
        return root;
    }

    // A hollow box whose front opening is on the left, so the money shows once the door swings
    // away; the right part of the front is solid and carries the valve wheel.
    private static void BuildSafeBody(Engine engine, Transform model)
    {
        float midY = SafeLift + (SafeHeight * 0.5f);
        float halfW = SafeWidth * 0.5f;
        float halfD = SafeDepth * 0.5f;
        // Clear width and centre of the opening, between the left wall's inner face and the
        // column. Here they are 1.75 and -0.425, so the dark panel and the shelf reach from -1.3
        // to 0.45.
        float innerW = OpeningRight + halfW - SafeWall;
        float innerX = (OpeningRight - halfW + SafeWall) * 0.5f;
        float columnW = halfW - OpeningRight;
        Shapes.Add(engine, model, "back", MeshKind.Cube, Palette.Steel, new Vector3(0f, midY, halfD - (SafeWall * 0.5f)), new Vector3(SafeWidth, SafeHeight, SafeWall));
        Shapes.Add(engine, model, "left", MeshKind.Cube, Palette.Steel, new Vector3(-halfW + (SafeWall * 0.5f), midY, 0f), new Vector3(SafeWall, SafeHeight, SafeDepth));
        Shapes.Add(engine, model, "column", MeshKind.Cube, Palette.Steel, new Vector3(halfW - (columnW * 0.5f), midY, 0f), new Vector3(columnW, SafeHeight, SafeDepth));
        Shapes.Add(engine, model, "top", MeshKind.Cube, Palette.Steel, new Vector3(0f, SafeLift + SafeHeight - (SafeWall * 0.5f), 0f), new Vector3(SafeWidth, SafeWall, SafeDepth));
        Shapes.Add(engine, model, "bottom", MeshKind.Cube, Palette.Steel, new Vector3(0f, SafeLift + (SafeWall * 0.5f), 0f), new Vector3(SafeWidth, SafeWall, SafeDepth));
        // A thin dark sheet against the inner face of the back wall, at z 0.88 to 0.90, so the
        // interior looks deeper in shade than the steel outside.
        Shapes.Add(engine, model, "inside", MeshKind.Cube, Palette.SteelDark, new Vector3(innerX, midY, halfD - SafeWall - 0.01f), new Vector3(innerW, SafeHeight - (2f * SafeWall), 0.02f));
        Shapes.Add(engine, model, "shelf", MeshKind.Cube, Palette.SteelDark, new Vector3(innerX, midY + 0.3f, 0f), new Vector3(innerW, 0.06f, SafeDepth - SafeWall));
        Shapes.Add(engine, model, "plate", MeshKind.Cube, Palette.SteelLight, new Vector3(halfW - (columnW * 0.5f), midY, -halfD - 0.02f), new Vector3(columnW - 0.16f, SafeHeight - 0.5f, 0.04f));
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks left or right and i < 2 picks front or back, so 0 to 3
            // visit the four corners once each, at x ±1.25 and z ±0.85.
            float x = (i % 2 == 0 ? -1f : 1f) * (halfW - 0.25f);
            float z = (i < 2 ? -1f : 1f) * (halfD - 0.25f);
            Shapes.Add(engine, model, "foot", MeshKind.Cube, Palette.SteelDark, new Vector3(x, SafeLift * 0.5f, z), new Vector3(0.34f, SafeLift, 0.34f));
        }
    }

    // Gold bars on the floor of the safe and bundles of notes on its shelf.
    private static Transform BuildMoney(Engine engine, Transform model)
    {
        // Must give the same centre as innerX in BuildSafeBody, or the money would sit off the
        // middle of the opening. The parent's origin is on the safe's floor, so heights below are
        // measured from there.
        float innerX = (OpeningRight - (SafeWidth * 0.5f) + SafeWall) * 0.5f;
        var money = new GameObject(engine, "money", model);
        money.Transform.LocalPosition = new Vector3(innerX, SafeLift + SafeWall, 0f);
        for (int i = 0; i < 5; i++)
        {
            // Three bars below and two on top, laid like bricks: x is -0.52, 0 and 0.52 in the
            // lower row, and -0.26 and 0.26 in the upper, above the gaps.
            int row = i < 3 ? 0 : 1;
            float x = row == 0 ? (i - 1) * 0.52f : (i - 3.5f) * 0.52f;
            Shapes.Add(engine, money.Transform, "gold_bar", MeshKind.Cube, Palette.Gold, new Vector3(x, 0.11f + (row * 0.22f), 0f), new Vector3(0.46f, 0.22f, 0.8f));
        }

        // Top of the shelf measured from the money's origin. The shelf's centre is 0.3 above the
        // middle of the body and half its thickness is 0.03; SafeLift cancels out, leaving 1.53.
        // Change it along with the shelf in BuildSafeBody.
        float shelfTop = (SafeHeight * 0.5f) + 0.3f + 0.03f - SafeWall;
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3((i - 1) * 0.52f, shelfTop + 0.14f, 0.1f);
            Shapes.Add(engine, money.Transform, "notes", MeshKind.Cube, Palette.Cash, at, new Vector3(0.44f, 0.28f, 0.7f));
            // Slightly wider and taller than the bundle at the same centre, so the strip shows on
            // its outside rather than being hidden within.
            Shapes.Add(engine, money.Transform, "band", MeshKind.Cube, Palette.Marking, at, new Vector3(0.46f, 0.3f, 0.12f));
        }

        return money.Transform;
    }

    // The hinge is on the door's right edge (+x), so the door swings out towards the runner.
    private static void BuildDoor(Engine engine, Transform model, SafeLevel safe)
    {
        float halfW = SafeWidth * 0.5f;
        // Reaches from the hinge almost to the safe's outer left edge, stopping 0.08 short: 1.87
        // wide, from x 0.45 to -1.42. It overlaps the left wall, so the closed door covers the
        // whole opening.
        float doorW = OpeningRight + halfW - 0.08f;
        float doorH = SafeHeight - 0.12f;
        float midY = SafeLift + (SafeHeight * 0.5f);
        float front = -(SafeDepth * 0.5f);
        var hinge = new GameObject(engine, "pivot_rotate", model);
        hinge.Transform.LocalPosition = new Vector3(OpeningRight, midY, front - 0.02f);
        safe.pivot_rotate = hinge.Transform;
        // Centred half a door width left of the hinge, so the door's right edge lies on the pivot.
        // Every door part is a child of the hinge and turns with it.
        Shapes.Add(engine, hinge.Transform, "door", MeshKind.Cube, Palette.SteelLight, new Vector3(-doorW * 0.5f, 0f, -0.08f), new Vector3(doorW, doorH, 0.16f));
        Shapes.Add(engine, hinge.Transform, "door_panel", MeshKind.Cube, Palette.Steel, new Vector3(-doorW * 0.5f, 0f, -0.17f), new Vector3(doorW - 0.3f, doorH - 0.3f, 0.03f));
        for (int i = 0; i < 2; i++)
        {
            float y = (i == 0 ? -1f : 1f) * doorH * 0.32f;
            Shapes.Add(engine, hinge.Transform, "hinge", MeshKind.Cylinder, Palette.SteelDark, new Vector3(0f, y, -0.1f), new Vector3(0.2f, 0.45f, 0.2f));
        }

        // Placed 0.28 in from the free edge, opposite the hinge. The bar stands off the door, and
        // the two short pieces at its ends bridge the gap.
        Shapes.Add(engine, hinge.Transform, "handle", MeshKind.Cube, Palette.SteelDark, new Vector3(-doorW + 0.28f, 0f, -0.24f), new Vector3(0.12f, 0.8f, 0.12f));
        Shapes.Add(engine, hinge.Transform, "handle_top", MeshKind.Cube, Palette.SteelDark, new Vector3(-doorW + 0.28f, 0.4f, -0.17f), new Vector3(0.12f, 0.12f, 0.16f));
        Shapes.Add(engine, hinge.Transform, "handle_bottom", MeshKind.Cube, Palette.SteelDark, new Vector3(-doorW + 0.28f, -0.4f, -0.17f), new Vector3(0.12f, 0.12f, 0.16f));

        // The wheel sits on the solid column beside the door: its turns are in world space, so on
        // the swinging door it would end up askew.
        float columnX = (OpeningRight + halfW) * 0.5f;
        var valve = new GameObject(engine, "valve_rotate", model);
        valve.Transform.LocalPosition = new Vector3(columnX, midY + 0.2f, front - 0.06f);
        safe.valve_rotate = valve.Transform;
        // Tipped a quarter turn about x, since a cylinder's axis is upright by default and the hub
        // has to point at the runner.
        Shapes.Add(engine, valve.Transform, "hub", MeshKind.Cylinder, Palette.SteelDark, new Vector3(0f, 0f, -0.06f), new Vector3(0.24f, 0.14f, 0.24f), new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 3; i++)
        {
            // Each bar runs the full diameter through the hub, so three at 0, 60 and 120 degrees
            // make six arms.
            Shapes.Add(engine, valve.Transform, "spoke", MeshKind.Cube, Palette.SteelDark, new Vector3(0f, 0f, -0.1f), new Vector3(ValveSize, 0.08f, 0.06f), new Vector3(0f, 0f, i * 60f));
        }

        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees at radius 0.4 put one knob on each end of the three spokes; a
            // different number of spokes needs a matching change here.
            float a = i * MathF.PI / 3f;
            Shapes.Add(engine, valve.Transform, "knob", MeshKind.Sphere, Palette.Hazard, new Vector3(MathF.Cos(a) * ValveSize * 0.5f, MathF.Sin(a) * ValveSize * 0.5f, -0.1f), new Vector3(0.15f));
        }
    }
}
