/*
 * Starts real games at chosen levels and checks what the player would see: the colours of the
 * level's world, the finish stair, the props beside the road and the two closing camera shots.
 * Tests start through StartAt, which stores the level before the game loads, and then read the
 * built level through CreateLevel. The camera tests play a run to its end, let a set time pass and
 * project world points to window pixels with OnScreen. Those steps depend on their order, because
 * the view changes as the shot moves on.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Level;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class WorldTests
{
    /// <summary>
    /// The road spans x from -4.3 to 4.3, and no prop may reach inside that band.
    /// </summary>
    private const float RoadHalfWidth = 4.3f;

    /// <summary>The first level of each world.</summary>
    public static TheoryData<int> FirstLevelOfEachWorld => new() { 0, 3, 6, 9, 12 };

    /// <summary>
    /// Starts a game with the given level and further stored values already in place, then runs one
    /// frame before handing it over. The fixed seed keeps the random parts of a level the same from
    /// run to run. Without a screen size the window is 1080 by 1920. The caller disposes the game.
    /// </summary>
    private static GameHarness StartAt(int level, Vector2? screen = null, params (string Key, int Value)[] more)
    {
        var values = new List<(string, int)> { ("level_general", level) };
        values.AddRange(more);
        GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions
        {
            Seed = 3,
            PrepareStore = GameTest.Stored(values.ToArray()),
            ScreenSize = screen ?? new Vector2(1080f, 1920f),
        });
        game.Frame();
        return game;
    }

    private static List<T> All<T>(GameObject root)
        where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, true);
        return found;
    }

    /// <summary>
    /// The world is the level divided by 3 in whole numbers, and the count starts again after 30
    /// levels: 8 / 3 gives 2, 29 / 3 gives 9, and 34 - 30 = 4 gives 1. A negative level falls to
    /// world 0 and does not wrap round to the last one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    [InlineData(12, 4)]
    [InlineData(14, 4)]
    [InlineData(15, 5)]
    [InlineData(19, 6)]
    [InlineData(23, 7)]
    [InlineData(26, 8)]
    [InlineData(29, 9)]
    [InlineData(30, 0)] // replays past the last level go on through the worlds
    [InlineData(34, 1)]
    [InlineData(-3, 0)]
    public void EachBandOfThreeLevelsIsDressedInItsWorld(int level, int world)
    {
        using GameHarness game = StartAt(level);
        World expected = WorldTable.All[world];
        // Same asks for the very object in the table, so a level has to use the shared World and
        // not a copy with equal colours.
        Assert.Same(expected, CreateLevel.instance!.world);

        CameraView view = game.Find<CameraView>();
        Assert.Equal(expected.SkyTop, view.SkyTop);
        Assert.Equal(expected.Horizon, view.SkyBottom);
        Assert.Equal(expected.FogEnd, view.FogEnd);
        Assert.Equal(expected.LightColor, view.LightColor);

        // The road, the finish floor and the land take the world's colours; the targets keep theirs.
        List<MeshRenderer> renderers = All<MeshRenderer>(CreateLevel.instance.level_root!);
        Assert.Contains(renderers, r => r.Material == expected.RoadMaterial && r.GameObject.Name == "surface");
        Assert.Contains(renderers, r => r.Material == expected.GroundMaterial);
        Assert.Contains(renderers, r => r.Material == expected.EdgeMaterial);
        // One piece still in a plain palette colour fails the test, so a new road, ground or rail
        // part has to be dressed too.
        Assert.DoesNotContain(renderers, r => r.Material == Palette.Track || r.Material == Palette.Ground || r.Material == Palette.Rail);
        Assert.Contains(renderers, r => r.Material == Palette.Block || r.Material == Palette.MoneyBlock || r.Material == Palette.StickmanBlock);
    }

    /// <summary>
    /// The levels supplied are 0, 3, 6, 9 and 12, which open worlds 0 to 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstLevelOfEachWorld))]
    public void The_finish_rows_and_the_end_wall_take_their_worlds_palette(int level)
    {
        using GameHarness game = StartAt(level);
        World world = CreateLevel.instance!.world!;
        // This finish is placed by hand, so the test has to dress it itself before it reads the
        // materials.
        GameObject finish = GameTest.Place(game, FinishRecipe.Finish, new Vector3(0f, 0f, 400f));
        WorldDressing.Dress(finish, world, 1);
        List<MeshRenderer> renderers = All<MeshRenderer>(finish);
        // Row pieces are recognised by their material's name alone. The text after the prefix must
        // be the row number, as it is parsed below: "finish_row_7" is checked against row 7 of 10.
        var rows = renderers.Where(r => r.Material.Name.StartsWith("finish_row_", StringComparison.Ordinal)).ToList();
        Assert.True(rows.Count >= 30, $"{rows.Count} row pieces"); // a floor and two steps a row
        foreach (MeshRenderer piece in rows)
        {
            int row = int.Parse(piece.Material.Name["finish_row_".Length..], System.Globalization.CultureInfo.InvariantCulture);
            // RowMaterial has to return the same object for the same row each time; a new material
            // per call would fail here even with the right colour.
            Assert.Same(world.Finish.RowMaterial(row, 10), piece.Material);
        }

        // With ten rows numbered 0 to 9, the stair must begin and end exactly on the first and
        // last palette colours.
        Assert.Equal(world.Finish.Rows[0], world.Finish.RowColor(0, 10));
        Assert.Equal(world.Finish.Rows[^1], world.Finish.RowColor(9, 10));
        Assert.Contains(renderers, r => r.Material == world.Finish.WallMaterial);

        // No two worlds share a stair: each row differs from the same row of every other world.
        foreach (World other in WorldTable.All.Where(w => w != world))
        {
            for (int row = 0; row < 10; row++)
            {
                Color a = world.Finish.RowColor(row, 10), b = other.Finish.RowColor(row, 10);
                // Adds up the differences of the three channels. Differences of 0.05, 0.03 and
                // 0.01 give 0.09, which is too close to pass.
                float apart = MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
                Assert.True(apart > 0.1f, $"row {row} of {world.Name} and {other.Name}: {a} and {b}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(FirstLevelOfEachWorld))]
    public void Props_stand_along_the_whole_road_in_one_set_and_never_cover_it(int level)
    {
        using GameHarness game = StartAt(level);
        GameObject root = CreateLevel.instance!.level_root!;
        List<MeshInstances> sets = All<MeshInstances>(root);
        // The props must share a single MeshInstances component; a second one anywhere under the
        // level root fails here.
        MeshInstances props = Assert.Single(sets);
        Assert.True(props.Instances.Count > 100, $"{props.Instances.Count} shapes");

        float finish = CreateLevel.instance.level_root!.GetComponent<ManageLevel>()!.finish!.Transform.Position.Z;
        float nearest = float.MaxValue;
        float last = float.MinValue;
        foreach (MeshInstance shape in props.Instances)
        {
            (float minX, float maxX, float z) = Bounds(shape.Local * props.Transform.LocalToWorld);
            // A shape must lie wholly on one side. One from x 4.5 to 6 passes, while one from 3.9
            // to 5 or from -6 to 6 fails. Height plays no part, so a branch high above the road is
            // refused as well.
            Assert.True(maxX <= -RoadHalfWidth || minX >= RoadHalfWidth, $"a {shape.Mesh} from x {minX} to {maxX} at z {z} is over the road");
            nearest = MathF.Min(nearest, z);
            last = MathF.Max(last, z);
        }

        // Both ends are measured at shape centres, since Bounds returns the centre's z. The start
        // line is at z 0.
        Assert.True(nearest < 0f, "props from the start line back");
        Assert.True(last > finish + 60f, "props past the finish rows");
    }

    // The unit shapes fit in a cube of side 1 round their origin.
    private static (float MinX, float MaxX, float Z) Bounds(in Matrix4x4 world)
    {
        // A turned shape can have any corner outermost, so all eight are transformed and the
        // smallest and largest x kept. The three bits of the number pick the sides in x, y and z:
        // corner 5 is binary 101 and gives (0.5, -0.5, 0.5).
        float minX = float.MaxValue;
        float maxX = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            float x = Vector3.Transform(p, world).X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
        }

        return (minX, maxX, world.Translation.Z);
    }

    [Theory]
    [InlineData(1080f, 1920f)]
    [InlineData(1920f, 1080f)]
    [InlineData(1080f, 1080f)]
    public void The_win_shot_frames_the_dancer_the_row_it_reached_and_its_multiplier(float width, float height)
    {
        var screen = new Vector2(width, height);

        // A range of 0 holds the fire: the squad runs into the first row's blocks.
        using GameHarness game = StartAt(0, screen, ("count_stickman", 4), ("range", 0));
        GameTest.ClearTrack(game);
        GameObject finish = GameTest.Place(game, FinishRecipe.Finish, new Vector3(0f, 0f, 4f));
        game.Frame();
        PlayerController runner = GameTest.Runner(game);
        GameTest.Play(game);
        // The limit of 600 frames ends the loop if the run does not stop by itself, and the
        // assertion after it then reports that.
        for (int frames = 0; runner.game_run && frames < 600; frames++)
        {
            game.Frame();
        }

        Assert.False(runner.game_run);

        // The last stand: the squad, the row it reached and that row's multiplier.
        game.Seconds(EndShot.StandSeconds - 0.1f);
        EndShot shot = game.Find<EndShot>();
        Assert.True(shot.framing_win);
        ViewProjection view = game.Find<CameraView>().ViewFor(screen);
        Vector2 squad = OnScreen(view, runner.Transform.Position + new Vector3(0f, 0.6f, 0f), screen, "the squad");
        Assert.InRange(squad.X, width * 0.2f, width * 0.8f);
        Label3D multiplier = finish.Transform.Find("x1")!.Find("multiplier")!.GameObject.GetComponent<Label3D>()!;
        Assert.Equal("x1", multiplier.Text);
        OnScreen(view, multiplier.Transform.Position, screen, "the row's multiplier");
        BreakableObstacle(finish, view, screen);

        // Then the dance, by the time the win panel shows: large enough to see, and below the
        // panel, which keeps the canvas's bottom quarter clear.
        game.Seconds(3.1f - EndShot.StandSeconds);
        Assert.True(UiManager.instance!.winpanel.ActiveInHierarchy);
        // The camera has moved since the stand, so the earlier view can't be used for the dancer.
        view = game.Find<CameraView>().ViewFor(screen);
        Vector2 head = OnScreen(view, runner.character_skin.Transform.Position + new Vector3(0f, 1.25f, 0f), screen, "the dancer's head");
        Vector2 feet = OnScreen(view, runner.character_skin.Transform.Position, screen, "the dancer's feet");
        Assert.InRange(feet.X, width * 0.3f, width * 0.7f);
        // Window y grows downwards, so the feet have the larger value. In a window 1920 high the
        // dancer must cover more than 230 pixels.
        Assert.True(feet.Y - head.Y > height * 0.12f, $"the dancer is {feet.Y - head.Y} pixels tall in a {screen} window");
        Assert.True(head.Y > height * (1f - ScreensRecipe.WinBackdropBottom), $"the dancer's head at {head.Y} is under the panel in a {screen} window");

        // Nor does the panel's darkening reach down over it.
        GameObject backdrop = game.FindObject("panel_fade");
        UiLayout.LocalRect(backdrop, out Vector2 min, out _);
        // Takes the backdrop's lower edge from its own space to the canvas and then to window
        // pixels, so that it can be compared with the projected head.
        Vector2 lowest = CanvasFit.For(screen).CanvasToScreen(Vector2.Transform(min, UiLayout.ElementToCanvas(backdrop)));
        Assert.True(lowest.Y <= head.Y, $"the backdrop reaches down to {lowest.Y}, the dancer's head is at {head.Y}");
    }

    private static void BreakableObstacle(GameObject finish, in ViewProjection view, Vector2 screen)
    {
        // The blocks are found by position, as the second child of row "x1", so a change in the
        // order of that row's children breaks this lookup.
        Transform blocks = finish.Transform.Find("x1")!.GetChild(1);
        for (int i = 0; i < blocks.ChildCount; i++)
        {
            OnScreen(view, blocks.GetChild(i).Position + new Vector3(0f, 1f, 0f), screen, "a block of the row");
        }
    }

    /// <summary>
    /// Projects a world point and fails if it is behind the camera or not strictly inside the
    /// window; a point right on the edge counts as off. The pixel position is returned so that
    /// callers can set tighter limits.
    /// </summary>
    private static Vector2 OnScreen(in ViewProjection view, Vector3 world, Vector2 screen, string what)
    {
        Assert.True(view.TryProject(world, out Vector2 p, out _), what + " is behind the camera");
        Assert.True(p.X > 0f && p.X < screen.X && p.Y > 0f && p.Y < screen.Y, $"{what} at {p} is off a {screen} screen");
        return p;
    }

    [Fact]
    public void The_loss_shot_comes_down_close_over_where_the_run_ended()
    {
        var screen = new Vector2(1080f, 1920f);
        using GameHarness game = StartAt(4, screen);
        GameTest.Play(game);
        game.Seconds(1f);
        PlayerController runner = GameTest.Runner(game);
        CameraView camera = game.Find<CameraView>();
        // Measured while the runner is still running, as the yardstick for how close the closing
        // shot must be.
        float runningDistance = Vector3.Distance(camera.Transform.Position, runner.Transform.Position);
        for (int hits = 0; runner.game_run && hits < 100; hits++)
        {
            // Takes hits until the run ends, which makes it a loss. The limit of 100 keeps the
            // loop from going on for ever.
            runner.decrease_stickman_gun();
        }

        game.Seconds(2.5f);

        Assert.True(runner.is_finish && !runner.game_run, $"finish {runner.is_finish} run {runner.game_run}");
        // is_finish is set after a loss too, so framing_win is what tells the two endings apart.
        Assert.False(game.Find<EndShot>().framing_win);
        Assert.True(game.Find<EndShot>().framing);
        ViewProjection view = camera.ViewFor(screen);
        Vector2 at = OnScreen(view, runner.Transform.Position + new Vector3(0f, 0.5f, 1f), screen, "where the run ended");
        Assert.InRange(at.X, screen.X * 0.3f, screen.X * 0.7f);
        Assert.InRange(at.Y, screen.Y * 0.3f, screen.Y * 0.7f);
        // The closing shot may be at most 2 units farther from the runner than the camera was
        // during the run.
        Assert.True(Vector3.Distance(camera.Transform.Position, runner.Transform.Position) <= runningDistance + 2f);
    }
}
