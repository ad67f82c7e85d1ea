/*
 * Assembles a small scene straight from engine objects, then animates it from one component. Build
 * lays out the world through the helpers Mesh, Target and Gate, and keeps hold of the runner's
 * animator, the debris particles and the giant because DemoMotion, placed on the runner, drives
 * them. BuildScreen comes last, since its button binds to that component's ToggleDance. After that
 * DemoMotion.Update does the moving frame by frame, and the dancing flag is what links the button
 * to it.
 */
using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>
/// A stand-in game scene that exercises the window until the game's own content lands: a lit
/// track with targets and a gate, a small squad running, a giant, a particle burst, 3D labels
/// and a screen with a button.
/// </summary>
public static class DemoSceneRecipe
{
    /// <summary>Colour of the top-left coin box (window tests look for it).</summary>
    public static readonly Color CoinBoxColor = Color.FromBytes(24, 34, 72);

    /// <summary>Colour of the bottom button (window tests look for it).</summary>
    public static readonly Color ButtonColor = Color.FromBytes(46, 196, 92);

    /// <summary>Builds the scene.</summary>
    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var track = Material("track", 0.80f, 0.83f, 0.90f);
        var stripe = Material("stripe", 0.95f, 0.96f, 1f);
        var rail = Material("rail", 1f, 0.55f, 0.2f);
        var grass = Material("grass", 0.42f, 0.74f, 0.42f);
        var white = Material("white", 0.96f, 0.96f, 0.98f);

        // Boxes are placed by their centre, so a top is the centre plus half the height: the
        // ground's is -0.6 + 0.3 = -0.3, the track's -0.2 + 0.2 = 0. World y 0 is thus the running
        // surface that the figures stand on. The rails' inner faces, at 3.15 - 0.15 = 3, meet the
        // track's edges.
        Mesh(engine, "ground", MeshKind.Cube, grass, new Vector3(0f, -0.6f, 90f), new Vector3(90f, 0.6f, 400f));
        Mesh(engine, "track", MeshKind.Cube, track, new Vector3(0f, -0.2f, 90f), new Vector3(6f, 0.4f, 220f));
        Mesh(engine, "rail left", MeshKind.Cube, rail, new Vector3(-3.15f, 0.05f, 90f), new Vector3(0.3f, 0.5f, 220f));
        Mesh(engine, "rail right", MeshKind.Cube, rail, new Vector3(3.15f, 0.05f, 90f), new Vector3(0.3f, 0.5f, 220f));
        for (int i = 0; i < 24; i++)
        {
            // Centres run from z -10 to -10 + 23 * 8 = 174, inside the track's -20 to 200. The
            // top, at 0.005 + 0.01 = 0.015, lies just above the track so the two surfaces do not
            // coincide and flicker.
            Mesh(engine, "stripe", MeshKind.Cube, stripe, new Vector3(0f, 0.005f, -10f + (i * 8f)), new Vector3(0.18f, 0.02f, 3.5f));
        }

        // Targets with count labels.
        GameObject crate = Target(engine, "crate", MeshKind.Cube, Material("crate", 0.98f, 0.78f, 0.22f), new Vector3(-1.5f, 0.75f, 22f), new Vector3(1.5f, 1.5f, 1.5f), "25");
        Target(engine, "barrel", MeshKind.Cylinder, Material("barrel", 0.9f, 0.2f, 0.22f), new Vector3(1.6f, 0.7f, 26f), new Vector3(1.1f, 1.4f, 1.1f), "12");
        Target(engine, "ball", MeshKind.Sphere, Material("ball", 0.55f, 0.35f, 0.95f), new Vector3(0f, 0.6f, 44f), new Vector3(1.2f, 1.2f, 1.2f), "8");
        Target(engine, "pillar", MeshKind.Capsule, Material("pillar", 0.25f, 0.75f, 0.85f), new Vector3(-1.8f, 1f, 50f), new Vector3(0.8f, 0.5f, 0.8f), "1.25K");

