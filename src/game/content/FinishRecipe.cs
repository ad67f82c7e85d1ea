using System.Numerics;
using Squadfire.Game.Level;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// The two finish areas. Both start with the finish line (a checkered band under an arch) and
/// the high-score marker, and end in a wall that stops a squad that got through everything.
/// "Finish" holds rows of multiplier blocks, each row stronger and paying more than the one
/// before; "FinishSafe" holds one row-like object with a slot for the safe. The rows, the safe's
/// row and the marker are children of the area's root, so their local z values share one frame.
/// </summary>
public static class FinishRecipe
{
    /// <summary>Length of each area from its finish line (local z 0) to the back of its wall.</summary>
    public const float Length = 76f;

    /// <summary>Local z of the first row's origin; its blocks stand <see cref="BlockOffset"/> further on.</summary>
    public const float FirstRowZ = 4f;

    /// <summary>Distance from one row's origin to the next.</summary>
    public const float RowSpacing = 6f;

    /// <summary>
    /// Where a row's blocks stand, from the row's origin: the marker slides to a row's local z
    /// plus 5 when the run ends there, so it comes to rest beside that row's blocks.
    /// </summary>
    public const float BlockOffset = 5f;

    /// <summary>Local z of the safe's slot in "FinishSafe".</summary>
    public const float SafeZ = 14f;

    private const float BlockWidth = 2.4f;
    private const float BlockHeight = 2f;
    private const float BlockDepth = 1.6f;
    private const float BlockSpacing = 2.65f;

    private static readonly Material Checker = new("finish_checker", Color.FromBytes(24, 26, 34));
    private static readonly Material CheckerLight = new("finish_checker_light", Color.FromBytes(250, 250, 252));
    private static readonly Material Arch = new("finish_arch", Color.FromBytes(255, 150, 60));
    private static readonly Material Marker = new("high_score", Color.FromBytes(255, 214, 64));
    // Each world gives the wall its own colour (by this material's name).
    private static readonly Material Wall = new("finish_wall", Color.FromBytes(222, 226, 238));
    private static readonly Material WallTrim = new("finish_wall_trim", Color.FromBytes(255, 214, 64));
    private static readonly Material SafePad = new("safe_pad", Color.FromBytes(60, 66, 90));
    private static readonly Material Guide = new("finish_guide", new Color(1f, 1f, 1f, 0.2f));
    private static readonly Material StepNosing = new("stair_nosing", Color.FromBytes(250, 250, 255));

    // The stair's steps stand just outside the marker's poles, clear of the road.
    private const float StepInner = 4.7f;
    private const float StepWidth = 2.6f;

    // Floor colours of the rows, cool to warm as the multiplier rises.
    private static readonly Material[] RowFloors =
    {
        new("finish_row_0", Color.FromBytes(110, 190, 255)),
        new("finish_row_1", Color.FromBytes(120, 220, 200)),
        new("finish_row_2", Color.FromBytes(150, 230, 130)),
        new("finish_row_3", Color.FromBytes(210, 235, 110)),
        new("finish_row_4", Color.FromBytes(255, 220, 100)),
        new("finish_row_5", Color.FromBytes(255, 190, 90)),
        new("finish_row_6", Color.FromBytes(255, 160, 90)),
        new("finish_row_7", Color.FromBytes(255, 130, 110)),
        new("finish_row_8", Color.FromBytes(250, 110, 150)),
        new("finish_row_9", Color.FromBytes(220, 110, 210)),
    };

    // (name, multiple, breakable_count) of each row, first to last. The counts grow by more
    // than half each row, so how far a squad shoots its way depends on its damage all game long:
    // a first gun at no upgrades stops near x5, a well upgraded one gets to x9 or x10.
    private static readonly (string Name, int Multiple, int Count)[] Rows =
    {
        ("x1", 2, 8), ("x2", 2, 15), ("x3", 2, 25), ("x4", 4, 45), ("x5", 4, 75),
        ("x6", 4, 120), ("x7", 6, 190), ("x8", 6, 300), ("x9", 6, 480), ("x10", 6, 750),
    };

    private static readonly Material[] BlockLooks =
    {
        new("finish_block_2", Color.FromBytes(160, 120, 255)),
        new("finish_block_4", Color.FromBytes(255, 100, 180)),
        new("finish_block_6", Color.FromBytes(255, 140, 40)),
    };

    /// <summary>Finish multiplier blocks for <c>multiple</c> 2, 4 and 6, in that order; each pays more than the one before.</summary>
    public static IReadOnlyList<Template> Blocks { get; } = new[]
    {
        new Template("FinishBlock 2", engine => BuildBlock(engine, 0, 10)),
        new Template("FinishBlock 4", engine => BuildBlock(engine, 1, 20)),
        new Template("FinishBlock 6", engine => BuildBlock(engine, 2, 30)),
    };

