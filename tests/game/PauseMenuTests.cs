/*
 * Plays the real game through a test harness to check what a pause stops, what the pause menu's
 * buttons do and who gets the input while the menu is up. A test starts its own game, queues keys
 * or pointer moves, then steps frames, because queued input takes effect when a frame reads it.
 * The game is watched through static instances such as PauseMenu.instance, and a scene load puts a
 * new menu there, so tests read the field again after a restart. Some tests also vary the window's
 * size, since the canvas is a portrait column that wider windows extend past.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Settings;
using Squadfire.Testing;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another. The static instance fields need
/// that, because two games running side by side would share them.
/// </summary>
[Collection("game")]
public sealed class PauseMenuTests
{
    [Fact]
    public void Esc_stops_the_run_and_shows_the_menu_and_Esc_or_Resume_lets_it_go_on()
    {
        using var game = GameTest.Start();
        GameTest.Play(game);
        game.Seconds(0.5f);

        // The frame that reads Esc has its time already; game time stops from the next one.
        game.PressKey(Key.Escape);
        game.Frame();
        Assert.True(PauseMenu.instance!.paused);
        // Read after the Escape frame, which still moves the runner. A position taken before it
        // would differ from the later one by that frame's travel.
        float z = GameTest.Runner(game).Transform.Position.Z;
        Assert.True(game.IsButtonShown("btn_resume"));
        game.Seconds(1f);
        Assert.Equal(z, GameTest.Runner(game).Transform.Position.Z, 3);

        // A press anywhere on the backdrop stays with the menu: the runner is not steered.
        float x = GameTest.Runner(game).Transform.Position.X;
        // The drag goes 800 pixels sideways, far enough that any steering would show in x.
        game.PointerDown(100f, 1500f);
        game.PointerMove(900f, 1500f);
        game.Frame();
        game.PointerUp();
        game.Frame();
        Assert.Equal(x, GameTest.Runner(game).Transform.Position.X, 3);

        game.PressKey(Key.Escape);
        game.Frame();
        Assert.False(PauseMenu.instance.paused);
        game.Seconds(0.5f);
        // The cleared flag alone would not show that time runs again, so the runner must also
        // cover more than one unit in the half second.
        Assert.True(GameTest.Runner(game).Transform.Position.Z > z + 1f);

        // This time the pause comes from a direct call and ends with the button, so both ways out
        // of the menu are covered.
        PauseMenu.instance.pause();
        game.Frame();
        game.Tap("btn_resume");
        Assert.False(PauseMenu.instance.paused);
        Assert.False(game.IsShown("pause_panel"));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_press_on_the_paused_start_screen_does_not_start_the_run()
    {
        using var game = GameTest.Start();
        PauseMenu.instance!.pause();
        game.Frame();
        // On the start screen a press on an empty spot starts the run. Press and release get a
        // frame each, so the game has the chance to see both.
        game.PointerDown(540f, 1300f);
        game.Frame();
        game.PointerUp();
        game.Frame();
        Assert.False(GameTest.Runner(game).game_run);
        Assert.True(game.IsShown("ingame"));
    }

    [Fact]
    public void Restart_level_replays_the_same_level_from_its_start_and_stores_nothing()
    {
        // The stored level counts from 0, so the 2 here is the level labelled LEVEL3 below.
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 2), (ProgressKeys.Coin, 30)));
        GameTest.Play(game);
        game.Seconds(1f);
        int loads = game.Engine.Scenes.LoadCount;
        PauseMenu.instance!.pause();
        game.Frame();
        // The first tap only turns the button into a question; the second one restarts.
        game.Tap("btn_restart_level");
        game.Tap("btn_restart_level");
        game.Frames(2);
        Assert.Equal(loads + 1, game.Engine.Scenes.LoadCount);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // The load has put a new menu into the static field, so this reads the new scene's state
        // and not that of the menu that was tapped.
        Assert.False(PauseMenu.instance!.paused);
        Assert.False(GameTest.Runner(game).game_run);
        Assert.True(GameTest.Runner(game).Transform.Position.Z < 1f);
        Assert.Equal("LEVEL3", game.Label("level_nbr_txt"));
        Assert.Equal(2, game.StoredInt(ProgressKeys.Level));
        Assert.Equal(30, game.StoredInt(ProgressKeys.Coin));
    }

    [Fact]
    public void The_menu_switches_store_sound_and_vibration_as_the_settings_panel_does()
    {
        using var game = GameTest.Start();
        PauseMenu.instance!.pause();
        game.Frame();
        // The pause menu has switches of its own with the same names as those in the settings
        // panel. These two checks settle which ones the taps below work on.
        Assert.True(game.IsShown("pause_settings"));
        Assert.False(game.IsShown("setting_panel"));
        game.Tap("btn_sound");
        Assert.Equal(0, game.StoredInt(ProgressKeys.Sound));
        game.Tap("btn_vibration");
        Assert.Equal(0, game.StoredInt(ProgressKeys.Vibration));

        // The settings panel opened later shows what the menu stored, and the menu shows it back.
        game.Tap("btn_resume");
        UiManager.instance!.btn_open_setting();
        game.Frame();
        // The button's child 1 is active while sound is off and child 0 while it is on. The menu's
        // tap stored 0, so child 1 shows here; the next tap turns sound on again, so the menu must
        // then show child 0.
        Assert.True(game.FindObject("setting_panel").Transform.Find("card")!.Find("sound_row")!.Find("btn_sound")!.GetChild(1).GameObject.ActiveSelf);
        game.Tap("btn_sound");
        game.Tap("btn_close");
        PauseMenu.instance.pause();
        game.Frame();
        Assert.True(game.FindObject("pause_settings").Transform.Find("sound_row")!.Find("btn_sound")!.GetChild(0).GameObject.ActiveSelf);
    }

    // button, its caption, what a first press shows, how the second press is given
    [Theory]
    [InlineData("btn_quit", "QUIT", "SURE?", "tap")]
    [InlineData("btn_quit", "QUIT", "SURE?", "enter")]
    [InlineData("btn_restart_level", "RESTART LEVEL", "SURE? RESTART", "tap")]
    [InlineData("btn_restart_level", "RESTART LEVEL", "SURE? RESTART", "pad")]
    [InlineData("btn_reset_settings", "RESET", "SURE? RESET", "tap")]
    [InlineData("btn_reset_settings", "RESET", "SURE? RESET", "enter")]
    public void Quit_restart_and_reset_act_only_on_a_second_press_and_forget_the_first_after_a_while(string button, string caption, string question, string second)
    {
        using var game = GameTest.Start();
        GameTest.Play(game);
        // Any volume below the maximum will do. Without it, Done could be true for the reset
        // button before anything was pressed.
        game.Settings.MasterVolume = 40;
        int loads = game.Engine.Scenes.LoadCount;
        PauseMenu.instance!.pause();
        game.Frame();
        // The reset button is on the options page, which has to be opened before the button can be
        // tapped.
        if (button == "btn_reset_settings")
        {
            game.Tap("btn_open_options");
        }

        string CaptionNow() => game.FindObject(button).Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Text;
        // Tabs until the wanted button has the focus, at most 20 times. The closing check makes an
        // unreachable button fail here, before Enter or A could press some other one.
        void FocusOnButton()
        {
            for (int i = 0; i < 20 && game.Engine.Ui.Focus.Focused?.HandlerName != button; i++)
            {
                game.PressKey(Key.Tab);
                game.Frame();
            }

            Assert.Equal(button, game.Engine.Ui.Focus.Focused?.HandlerName);
        }

        // Each button leaves a different trace: quit raises a flag, restart adds a scene load, and
        // reset brings the volume from 40 back to its maximum.
        bool Done() => button switch
        {
            "btn_quit" => PauseMenu.instance!.quit_requested,
            "btn_restart_level" => game.Engine.Scenes.LoadCount > loads,
            _ => game.Settings.MasterVolume == PlayerSettings.MaxVolume,
        };

        // A first press only asks; left alone, the question goes away and the next press asks again.
        game.Tap(button);
        Assert.Equal(question, CaptionNow());
        Assert.False(Done());
        // Waits half a second past the limit with the game paused, so the question has to run out
        // although game time stands still.
        game.Seconds((float)Confirmation.ArmedSeconds + 0.5f);
        Assert.Equal(caption, CaptionNow());
        game.Tap(button);
        // A restart needs frames to load its scene, so checking at once could miss one that had
        // wrongly begun.
        game.Frames(2);
        Assert.False(Done());

        // The second press acts, by whichever device gives it.
        switch (second)
        {
            case "tap":
                game.Tap(button);
                break;
            case "enter":
                // The tap above has already armed the question, so the key must reach the button
                // before ArmedSeconds run out.
                FocusOnButton();
                game.PressKey(Key.Enter);
                game.Frame();
                break;
            default:
                FocusOnButton();
                game.PressPad(PadButton.A);
                game.Frame();
                break;
        }

        game.Frames(2);
        Assert.True(Done());
    }

    // seconds the frame took -> whether the run pauses
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.9f, false)]
    [InlineData(1.5f, true)]
    [InlineData(6f, true)]
    public void A_frame_after_a_long_gap_pauses_the_run_as_a_lost_focus_does(float seconds, bool pauses)
    {
        using var game = GameTest.Start();
        GameTest.Play(game);
        game.Seconds(0.5f);
        // One single frame of the given length. With 0.9 passing and 1.5 pausing, the limit lies
        // somewhere between the two.
        game.Frame(seconds);
        Assert.Equal(pauses, PauseMenu.instance!.paused);
        float z = GameTest.Runner(game).Transform.Position.Z;
        game.Seconds(1f);
        // One check serves both outcomes: a paused runner stays within half a unit of z, and a
        // running one must get beyond it in a second.
        Assert.Equal(pauses, GameTest.Runner(game).Transform.Position.Z < z + 0.5f);
    }

    [Fact]
    public void The_host_reads_pause_and_quit_through_the_session_each_scene_registers()
    {
        using var game = GameTest.Start();
        // The engine knows the menu as an IGameSession, and the host reads its state through that.
        IGameSession session = game.Engine.Session!;
        Assert.Same(PauseMenu.instance, session);
        Assert.False(session.Paused);
        game.PressKey(Key.Escape);
        game.Frame();
        Assert.True(session.Paused);

        game.Tap("btn_restart_level");
        game.Tap("btn_restart_level");
        game.Frames(2);
        // The restart loaded the scene again, and its new menu has taken the old one's place as
        // the session. A host that kept the first object would go on reading a menu that is gone.
        Assert.NotSame(session, game.Engine.Session);
        Assert.Same(PauseMenu.instance, game.Engine.Session);
        Assert.False(game.Engine.Session!.Paused);
        PauseMenu.instance!.pause();
        game.Frame();
        game.Tap("btn_quit");
        game.Tap("btn_quit");
        Assert.True(game.Engine.Session.QuitRequested);
    }

    [Fact]
    public void The_shop_pauses_too_and_restart_level_goes_back_to_the_level()
    {
        using var game = GameTest.Start();
        game.Press("btn_open_shop");
        game.Frames(2);
        Assert.Equal(GameScenes.Shop, game.Engine.Scenes.ActiveSceneIndex);
        game.PressKey(Key.Pause); // as the window losing its focus does; Esc would leave the shop
        game.Frame();
        Assert.True(PauseMenu.instance!.paused);
        // No Tab comes first: Enter on the freshly opened menu resumes.
        game.PressKey(Key.Enter);
        game.Frame();
        Assert.False(PauseMenu.instance.paused);
        PauseMenu.instance.pause();
        game.Frame();
        // Restart means the level even from here, so the load must lead to the game scene and not
        // to the shop again.
        game.Tap("btn_restart_level");
        game.Tap("btn_restart_level");
        game.Frames(2);
        Assert.Equal(GameScenes.Game, game.Engine.Scenes.ActiveSceneIndex);
    }
}

/// <summary>
/// Checks the freeze itself: which object a press hits in windows of several shapes, and that a
/// run's state stays the same, value for value, while the menu is up.
/// </summary>
[Collection("game")]
public sealed class PauseFreezeTests
{
    /// <summary>
    /// The fixed seed gives two games started alike the same random choices, which the comparison
    /// of two whole runs depends on.
    /// </summary>
    private static GameHarness Start(float width, float height)
    {
        GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions { Seed = 3, ScreenSize = new Vector2(width, height) });
        game.Frame();
        return game;
    }

    private static void Click(GameHarness game, Vector2 at)
    {
        game.PointerDown(at.X, at.Y);
        game.Frame();
        game.PointerUp();
        game.Frame();
    }

    // Where a corner button is drawn in this window: its canvas place, moved out to the window's corner.
    private static Vector2 Corner(GameHarness game, CanvasFit fit, float fromLeft, float fromTop)
    {
        // The canvas has its origin in the middle and y pointing up, so 100 from the left and 110
        // from the top is (-440, 850). The offset is in window pixels and is divided by the scale
        // to become canvas units; it then moves the place left and up.
        Vector2 shift = new(-fit.Offset.X / fit.Scale, fit.Offset.Y / fit.Scale);
        return fit.CanvasToScreen(new Vector2(-540f + fromLeft, 960f - fromTop) + shift);
    }

    // Portrait, landscape, a wide and a tall window.
    [Theory]
    [InlineData(1080f, 1920f)]
    [InlineData(1920f, 1080f)]
    [InlineData(2560f, 1080f)]
    [InlineData(1080f, 2600f)]
    public void Under_the_menu_only_the_menu_answers_and_its_dim_covers_the_whole_window(float width, float height)
    {
        using GameHarness game = Start(width, height);
        var fit = CanvasFit.For(new Vector2(width, height));
        Vector2 gear = Corner(game, fit, 100f, 110f);
        Vector2 shop = Corner(game, fit, 100f, 270f);
        PauseMenu.instance!.pause();
        game.Frame();
        int loads = game.Engine.Scenes.LoadCount;
        // Besides the two buttons, the points lie two pixels inside each corner of the window. In
        // a wide window those are outside the portrait column, so a backdrop no larger than the
        // column would miss them.
        foreach (Vector2 at in new[] { gear, shop, new Vector2(2f, 2f), new Vector2(width - 2f, height - 2f), new Vector2(2f, height - 2f), new Vector2(width - 2f, 2f) })
        {
            // HitTest takes canvas units while the pointer works in window pixels, hence the
            // conversion for one and not for the other.
            Assert.Equal("pause_backdrop", game.Engine.Ui.HitTest(fit.ScreenToCanvas(at))?.HandlerName);
            Click(game, at);
        }

        game.Frames(3);
        Assert.Equal(loads, game.Engine.Scenes.LoadCount);
        Assert.False(game.IsShown("setting_panel"));
        Assert.True(PauseMenu.instance.paused);
        Assert.False(PlayerController.instance!.game_run);

        // Resume is the menu's own: it still works, and then the corner buttons do again.
        game.Tap("btn_resume");
        // The same point now opens the settings, which shows that the earlier click on it was
        // stopped by the menu and did not simply miss the button.
        Click(game, gear);
        Assert.True(game.IsShown("setting_panel"));
    }

    [Theory]
    [InlineData(1080f, 1920f)]
    [InlineData(1920f, 1080f)]
    public void A_drag_held_into_the_pause_steers_nothing_and_nothing_fires_moves_or_counts_down(float width, float height)
    {
        using GameHarness game = Start(width, height);
        GameTest.Play(game);
        game.Seconds(1.5f); // targets ahead: the gun is firing
        PlayerController runner = PlayerController.instance!;
        float centre = width / 2f;
        game.PointerDown(centre, height * 0.8f);
        game.Frame();
        game.PointerMove(centre + 4f, height * 0.8f);
        // The key goes into the same frame as the first move, so the pause arrives while a drag is
        // under way.
        game.PressKey(Key.Escape);
        game.Frame();

        // Taken after the Escape frame, which still has its game time; from here on nothing in the
        // snapshot may change.
        string before = Snapshot(game);
        for (int i = 1; i <= 10; i++)
        {
            game.PointerMove(centre + 4f + (40f * i), height * 0.8f);
            game.Frame();
        }

        Assert.Equal(before, Snapshot(game));

        // Resumed with the finger still down: the press that went into the pause is over.
        game.PressKey(Key.Escape);
        game.Frame();
        float x = runner.Transform.Position.X;
        // The finger has not been lifted since before the pause. The comparison below has no
        // tolerance, so a drag picked up again by even a little would fail.
        game.PointerMove(centre + 600f, height * 0.8f);
        game.Frames(3);
        Assert.Equal(x, runner.Transform.Position.X);
    }

    [Fact]
    public void A_run_with_a_pause_goes_on_exactly_as_the_same_run_without_it()
    {
        // Plays one fixed script and returns its final state as text. The two variants may differ
        // in nothing but the pause, or the comparison would mean little.
        string Run(bool pause)
        {
            using GameHarness game = Start(1080f, 1920f);
            GameTest.Play(game);
            Drag(game, 540f, 30, 6f);
            if (pause)
            {
                game.PressKey(Key.Escape);
                game.Frame();
                Drag(game, 300f, 12, 40f); // on the backdrop: the menu's
                Click(game, new Vector2(20f, 20f));
                game.PressKey(Key.Escape);
                game.Frame();
            }
            else
            {
                // Stands in for the Escape frame of the other branch, the one frame there that
                // still has game time. Without it the paused run would be a frame ahead.
                game.Frame();
            }

            Drag(game, 700f, 40, -5f);
            game.Seconds(3f);
            return Snapshot(game);
        }

        Assert.Equal(Run(false), Run(true));
    }

    /// <summary>
    /// Takes frames + 2 frames in all, one for the press and one for the release. The first call,
    /// with 30 steps of 6, goes from 540 to 720.
    /// </summary>
    private static void Drag(GameHarness game, float from, int frames, float step)
    {
        game.PointerDown(from, 1500f);
        game.Frame();
        for (int i = 1; i <= frames; i++)
        {
            game.PointerMove(from + (step * i), 1500f);
            game.Frame();
        }

        game.PointerUp();
        game.Frame();
    }

    // Everything that moves or counts in a run: the runner, its squad, the game clock, the
    // bullets in flight, and a tween of the start screen.
    private static string Snapshot(GameHarness game)
    {
        PlayerController runner = PlayerController.instance!;
        // The "R" format keeps a float's exact value and the invariant culture its spelling, so
        // equal text means equal numbers.
        var parts = new List<string>
        {
            runner.Transform.Position.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            runner.count_stickman + " " + runner.timer.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            game.Engine.Time.Time.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            UiManager.instance!.hand_anim.AnchoredPosition.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        };
        foreach (Bullets_Controller pool in runner.list_bullets_type)
        {
            parts.Add(pool.list_bullets.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (Bullet bullet in game.FindAll<Bullet>())
        {
            // Bullets at rest are inactive and already covered by the pool counts; positions are
            // compared for those in flight.
            if (bullet.GameObject.ActiveInHierarchy)
            {
                parts.Add(bullet.Transform.Position.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return string.Join(" | ", parts);
    }
}

/// <summary>
/// Covers the corner buttons when no menu is open: where they are drawn is where they must be
/// pressed.
/// </summary>
[Collection("game")]
public sealed class WindowEdgeTests
{
    [Fact]
    public void In_a_landscape_window_the_corner_buttons_are_pressed_where_they_are_drawn_in_its_corner()
    {
        CanvasFit fit = CanvasFit.For(new Vector2(1920f, 1080f));
        Vector2 unshifted = fit.CanvasToScreen(new Vector2(-540f + 100f, 960f - 110f)); // the gear's centre in the portrait column
        // Makes sure that the two places pressed below are really far apart; with a small offset
        // both could hit the button.
        Assert.True(fit.Offset.X > 600f);

        // Where the column would have it there is nothing now (a press there starts the run instead).
        using (GameHarness game = Landscape())
        {
            game.PointerDown(unshifted.X, unshifted.Y);
            game.Frame();
            game.PointerUp();
            game.Frame();
            Assert.False(game.IsShown("setting_panel"));
            // The run starting proves that the press did reach the game and found no button there.
            Assert.True(Squadfire.Game.Runner.PlayerController.instance!.game_run);
        }

        using GameHarness again = Landscape();
        // Only x is moved, since the spare room of a landscape window is at the sides.
        again.PointerDown(unshifted.X - fit.Offset.X, unshifted.Y);
        again.Frame();
        again.PointerUp();
        again.Frame();
        Assert.True(again.IsShown("setting_panel"));
    }

    private static GameHarness Landscape()
    {
        GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions { Seed = 1, ScreenSize = new Vector2(1920f, 1080f) });
        game.Frame();
        return game;
    }
}
