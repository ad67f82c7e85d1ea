/*
 * Lays out one hard-coded track under a single parent object when Build is called with an engine.
 * Road, rails, markings and land come first, then the blocks and pickups listed in two tables, and
 * last the finish trigger. The tables hold positions along z and across x, which are used
 * unchanged because the parent objects stay at the origin. Blocks and pickups are instances of
 * templates from other recipes, and each block then gets its own count and label.
 */
using System.Numerics;
using Squadfire.Game.Level;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// A fixed track of breakable obstacles, used until levels are built from templates: the road,
/// its rails, rows of blocks (plain, money, stickmen) and an end wall that wins the run.
/// </summary>
public static class TestTrackRecipe
{
    /// <summary>Length of the road.</summary>
    public const float Length = 230f;

    /// <summary>Where the end wall stands.</summary>
    public const float EndZ = 210f;

    // (z, x, kind, variant, count): kind 0 plain, 1 money, 2 stickmen.
    private static readonly (float Z, float X, int Kind, int Variant, int Count)[] Rows =
    {
        (24f, 0f, 0, 0, 4),
        (40f, -2f, 1, 1, 5),
        (40f, 2f, 2, 1, 5),
        (58f, -2.2f, 0, 0, 6),
        (58f, 0f, 0, 0, 6),
        (58f, 2.2f, 0, 0, 6),
        (78f, 0f, 1, 3, 8),
        (96f, -2f, 2, 2, 8),
        (96f, 2f, 1, 2, 8),
        (116f, -2.2f, 0, 0, 10),
        (116f, 2.2f, 0, 0, 10),
        (134f, 0f, 2, 4, 12),
        (152f, -2f, 1, 5, 12),
        (152f, 2f, 2, 5, 12),
        (172f, -2.2f, 0, 0, 14),
        (172f, 0f, 1, 6, 14),
        (172f, 2.2f, 2, 6, 14),
        (190f, 0f, 0, 0, 18),
    };

    /// <summary>
    /// Positions as (z, x), distance along the track first, so the pair has to be swapped when it
    /// becomes a vector.
    /// </summary>
    private static readonly (float Z, float X)[] Recruits =
    {
        (9f, 0f), (12f, -0.8f), (12f, 0.8f), (15f, 0f), (30f, -2f), (30f, 2f), (50f, 0f), (86f, -1.5f), (86f, 1.5f), (124f, 0f),
    };

    /// <summary>Builds the track.</summary>
    public static void Build(Engine engine)
    {
        var track = new GameObject(engine, "track") { LayerName = "track" };
        var road = new GameObject(engine, "road", track.Transform) { LayerName = "track" };
        // Half the thickness down, so the road's top is at y 0, where blocks and pickups stand.
        // Along z it runs from -10 to 220, leaving road behind the start and 10 units past the end
        // wall.
        road.Transform.LocalPosition = new Vector3(0f, -0.25f, (Length * 0.5f) - 10f);
        BoxCollider ground = road.AddComponent<BoxCollider>();
        ground.Size = new Vector3(8f, 0.5f, Length);
        Shapes.Add(engine, road.Transform, "surface", MeshKind.Cube, Palette.Track, Vector3.Zero, new Vector3(8f, 0.5f, Length));
        // The rail's inner face is at x 4.0, exactly the road's edge, so it takes no width from
        // the track.
        Shapes.Add(engine, road.Transform, "rail_left", MeshKind.Cube, Palette.Rail, new Vector3(-4.15f, 0.3f, 0f), new Vector3(0.3f, 0.6f, Length));
        Shapes.Add(engine, road.Transform, "rail_right", MeshKind.Cube, Palette.Rail, new Vector3(4.15f, 0.3f, 0f), new Vector3(0.3f, 0.6f, Length));
        // Positions are relative to the road's centre, so the loop begins at -115: 29 dashes, 3
        // long, one every 8 units.
        for (float z = -Length * 0.5f; z < Length * 0.5f; z += 8f)
        {
            Shapes.Add(engine, road.Transform, "marking", MeshKind.Cube, Palette.Marking, new Vector3(0f, 0.26f, z), new Vector3(0.18f, 0.02f, 3f));
        }

        // Its top is at y -0.3, below the road's surface but above its underside, so the road
        // looks raised with no gap beneath.
        Shapes.Add(engine, track.Transform, "land", MeshKind.Cube, Palette.Ground, new Vector3(0f, -0.8f, (Length * 0.5f) + 40f), new Vector3(160f, 1f, Length + 200f));

        var targets = new GameObject(engine, "targets", track.Transform);
        foreach ((float z, float x, int kind, int variant, int count) in Rows)
        {
            // Variants count from 1 and the lists from 0, so (172, 0, 1, 6, 14) takes Money[5].
            // Plain rows ignore the variant; a money or stickman row with variant 0 would throw.
            Template template = kind switch
            {
                1 => ObstacleRecipes.Money[variant - 1],
                2 => ObstacleRecipes.Stickman[variant - 1],
                _ => ObstacleRecipes.Plain,
            };
            GameObject block = engine.Instantiate(template, targets.Transform);
            block.Transform.LocalPosition = new Vector3(x, 0f, z);
            // Every template used here must have a BreakableObstacle on its root, otherwise the
            // next line throws.
            BreakableObstacle obstacle = block.GetComponent<BreakableObstacle>()!;
            obstacle.total_count = count;
            // The label is written alongside the count, replacing the template's own text; keep
            // both in step.
            obstacle.txt_count.Text = CountLabel.Format(count);
        }

        // Stickmen to pick up before the first blocks, so that even a squad of one gets a gun to fire.
        var pickups = new GameObject(engine, "pickups", track.Transform);
        foreach ((float z, float x) in Recruits)
        {
            GameObject recruit = engine.Instantiate(PickupRecipes.Stickman, pickups.Transform);
            recruit.Transform.LocalPosition = new Vector3(x, 0f, z);
            recruit.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }

        var end = new GameObject(engine, "end_wall", track.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 0f, EndZ);
        Shapes.Add(engine, end.Transform, "wall", MeshKind.Cube, Palette.EndWall, new Vector3(0f, 1.5f, 0.5f), new Vector3(8.6f, 3f, 1f));
        BoxCollider wall = end.AddComponent<BoxCollider>();
        wall.IsTrigger = true;
        // The trigger spans z 209.5 to 210.5 while the drawn wall begins at 210, so a runner
        // touches it half a unit before reaching the visible face. At 8.6 wide it covers road and
        // rails, leaving no way round on the track.
        wall.Center = new Vector3(0f, 1.5f, 0f);
        wall.Size = new Vector3(8.6f, 3f, 1f);
        end.AddComponent<TestTrackEnd>();
    }
}