        // A gate: two see-through panels between posts, each with its operation.
        Gate(engine, new Vector3(-1.5f, 0f, 34f), new Color(0.2f, 0.55f, 1f, 0.45f), "+5", white);
        Gate(engine, new Vector3(1.5f, 0f, 34f), new Color(1f, 0.25f, 0.3f, 0.45f), "x2", white);

        // The squad: a lead stickman and a few carriers sharing its animator.
        var runner = new GameObject(engine, "runner");
        var animator = runner.AddComponent<Animator>();
        var lead = runner.AddComponent<FigureRenderer>();
        lead.Color = Color.FromBytes(38, 110, 235);
        lead.Height = 1.7f;
        runner.AddComponent<BlobShadow>().Radius = 0.6f;
        // Offsets are local to the runner, so moving it moves the whole squad; negative z is
        // behind, as the runner travels towards +z. The widest, 0.9, plus the runner's sway of 1.6
        // gives 2.5, which keeps the carriers' centres inside the track's half width of 3.
        Vector3[] carriers = { new(-0.9f, 0f, -0.7f), new(0.9f, 0f, -0.7f), new(-0.45f, 0f, -1.5f), new(0.45f, 0f, -1.5f) };
        foreach (Vector3 offset in carriers)
        {
            var mate = new GameObject(engine, "stickman", runner.Transform);
            mate.Transform.LocalPosition = offset;
            var figure = mate.AddComponent<FigureRenderer>();
            figure.Color = lead.Color;
            figure.Height = 1.45f;
            mate.AddComponent<BlobShadow>().Radius = 0.5f;
        }

        var squadLabel = new GameObject(engine, "squad label", runner.Transform);
        squadLabel.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var count = squadLabel.AddComponent<Label3D>();
        // Fixed text: the lead plus the four carriers. It does not follow the array above, so
        // change both together.
        count.Text = "5";
        count.FontSize = 6f;

        var giant = new GameObject(engine, "giant");
        giant.Transform.LocalPosition = new Vector3(0f, 0f, 62f);
        // Half a turn about y, so the giant faces against the squad's direction of travel.
        giant.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var giantFigure = giant.AddComponent<FigureRenderer>();
        giantFigure.Kind = FigureKind.Giant;
        giantFigure.Color = Color.FromBytes(150, 60, 200);
        giantFigure.Height = 4.5f;
        giant.AddComponent<Animator>();
        giant.AddComponent<BlobShadow>().Radius = 1.4f;