    /// <summary>A row's multiplier label.</summary>
    public static Template MultiplierLabel { get; } = new("multiplier", engine =>
    {
        var o = new GameObject(engine, "multiplier");
        Label3D text = o.AddComponent<Label3D>();
        text.Text = "x1";
        text.FontSize = 11f;
        text.AutoSize = false;
        text.KeepClear = true;
        text.Color = Color.White;
        return o;
    });

    /// <summary>The finish area with rows of multiplier blocks.</summary>
    public static Template Finish { get; } = new("Finish", BuildFinish);

    /// <summary>The finish area that ends in the safe.</summary>
    public static Template FinishSafe { get; } = new("FinishSafe", BuildFinishSafe);

    private static GameObject BuildFinish(Engine engine)
    {
        var root = new GameObject(engine, "Finish");
        BuildLine(engine, root.Transform);
        BuildMarker(engine, root.Transform);
        for (int i = 0; i < Rows.Length; i++)
        {
            BuildRow(engine, root.Transform, i);
        }

        float wallZ = FirstRowZ + (Rows.Length * RowSpacing) + 2f;
        BuildFloor(engine, root.Transform, wallZ + 2f);
        BuildWall(engine, root.Transform, wallZ);
        return root;
    }

    private static GameObject BuildFinishSafe(Engine engine)
    {
        var root = new GameObject(engine, "FinishSafe");
        BuildLine(engine, root.Transform);
        BuildMarker(engine, root.Transform);

        // The row-like parent sits at the area's origin, so the slot's local z is also its z in
        // the marker's frame: a safe placed under the slot sends the marker to the slot's z + 5.
        var row = new GameObject(engine, "safe_row", root.Transform);
        Shapes.Add(engine, row.Transform, "step", MeshKind.Cube, SafePad, new Vector3(0f, -0.03f, SafeZ), new Vector3(8f, 0.1f, 7f));
        Shapes.Add(engine, row.Transform, "step_trim", MeshKind.Cube, WallTrim, new Vector3(0f, -0.025f, SafeZ - 3.5f), new Vector3(8f, 0.1f, 0.3f));
        var slot = new GameObject(engine, "safe_slot", row.Transform);
        slot.Transform.LocalPosition = new Vector3(0f, 0f, SafeZ);
        engine.Instantiate(TargetRecipes.Safe, slot.Transform);

        float wallZ = SafeZ + 9f;
        BuildFloor(engine, root.Transform, wallZ + 2f);
        BuildWall(engine, root.Transform, wallZ);
        return root;
    }

    /// <summary>
    /// Height of the arch's top. The following camera rides lower than its banner, so the
    /// banner and its title slide out over the top of the view as the squad runs under them,
    /// never across the squad.
    /// </summary>
    public const float ArchHeight = 7.6f;

    private static void BuildLine(Engine engine, Transform root)
    {
        var line = new GameObject(engine, "finish_line", root);
        line.AddComponent<FinishLevel>();
        BoxCollider trigger = line.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.Size = new Vector3(8f, 3f, 0.6f);

        // A two-row checkered band across the road, and the same pattern on the arch's banner.
        const int Squares = 10;
        const float Square = 8f / Squares;
        for (int r = 0; r < 2; r++)
        {
            for (int c = 0; c < Squares; c++)
            {
                Material look = (r + c) % 2 == 0 ? Checker : CheckerLight;
                float x = (-4f) + ((c + 0.5f) * Square);
                Shapes.Add(engine, line.Transform, "band", MeshKind.Cube, look, new Vector3(x, 0.01f, (r - 0.5f) * Square), new Vector3(Square, 0.03f, Square));
                Shapes.Add(engine, line.Transform, "banner", MeshKind.Cube, look, new Vector3(x, ArchHeight - 0.55f + ((0.5f - r) * 0.5f), 0f), new Vector3(Square, 0.5f, 0.12f));
            }
        }

        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Add(engine, line.Transform, "pillar", MeshKind.Cube, Arch, new Vector3(side * 4.3f, ArchHeight * 0.5f, 0f), new Vector3(0.5f, ArchHeight, 0.5f));
        }

