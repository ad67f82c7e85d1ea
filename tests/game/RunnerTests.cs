/*
 * Checks how the runner grows and shrinks its squad, changes guns, steers, shoots and loses a run.
 * A test prepares the stored values first, because the starting scene takes squad size and skins
 * from them, then starts the game, fetches the PlayerController and drives it by direct calls or
 * by pointer, key and frame steps. Tests that measure steering or shooting clear the track before
 * play begins, and the shooting ones place a block of their own as the target. Game time moves
 * through the harness's frame calls, which lets the tests compare positions and frame counts
 * exactly.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Tests;

/// <summary>
/// The game keeps its managers in static fields such as GameManager.instance and
/// UiManager.instance. xUnit runs the classes of one collection one after another, so sharing this
/// name keeps two games from replacing each other's instances. A new class that starts a game needs
/// the same attribute.
/// </summary>
[Collection("game")]
public class RunnerTests
{
    /// <summary>
    /// A stored size of 1 is counted as it stands and shown by the lead character, with no gun
    /// crew. The larger sizes tried come out one higher, both counted and on the gun: 2 gives 3,
    /// and 5 gives 6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, true)]
    [InlineData(2, 3, 3, false)]
    [InlineData(5, 6, 6, false)]
    public void The_stored_squad_size_sets_the_starting_squad(int stored, int counted, int shown, bool leadAlone)
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, stored)));
        PlayerController runner = GameTest.Runner(game);
        Assert.Equal(counted, runner.count_stickman);
        Assert.Equal(shown, GameTest.Gun(game).count_active_stickman);
        Assert.Equal(leadAlone, runner.character_skin.ActiveSelf);
        Assert.Equal("idle", runner.current_anim);
        Assert.Equal(20, runner.distance_ray);
        Assert.Equal(1, GameTest.Count(game, "stickman"));
    }

    /// <summary>
    /// The pool holds 20 bullets at rest and a fired one leaves its list, so a count still at 20
    /// after 20 frames proves that nothing was shot although a block stands ahead.
    /// </summary>
    [Fact]
    public void A_lone_lead_character_never_fires_and_one_pickup_starts_the_gun()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 1)));
        GameTest.ClearTrack(game);
        PlayerController runner = GameTest.Runner(game);
        GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 12), 500);
        GameTest.Play(game);
        game.Frames(20);
        Assert.Equal(20, runner.list_bullets_type[0].list_bullets.Count);

        // Growing from 1 by a pickup gives a crew of 2, unlike a stored 2, which starts as 3. The
        // lead's own model is hidden at this point because the gun's crew takes over.
        runner.increase_stickman_gun();
        Assert.False(runner.character_skin.ActiveSelf);
        Assert.Equal(2, GameTest.Gun(game).count_active_stickman);
        game.Frames(3);
        Assert.True(runner.list_bullets_type[0].list_bullets.Count < 20);
    }

    /// <summary>
    /// The move to the next gun needs two things at the same moment: the count arriving at that
    /// gun's crew size, and its skin being owned. Passing the size without the skin leaves the
    /// squad on the full gun.
    /// </summary>
    [Fact]
    public void The_squad_moves_up_at_the_next_crew_size_only_with_its_skin_owned()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 5)));
        PlayerController runner = GameTest.Runner(game);
        int nextCrew = runner.gun_list[1].stickman_list.Count;
        int passes = 0;
        while (runner.count_stickman < nextCrew)
        {
            // The counter is passed by ref and given a limit with a description, so a squad that
            // stops growing does not leave this loop turning without end.
            LoopBound.Step(ref passes, 1000, "growing the squad to the second gun's crew");
            runner.increase_stickman_gun();
        }

        // Skin 1 not owned: the squad stays on the full first gun while it keeps counting.
        Assert.Equal(0, runner.current_gun_index);
        // count_stickman has reached the second gun's crew here, while count_active_stickman stops
        // at the first gun's capacity. The two numbers part once a gun is full, so neither can
        // stand in for the other.
        Assert.True(runner.gun_list[0].is_full);
        Assert.Equal(runner.gun_list[0].stickman_list.Count, runner.gun_list[0].count_active_stickman);

        // Owning it later moves up only when the squad again reaches that exact size.
        GameManager.instance!.setskin(1, 1);
        // With N for nextCrew, the count goes N + 1 here, then N and N - 1 by the two decreases,
        // and the last increase arrives at N again. Becoming an owner at N, or growing from N to N
        // + 1, does not trigger the move.
        runner.increase_stickman_gun();
        Assert.Equal(0, runner.current_gun_index);
        runner.decrease_stickman_gun();
        runner.decrease_stickman_gun();
        runner.increase_stickman_gun();
        Assert.Equal(1, runner.current_gun_index);
        Assert.Equal(1, runner.current_bullet_index);
        // The move has to carry everything that belongs to the gun along: its index, its bullet
        // type, the point it fires from and its crew. The old gun must end with a count of 0 and
        // no visible figure, or two crews would show at once.
        Assert.Same(runner.gun_list[1].fire_point, runner.actual_fire_point);
        Assert.Equal(nextCrew, runner.gun_list[1].count_active_stickman);
        Assert.Equal(0, runner.gun_list[0].count_active_stickman);
        Assert.All(runner.gun_list[0].stickman_list, m => Assert.False(m.ActiveSelf));
    }

    /// <summary>
    /// Growing changes guns on reaching the second crew size, but losing one member from there does
    /// not change back. The squad keeps the second gun one short of its crew, and by the time it is
    /// down to the first gun's crew size it is on the first gun again. This stops a squad near the
    /// limit from flipping between guns.
    /// </summary>
    [Fact]
    public void Shrinking_uses_hysteresis_on_the_way_down()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 1), (ProgressKeys.Skin(1), 1)));
        PlayerController runner = GameTest.Runner(game);
        int firstCrew = runner.gun_list[0].stickman_list.Count;
        int secondCrew = runner.gun_list[1].stickman_list.Count;
        int passes = 0;
        while (runner.count_stickman < secondCrew)
        {
            LoopBound.Step(ref passes, 1000, "growing the squad to the second gun's crew");
            runner.increase_stickman_gun();
        }

        Assert.Equal(1, runner.current_gun_index);
        runner.decrease_stickman_gun();
        Assert.Equal(1, runner.current_gun_index);
        Assert.Equal(secondCrew - 1, runner.gun_list[1].count_active_stickman);
        passes = 0;
        while (runner.count_stickman > firstCrew)
        {
            LoopBound.Step(ref passes, 1000, "shrinking the squad back to the first gun's crew");
            runner.decrease_stickman_gun();
        }

        Assert.Equal(0, runner.current_gun_index);
        Assert.Equal(firstCrew, runner.gun_list[0].count_active_stickman);
        // The count is right at once, but the figures are checked after a second, which leaves
        // time for the change of models to finish.
        game.Seconds(1f);
        Assert.All(runner.gun_list[0].stickman_list, m => Assert.True(m.ActiveSelf));
    }

    /// <summary>
    /// Two carriers are the smallest crew a gun has, so a further loss cannot shrink it. Before
    /// play begins such a loss is ignored, and during a run it ends the run.
    /// </summary>
    [Fact]
    public void A_shrink_on_two_carriers_loses_the_run_only_while_it_runs()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 1)));
        PlayerController runner = GameTest.Runner(game);
        runner.increase_stickman_gun();
        runner.decrease_stickman_gun();
        Assert.False(runner.is_finish);
        Assert.Equal(2, GameTest.Gun(game).count_active_stickman);
        Assert.Equal(0, GameTest.Count(game, "lose"));

        GameTest.Play(game);
        runner.decrease_stickman_gun();
        Assert.False(runner.game_run);
        Assert.True(runner.is_finish);
        Assert.Equal(1, GameTest.Count(game, "lose"));
        Assert.Contains("lose", game.Log.Lines);
        // The crew count stays at 2 even after the loss; the defeat shows in is_finish and
        // game_run, and a second later in the hidden figures. Code that asks whether the run is
        // lost cannot go by the count.
        Assert.Equal(2, GameTest.Gun(game).count_active_stickman);
        game.Seconds(1f);
        Assert.All(GameTest.Gun(game).stickman_list, m => Assert.False(m.ActiveSelf));
        game.Seconds(1f);
        // The panel is checked two seconds after the loss, one second after the figures are found
        // hidden.
        Assert.True(Screens.UiManager.instance!.lose_panel.ActiveSelf);
    }

    /// <summary>
    /// Covers the other way to lose: with a count of 1 there is no gun crew, so the shrink has to
    /// hide the lead character itself and stop the run.
    /// </summary>
    [Fact]
    public void A_lone_lead_character_that_shrinks_loses_and_is_hidden()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 1)));
        PlayerController runner = GameTest.Runner(game);
        GameTest.Play(game);
        runner.decrease_stickman_gun();
        Assert.False(runner.character_skin.ActiveSelf);
        Assert.False(runner.game_run);
    }

    [Fact]
    public void Steering_is_relative_measured_in_canvas_units_and_clamped()
    {
        using var game = GameTest.Start();
        GameTest.ClearTrack(game);
        PlayerController runner = GameTest.Runner(game);
        GameTest.Play(game);
        // Read after Play, so that the forward check below measures the one frame that follows and
        // not the start of the run.
        float z = runner.Transform.Position.Z;
        game.PointerDown(500, 900);
        game.Frame();
        // Pressing sets the reference point for the drag and moves nothing sideways, wherever the
        // finger lands. Meanwhile the run goes on, by a sixtieth of its speed in this frame.
        Assert.Equal(0f, runner.Transform.Position.X, 4);
        Assert.Equal(z + (RunnerRecipe.Speed / 60f), runner.Transform.Position.Z, 3);

        // At gain 1, 100 pixels (canvas units, in a window of the canvas's size) steer as the
        // per-frame formula did at 60 frames a second: 100 x 1/60 x 1.3.
        runner.drag_gain = 1f;
        // The pointer goes 100 to the right and 200 up. The expected 100 / 60 x 1.3, about 2.167,
        // holds just the horizontal part.
        game.PointerMove(600, 700);
        game.Frame();
        Assert.Equal(100f / 60f * 1.3f, runner.Transform.Position.X, 3);

        game.PointerMove(2000, 700);
        game.Frame();
        Assert.Equal(runner.max_x, runner.Transform.Position.X);

        // Lifting and pressing elsewhere does not move the runner.
        game.PointerUp();
        game.Frame();
        game.PointerDown(100, 900);
        game.Frame();
        Assert.Equal(runner.max_x, runner.Transform.Position.X);
    }

    /// <summary>
    /// The rows vary frame rate and window size, including a window wider than it is high, so a
    /// steering formula that depends on frame time or raw pixels fails on at least one of them.
    /// </summary>
    public static TheoryData<float, int, int> Windows => new()
    {
        // frames a second, window width and height in pixels
        { 60f, 1080, 1920 },
        { 30f, 1080, 1920 },
        { 144f, 1080, 1920 },
        { 60f, 540, 960 },
        { 30f, 540, 960 },
        { 60f, 1280, 800 },
        { 20f, 2160, 3840 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_same_hand_movement_steers_as_far_at_any_frame_rate_and_window_size(float fps, int width, int height)
    {
        using var game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions
        {
            FrameTime = 1f / fps,
            ScreenSize = new Vector2(width, height),
            PrepareStore = GameTest.Stored(),
        });
        game.Frame();
        GameTest.ClearTrack(game);
        PlayerController runner = GameTest.Runner(game);
        GameTest.Play(game);
        // Window pixels per canvas unit. The drag is planned in canvas units and turned into
        // pixels with this, so it covers the same share of the canvas in each window.
        float pixelsPerUnit = CanvasFit.For(new Vector2(width, height)).Scale;

        // A drag of a twelfth of the canvas's width, spread over half a second: a quarter of the road.
        float across = RectTransform.CanvasSize.X / 12f * pixelsPerUnit;
        // Half a second in frames: 30 at 60 frames a second, 15 at 30, 72 at 144 and 10 at 20.
        int frames = (int)MathF.Round(fps * 0.5f);
        game.PointerDown(width * 0.5f, height * 0.75f);
        game.Frame();
        for (int i = 1; i <= frames; i++)
        {
            // The position is worked out from the start for each step instead of adding up small
            // moves, so the last step lands on the full distance whatever the number of frames.
            game.PointerMove((width * 0.5f) + (across * i / frames), height * 0.75f);
            game.Frame();
        }

        game.PointerUp();
        game.Frame();
        // A third of the canvas crosses the whole road, so a twelfth crosses a quarter of it. The
        // road is two half-widths wide, which makes a quarter equal to half a half-width from the
        // centre.
        Assert.Equal(RunnerRecipe.HalfWidth / 2f, runner.Transform.Position.X, 2);

        // A steering key held for half a second after its first frame moves it the same everywhere too.
        game.HoldKey(Key.Left);
        // The extra frame is the one in which the key goes down. The frames after it make up the
        // half second, in which the runner moves 2.6 to the left, a rate of 5.2 a second.
        game.Frames(1 + (int)MathF.Round(fps * 0.5f));
        game.ReleaseKey(Key.Left);
        game.Frame();
        Assert.Equal((RunnerRecipe.HalfWidth / 2f) - 2.6f, runner.Transform.Position.X, 2);
    }

    [Fact]
    public void A_drag_across_a_third_of_the_window_crosses_the_road()
    {
        using var game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions { ScreenSize = new Vector2(540, 960), PrepareStore = GameTest.Stored() });
        game.Frame();
        GameTest.ClearTrack(game);
        PlayerController runner = GameTest.Runner(game);
        GameTest.Play(game);
        // Starts at the left edge, so that reaching the right edge takes the full width of the
        // road.
        runner.Transform.Position = new Vector3(runner.min_x, 0f, runner.Transform.Position.Z);
        game.PointerDown(100f, 700f);
        game.Frame();
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 18 pixels make 180, a third of the 540-pixel window.
            game.PointerMove(100f + (18f * i), 700f);
            game.Frame();
        }

        Assert.Equal(runner.max_x, runner.Transform.Position.X, 2);
        // The clamp at max_x would also hide a drag that steers too far, so the check above cannot
        // tell exact from excessive. This one can: 180 pixels times the gain must equal the road's
        // width.
        Assert.Equal(runner.max_x - runner.min_x, 540f / 3f * runner.SteerPerPixel, 3);
    }

    [Fact]
    public void The_gun_fires_on_the_first_frame_the_ray_hits_then_at_its_cadence()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 2), (ProgressKeys.Range, 10), (ProgressKeys.Level, 1)));
        GameTest.ClearTrack(game);
        PlayerController runner = GameTest.Runner(game);
        Bullets_Controller pool = runner.list_bullets_type[0];
        // The health is large enough for the block to outlast the shots, since the test needs
        // three of them at the same target.
        GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 16), 100000);
        GameTest.Play(game);

        // A shot leaves the timer at 0; a frame with nothing in range leaves it at the full interval.
        var shotFrames = new List<long>();
        // Holds the timer as it stood at the end of the previous frame. On the frame of the first
        // shot it must equal the full interval, which shows that the gun was loaded and waiting
        // for a target.
        float before = runner.timer;
        for (int i = 0; i < 200 && shotFrames.Count < 3; i++)
        {
            game.Frame();
            if (runner.timer == 0f)
            {
                if (shotFrames.Count == 0)
                {
                    Assert.Equal(runner.time_between_shoot, before);
                }

                shotFrames.Add(game.FrameCount);
            }

            before = runner.timer;
        }

        Assert.Equal(3, shotFrames.Count);
        Assert.True(pool.list_bullets.Count < 20);
        // The timer needs the interval rounded up to whole frames to fill, and the shot falls on
        // the frame after that, hence the 1. An interval of 0.5 s gives 30 + 1 = 31 frames. Taking
        // off 0.001 first keeps a float product just above 30 from being rounded up to 31.
        int interval = (int)Math.Ceiling(runner.time_between_shoot * 60f - 1e-3) + 1;
        Assert.Equal(interval, shotFrames[1] - shotFrames[0]);
        Assert.Equal(interval, shotFrames[2] - shotFrames[1]);
    }

    /// <summary>
    /// int.MinValue is tried because its negation does not fit an int and Math.Abs throws on it, so
    /// range arithmetic that works for -5 can still fail there.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_range_of_zero_or_less_reaches_nothing_and_never_throws(int range)
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 2), (ProgressKeys.Range, range), (ProgressKeys.Level, 1)));
        GameTest.ClearTrack(game);
        PlayerController runner = GameTest.Runner(game);
        Bullets_Controller pool = runner.list_bullets_type[0];
        GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 3), 100000);
        GameTest.Play(game);
        game.Seconds(1f);
        Assert.Equal(pool.total_bullets, pool.list_bullets.Count);
        // A shot, or an attempt with an empty pool, leaves the timer at 0. A timer still full
        // after a second with a block close ahead therefore shows that no attempt was made.
        Assert.Equal(runner.time_between_shoot, runner.timer);
    }

    [Fact]
    public void An_empty_pool_fires_nothing_and_waits_a_full_interval()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 2), (ProgressKeys.Level, 1)));
        GameTest.ClearTrack(game);
        PlayerController runner = GameTest.Runner(game);
        Bullets_Controller pool = runner.list_bullets_type[0];
        GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 14), 100000);
        // Copies the list before clearing it, because the same bullets go back into the pool
        // further down.
        List<Bullet> parked = new(pool.list_bullets);
        pool.list_bullets.Clear();

        // The first frame in range finds no bullet: nothing flies and the timer restarts from 0.
        GameTest.Play(game);
        Assert.Equal(0f, runner.timer);
        pool.list_bullets.AddRange(parked);
        int waited = 0;
        // The pool is back at its full count, so the first drop in that count marks the shot. The
        // counter rises by one per frame and becomes the measured wait, which must match the
        // normal interval between two shots.
        while (pool.list_bullets.Count == parked.Count)
        {
            LoopBound.Step(ref waited, 600, "waiting for the runner to fire once bullets are back");
            game.Frame();
        }

        Assert.Equal((int)Math.Ceiling((runner.time_between_shoot * 60f) - 1e-3) + 1, waited);
    }

    /// <summary>
    /// The runner starts in "idle", so the first call is a real change and the second asks for the
    /// state already playing. Comparing with the earlier PlayCount leaves out whatever was started
    /// while the scene loaded.
    /// </summary>
    [Fact]
    public void Changing_to_the_same_animation_starts_it_once()
    {
        using var game = GameTest.Start();
        PlayerController runner = GameTest.Runner(game);
        var animator = runner.character_skin.GetComponent<Platform.Rendering.Animator>()!;
        int before = animator.PlayCount;
        runner.change_animation("run");
        runner.change_animation("run");
        Assert.Equal(before + 1, animator.PlayCount);
        Assert.Equal("run", animator.State);
    }
}