        var burst = new GameObject(engine, "debris", crate.Transform);
        // Measured in the crate's space, which is scaled by 1.5: the offset becomes 0.75 up, level
        // with the crate's top, and 0.9 towards the squad, 0.15 clear of the front face.
        burst.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.6f);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.Count = 24;
        particles.Color = Color.FromBytes(255, 110, 40);
        particles.Speed = 7f;
        particles.StartSize = 0.22f;
        particles.EndSize = 0.04f;
        // Shorter than the one second DemoMotion leaves between bursts, so one burst is over
        // before the next starts.
        particles.Lifetime = 0.9f;

        var cameraObject = new GameObject(engine, "camera");
        cameraObject.AddComponent<CameraView>();
        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.Target = runner.Transform;

        var motion = runner.AddComponent<DemoMotion>();
        motion.Animator = animator;
        motion.Burst = particles;
        motion.Giant = giant.GetComponent<Animator>();

        BuildScreen(engine, motion);
    }

    private static void BuildScreen(Engine engine, DemoMotion motion)
    {
        var canvas = new GameObject(engine, "screen");
        canvas.AddComponent<Canvas>();

        GameObject coins = Element(engine, "coins", canvas.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(330f, 120f));
        Fill(coins, CoinBoxColor, 30f);
        GameObject coinIcon = Element(engine, "coin icon", coins.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(86f, 86f));
        coinIcon.AddComponent<Image>().Icon = IconKind.Coin;
        // The anchors span the whole box, so the size is added to the parent's: 330 - 130 = 200
        // wide. Shifted 55 right of centre, the text covers 120 to 320 and clears the icon, which
        // ends at 20 + 86 = 106.
        GameObject coinText = Element(engine, "coin text", coins.Transform, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(55f, 0f), new Vector2(-130f, 0f));
        Text(coinText, "$ 120", 64f, TextAlignment.Left);

        GameObject level = Element(engine, "level", canvas.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(330f, 120f));
        Fill(level, new Color(1f, 1f, 1f, 0.85f), 60f);
        Text(level, "LEVEL 1", 60f, TextAlignment.Center).Color = Color.FromBytes(24, 34, 72);

        GameObject hint = Element(engine, "hint", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(900f, 110f));
        Text(hint, "<b>DRAG TO STEER</b>", 72f, TextAlignment.Center).AutoSize = true;

        string[] names = { "video", "hand", "lock", "check" };
        IconKind[] icons = { IconKind.Video, IconKind.Hand, IconKind.Lock, IconKind.Check };
        // The two arrays are paired by index, so an icon added to one needs a name in the other.
        // With four icons the x offsets are -270, -90, 90 and 270, centred on the screen; a fifth
        // would need a new start value.
        for (int i = 0; i < icons.Length; i++)
        {
            GameObject icon = Element(engine, names[i], canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-270f + (i * 180f), 1560f), new Vector2(130f, 130f));
            icon.AddComponent<Image>().Icon = icons[i];
        }

        GameObject play = Element(engine, "play button", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(600f, 190f));
        Fill(play, ButtonColor, 50f);
        Text(play, "DANCE", 88f, TextAlignment.Center);
        play.AddComponent<Button>().Bind("btn_demo", motion.ToggleDance);
    }

    private static GameObject Element(Engine engine, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = new GameObject(engine, name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // A point anchor doubles as the pivot, so the position is an inset from that corner or
        // edge: anchor (1, 1) with (-40, -40) puts the box's own top-right corner 40 in from the
        // screen's. Stretched elements pivot on their centre instead.
        rect.Pivot = anchorMin == anchorMax ? anchorMin : new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }

    private static void Fill(GameObject o, Color color, float radius)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
    }

    /// <summary>
    /// Returns the label so that callers can adjust what the parameters do not cover, such as its
    /// colour or automatic sizing.
    /// </summary>
    private static TextLabel Text(GameObject o, string text, float size, TextAlignment alignment)
    {
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        return label;
    }

    private static Material Material(string name, float r, float g, float b) => new(name, new Color(r, g, b));

    private static GameObject Mesh(Engine engine, string name, MeshKind kind, Material material, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var o = new GameObject(engine, name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = kind;
        renderer.Material = material;
        return o;
    }

    /// <summary>
    /// Builds the shape, its shadow and a floating count, but returns only the shape. The label is
    /// a separate root object, so it escapes the shape's scale, and it would not follow if the
    /// shape were moved.
    /// </summary>
    private static GameObject Target(Engine engine, string name, MeshKind kind, Material material, Vector3 position, Vector3 scale, string count)
    {
        GameObject o = Mesh(engine, name, kind, material, position, scale);
        o.AddComponent<BlobShadow>().Radius = MathF.Max(scale.X, scale.Z) * 0.8f;
        var label = new GameObject(engine, name + " label");
        // Puts the label 0.6 above the shape's top. A capsule is two units tall at scale 1, so its
        // half height is the full scale: the pillar gives 1 + 0.5 + 0.6 = 2.1, and the crate, at
        // half its scale, 0.75 + 0.75 + 0.6 = 2.1.
        label.Transform.LocalPosition = position + new Vector3(0f, (scale.Y * (kind == MeshKind.Capsule ? 1f : 0.5f)) + 0.6f, 0f);
        var text = label.AddComponent<Label3D>();
        text.Text = count;
        text.FontSize = 7f;
        return o;
    }

    /// <summary>
    /// Builds one half of a gate around a point on the track's surface. The panel is 2.7 wide with
    /// posts 1.45 to either side, so halves centred at x -1.5 and 1.5 fill the 6 wide track without
    /// overlapping. The label sits 0.2 nearer the squad, in front of the panel.
    /// </summary>
    private static void Gate(Engine engine, Vector3 at, Color color, string operation, Material post)
    {
        Mesh(engine, "gate panel", MeshKind.Cube, new Material("gate " + operation, color), at + new Vector3(0f, 1.4f, 0f), new Vector3(2.7f, 2.8f, 0.12f));
        Mesh(engine, "gate post", MeshKind.Cylinder, post, at + new Vector3(-1.45f, 1.5f, 0f), new Vector3(0.22f, 3f, 0.22f));
        Mesh(engine, "gate post", MeshKind.Cylinder, post, at + new Vector3(1.45f, 1.5f, 0f), new Vector3(0.22f, 3f, 0.22f));
        var label = new GameObject(engine, "gate label");
        label.Transform.LocalPosition = at + new Vector3(0f, 1.6f, -0.2f);
        var text = label.AddComponent<Label3D>();
        text.Text = operation;
        text.FontSize = 10f;
    }

    /// <summary>Runs the demo squad down the track and back, replaying the burst and the giant's clips.</summary>
    private sealed class DemoMotion : Component, IFrameUpdate
    {
        private const float Speed = 5f;
        /// <summary>
        /// Game time, in seconds, from which the next burst may play.
        /// </summary>
        private double nextBurst = 0.8;
        private bool dancing;

        public Animator? Animator { get; set; }

        public ParticleSystem? Burst { get; set; }

        public Animator? Giant { get; set; }

        /// <summary>
        /// Flips between dancing on the spot and running; Update reads the flag and leaves the
        /// position alone while it is set.
        /// </summary>
        public void ToggleDance()
        {
            dancing = !dancing;
            Animator?.Play(dancing ? "dance" : "run");
        }

        public void Update()
        {
            double now = Engine.Time.Time;
            // Lets the squad stand for the first 0.3 seconds. The state test keeps this from
            // overriding a dance started earlier.
            if (Animator != null && Animator.State == "idle" && now > 0.3)
            {
                Animator.Play("run");
            }

            if (!dancing)
            {
                // Forward motion accumulates per frame, so a dance holds z where it was. Past 40
                // it snaps to 0, a lap of about 8 seconds that ends short of the ball at 44 and
                // the giant at 62.
                Vector3 p = Transform.LocalPosition;
                float z = p.Z + (Speed * Engine.Time.DeltaTime);
                if (z > 40f)
                {
                    z = 0f;
                }

                // Sideways sway comes from the clock rather than from distance, so after a dance x
                // resumes wherever the sine has got to.
                Transform.LocalPosition = new Vector3(1.6f * MathF.Sin((float)now * 0.9f), 0f, z);
            }

            if (Burst != null && now >= nextBurst)
            {
                Burst.Play();
                // Counted from this frame, not from the missed due time, so a long frame yields
                // one burst instead of several in a row.
                nextBurst = now + 1.0;
            }

            if (Giant != null)
            {
                // Each state lasts 2.5 seconds in a 7.5 second cycle: at 6 seconds the step is 2,
                // "die"; at 8 it is 3, which wraps to 0, "idle".
                string wanted = (((int)(now / 2.5)) % 3) switch { 0 => "idle", 1 => "run", _ => "die" };
                // Plays only on a change, so a state is requested once and not again on each frame
                // it lasts.
                if (Giant.State != wanted)
                {
                    Giant.Play(wanted);
                }
            }
        }
    }
}