        var title = new GameObject(engine, "title", line.Transform);
        title.Transform.LocalPosition = new Vector3(0f, ArchHeight + 0.4f, 0f);
        Label3D text = title.AddComponent<Label3D>();
        text.Text = "FINISH";
        text.FontSize = 5f;
        text.AutoSize = false;
        text.KeepClear = true;
        text.Color = Color.White;
    }

    // A golden flag at the roadside and a golden line across the road: where the best run ended.
    private static void BuildMarker(Engine engine, Transform root)
    {
        var marker = new GameObject(engine, "HighScore", root);
        marker.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        marker.AddComponent<HighScore>();
        Shapes.Add(engine, marker.Transform, "line", MeshKind.Cube, Marker, new Vector3(0f, 0.04f, 0f), new Vector3(8f, 0.04f, 0.22f));
        Shapes.Add(engine, marker.Transform, "pole", MeshKind.Cylinder, Marker, new Vector3(-4.35f, 1.7f, 0f), new Vector3(0.16f, 3.4f, 0.16f));
        Shapes.Add(engine, marker.Transform, "flag", MeshKind.Cube, Marker, new Vector3(-3.75f, 3.05f, 0f), new Vector3(1.1f, 0.65f, 0.06f));
        Shapes.Add(engine, marker.Transform, "pole", MeshKind.Cylinder, Marker, new Vector3(4.35f, 1.7f, 0f), new Vector3(0.16f, 3.4f, 0.16f));
        Shapes.Add(engine, marker.Transform, "flag", MeshKind.Cube, Marker, new Vector3(3.75f, 3.05f, 0f), new Vector3(1.1f, 0.65f, 0.06f));
        var caption = new GameObject(engine, "best", marker.Transform);
        caption.Transform.LocalPosition = new Vector3(3.75f, 3.75f, 0f);
        Label3D best = caption.AddComponent<Label3D>();
        best.Text = "BEST";
        best.FontSize = 4f;
        best.AutoSize = false;
        best.KeepClear = true;
        best.Color = Color.FromBytes(255, 230, 120);
    }

    private static void BuildRow(Engine engine, Transform root, int index)
    {
        (string name, int multiple, int count) = Rows[index];
        var row = new GameObject(engine, name, root);
        row.Transform.LocalPosition = new Vector3(0f, 0f, FirstRowZ + (index * RowSpacing));
        GenerateBreakableFinish generator = row.AddComponent<GenerateBreakableFinish>();
        generator.multiple = multiple;
        generator.breakable_count = count;
        generator.breakable_obstacle_prefs = new[] { Blocks[0], Blocks[1], Blocks[2] };
        generator.multipilier_pref = MultiplierLabel;

        // Child 0: the row's floor.
        Shapes.Add(engine, row.Transform, "step", MeshKind.Cube, RowFloors[index % RowFloors.Length], new Vector3(0f, -0.03f, RowSpacing * 0.5f), new Vector3(8f, 0.1f, RowSpacing));

        // Child 1: the blocks' container, one marker per block.
        var container = new GameObject(engine, "blocks", row.Transform);
        container.Transform.LocalPosition = new Vector3(0f, 0f, BlockOffset);
        for (int b = -1; b <= 1; b++)
        {
            var spot = new GameObject(engine, "block_marker", container.Transform);
            spot.Transform.LocalPosition = new Vector3(b * BlockSpacing, 0f, 0f);
        }

        // Child 2: where the multiplier label goes: at the roadside, level with the blocks, so
        // the rows' labels line up down the left edge and never cover a block's count.
        var labelSpot = new GameObject(engine, "label_marker", row.Transform);
        labelSpot.Transform.LocalPosition = new Vector3(-4.5f, 0.9f, BlockOffset);

        // Child 3: a see-through outline of the row, for laying rows out; the row removes it.
        Shapes.Add(engine, row.Transform, "authoring_guide", MeshKind.Cube, Guide, new Vector3(0f, BlockHeight * 0.5f, BlockOffset), new Vector3(8f, BlockHeight, BlockDepth));

        BuildStairStep(engine, row.Transform, index);
    }

    /// <summary>Height of the stair's step beside row <paramref name="index"/>.</summary>
    public static float StepHeight(int index) => 0.45f + (0.42f * index);

    /// <summary>
    /// The rows read as a rising stair: a step on each side of the road, one higher per row, in
    /// the row's colour with a light nosing (two shapes a side: the far rows are always in
    /// view, so every shape here is drawn all run long). The steps are only looks (no colliders, clear of the road), so the blocks and the
    /// runner stay on the level floor; the row's multiplier stands on its left step.
    /// </summary>
    private static void BuildStairStep(Engine engine, Transform row, int index)
    {
        float height = StepHeight(index);
        Material look = RowFloors[index % RowFloors.Length];
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (StepInner + (StepWidth * 0.5f));
            Shapes.Add(engine, row, "stair_step", MeshKind.Cube, look, new Vector3(x, height * 0.5f, RowSpacing * 0.5f), new Vector3(StepWidth, height, RowSpacing));
            Shapes.Add(engine, row, "stair_nosing", MeshKind.Cube, StepNosing, new Vector3(x, height + 0.02f, 0.15f), new Vector3(StepWidth + 0.04f, 0.06f, 0.3f));
        }

        Transform label = row.GetChild(2);
        label.LocalPosition = new Vector3(-(StepInner + (StepWidth * 0.5f)), height + 0.75f, BlockOffset);
    }

    private static void BuildFloor(Engine engine, Transform root, float length)
    {
        var floor = new GameObject(engine, "floor", root) { LayerName = "track" };
        floor.Transform.LocalPosition = new Vector3(0f, -0.26f, length * 0.5f);
        Shapes.Add(engine, floor.Transform, "surface", MeshKind.Cube, Palette.Track, Vector3.Zero, new Vector3(8f, 0.5f, length));
        BoxCollider ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(8f, 0.5f, length);
    }

    /// <summary>
    /// Height of the end wall: over the squad's heads, so it stops them, and low enough that
    /// the win's shot, which looks down past the dancer, sees the world beyond it.
    /// </summary>
    public const float WallHeight = 2.4f;

    // The wall in the world's colour under a chequered band: the end of the road, not a slab.
    private static void BuildWall(Engine engine, Transform root, float z)
    {
        var wall = new GameObject(engine, "finish_wall", root) { Tag = "Obstacle", LayerName = "hazard" };
        wall.Transform.LocalPosition = new Vector3(0f, 0f, z);
        wall.AddComponent<Obstacle>();
        Shapes.Add(engine, wall.Transform, "wall", MeshKind.Cube, Wall, new Vector3(0f, WallHeight * 0.5f, 0.5f), new Vector3(8.8f, WallHeight, 1f));
        const int Squares = 11;
        const float Square = 8.8f / Squares;
        for (int c = 0; c < Squares; c++)
        {
            Material look = c % 2 == 0 ? Checker : CheckerLight;
            Shapes.Add(engine, wall.Transform, "band", MeshKind.Cube, look, new Vector3(-4.4f + ((c + 0.5f) * Square), WallHeight - 0.3f, -0.02f), new Vector3(Square, 0.4f, 0.06f));
        }

        Shapes.Add(engine, wall.Transform, "trim", MeshKind.Cube, WallTrim, new Vector3(0f, WallHeight + 0.05f, 0.5f), new Vector3(9f, 0.3f, 1.1f));
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, WallHeight * 0.5f, 0.5f);
        box.Size = new Vector3(8.8f, WallHeight, 1f);
    }

    private static GameObject BuildBlock(Engine engine, int look, int money)
    {
        string name = look switch
        {
            0 => "FinishBlock 2",
            1 => "FinishBlock 4",
            _ => "FinishBlock 6",
        };
        var root = new GameObject(engine, name) { Tag = "BreakableObstacle", LayerName = "breakable_obstacle" };
        BreakableObstacle block = root.AddComponent<BreakableObstacle>();
        block.in_end = true;
        block.total_money = money;
        block.total_count = 10;
        block.force = 5f;

        // Child 0: the model, which hits shake and breaking hides.
        var model = new GameObject(engine, "model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, BlockHeight * 0.5f, 0f);
        Shapes.Add(engine, model.Transform, "block", MeshKind.Cube, BlockLooks[look], Vector3.Zero, new Vector3(BlockWidth, BlockHeight, BlockDepth));
        Shapes.Add(engine, model.Transform, "trim", MeshKind.Cube, Palette.Marking, new Vector3(0f, (BlockHeight * 0.5f) + 0.04f, 0f), new Vector3(BlockWidth * 0.92f, 0.08f, BlockDepth * 0.9f));
        model.AddComponent<BlobShadow>().Radius = BlockWidth * 0.6f;

        // The money pile sits on top; it flies onto the runner when the block breaks.
        var pile = new GameObject(engine, "money_finish", root.Transform);
        pile.Transform.LocalPosition = new Vector3(0f, BlockHeight + 0.08f, 0f);
        int bars = 2 + look;
        for (int i = 0; i < bars; i++)
        {
            float x = (i - ((bars - 1) * 0.5f)) * 0.36f;
            Shapes.Add(engine, pile.Transform, "bar", MeshKind.Cube, Palette.Gold, new Vector3(x, 0.1f + ((i % 2) * 0.04f), (i % 2) * 0.1f), new Vector3(0.32f, 0.2f, 0.55f));
        }

        Shapes.Add(engine, pile.Transform, "bar", MeshKind.Cube, Palette.Gold, new Vector3(0f, 0.3f, 0.05f), new Vector3(0.32f, 0.2f, 0.55f), new Vector3(0f, 90f, 0f));
        block.money_finish = pile.Transform;

        ObstacleRecipes.AddFace(engine, block, BlockHeight, BlockDepth);

        // The rows beyond climb to the top of the view: their counts keep off the top bar too.
        block.txt_count.KeepClear = true;

        // Reaching the block unbroken after the finish line ends the run as a win.
        root.AddComponent<Obstacle>();
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, BlockHeight * 0.5f, 0f);
        capsule.Radius = BlockWidth * 0.5f;
        capsule.Height = BlockHeight + 0.6f;
        return root;
    }
}
