/*
 * Drives the start scene through keys, pad buttons, pointer moves and named button presses, then
 * reads back where the focus ring stands and what the game did. Input is sent first and takes
 * effect in the frame run after it, so a press is followed by Frame or Frames before the ring is
 * checked. Targets lists the stops in order through the same focus object that moves the ring. The
 * last two tests leave the ring and check audio gain and log levels on the same harness.
 */
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Tests;

[Collection("game")]
public sealed class FocusRingTests
{
    [Fact]
    public void The_start_screen_is_read_in_rows_from_the_top_and_Tab_goes_round_them()
    {
        using var game = GameTest.Start();
        string[] expected = { "btn_open_setting", "btn_open_shop", "btn_play", "btn_add_stickman", "upgrade_damage", "upgrade_range" };
        Assert.Equal(expected, Targets(game));

        game.PressKey(Key.Tab); // shows the ring where it starts: play
        game.Frame();
        var visited = new List<string?>();
        // The stop is recorded before Tab is pressed, so the first entry is where the ring first
        // appeared and the last Tab is never recorded.
        for (int i = 0; i < expected.Length; i++)
        {
            visited.Add(game.Engine.Ui.Focus.Focused?.HandlerName);
            game.PressKey(Key.Tab);
            game.Frame();
        }

        // The ring starts on btn_play, index 2, so the expected round is indexes 2 to 5 followed
        // by 0 and 1. That also proves that Tab wraps from the last stop to the first.
        Assert.Equal(expected[2..].Concat(expected[..2]), visited);
    }

    // from, key -> where the ring goes: up and down reach the next row, never skipping one
    [Theory]
    [InlineData("btn_add_stickman", Key.Up, "btn_play")]
    [InlineData("upgrade_range", Key.Up, "btn_play")]
    [InlineData("btn_play", Key.Up, "btn_open_shop")]
    [InlineData("btn_play", Key.Down, "upgrade_damage")]
    [InlineData("btn_open_shop", Key.Down, "btn_play")]
    public void Up_and_down_go_to_the_next_row_and_there_to_the_button_nearest_sideways(string from, Key key, string to)
    {
        using var game = GameTest.Start();
        // The first key only shows the ring on btn_play; it does not move it.
        game.PressKey(Key.Tab);
        game.Frame();
        // Ten Tabs are more than one round of the six stops. The limit keeps a name that is never
        // reached from looping forever; a start on btn_play needs no Tab here.
        for (int i = 0; i < 10 && game.Engine.Ui.Focus.Focused?.HandlerName != from; i++)
        {
            game.PressKey(Key.Tab);
            game.Frame();
        }

        game.PressKey(key);
        game.Frame();
        Assert.Equal(to, game.Engine.Ui.Focus.Focused?.HandlerName);
    }

    [Fact]
    public void A_panel_hides_what_lies_under_it_and_its_backdrop_is_never_a_stop()
    {
        using var game = GameTest.Start();
        game.Press("btn_open_setting");
        game.Frame();
        Assert.Equal(new[] { "btn_close", "btn_sound", "btn_vibration", "btn_open_options" }, Targets(game));

        // Pausing happens with nothing here closing the settings first, yet btn_close is gone from
        // the next list: only the panel on top supplies stops.
        PauseMenu.instance!.pause();
        game.Frame();
        Assert.Equal(new[] { "btn_resume", "btn_restart_level", "btn_sound", "btn_vibration", "btn_open_options", "btn_quit" }, Targets(game));
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_Enter_then_presses_the_main_control_again()
    {
        using var game = GameTest.Start();
        // Two presses are needed: the first shows the ring on btn_play, the second moves it down
        // to the middle card of the row below.
        game.PressKey(Key.Down);
        game.Frame();
        game.PressKey(Key.Down);
        game.Frame();
        Assert.Equal("upgrade_damage", game.Engine.Ui.Focus.Focused?.HandlerName);
        Assert.True(game.Engine.Ui.Focus.RingVisible);

        game.PointerMove(10f, 10f);
        game.Frame();
        Assert.False(game.Engine.Ui.Focus.RingVisible);
        game.PressKey(Key.Enter);
        game.Frame();
        // Enter started the run, so it went to btn_play and not to upgrade_damage, where the ring
        // stood before the mouse hid it. The damage level of 1 confirms that the card was not
        // pressed.
        Assert.True(GameTest.Runner(game).game_run);
        Assert.Equal(1, game.StoredInt(ProgressKeys.CoinDamageLevel));
    }

    public static TheoryData<bool, string> EarlyPresses => new()
    {
        // the ring was shown before the win (keys used on the start screen), the press
        { true, "enter" },
        { true, "space" },
        { true, "pad" },
        { false, "enter" },
        { false, "space" },
        { false, "pad" },
    };

    [Theory]
    [MemberData(nameof(EarlyPresses))]
    public void Before_No_Thanks_shows_the_win_panel_takes_no_press_and_the_ring_never_rests_on_Claim(bool ringShown, string press)
    {
        // A claim taken by mistake would start a video, and this object counts the videos shown.
        var ads = new ScriptedAds { AutoComplete = true };
        using var game = GameTest.Start(ads: ads);
        if (ringShown)
        {
            game.PressKey(Key.Down);
            game.Frame();
            Assert.True(game.Engine.Ui.Focus.RingVisible);
        }

        GameTest.WinToPanel(game);
        // Three presses ten frames apart probe the 30 frames in which button_NoThanks is still
        // hidden, not just the first one.
        for (int i = 0; i < 3; i++)
        {
            if (press == "pad")
            {
                game.PressPad(PadButton.A);
            }
            else
            {
                game.PressKey(press == "enter" ? Key.Enter : Key.Space);
            }

            game.Frames(10);
            Assert.NotEqual("button_Claim", game.Engine.Ui.Focus.Focused?.HandlerName);
        }

        Assert.False(game.IsButtonShown("button_NoThanks"));
        // This wait does two jobs: it lets button_NoThanks appear, and it gives a wrongly accepted
        // claim time to show its video.
        game.Seconds(1.2f);
        Assert.Equal(0, ads.RewardedVideosShown); // a claim's video would have started by now
        Assert.True(game.IsButtonShown("button_NoThanks"));
        // No key was pressed since the button appeared, so the ring went to it by itself.
        Assert.Equal("button_NoThanks", game.Engine.Ui.Focus.Focused?.HandlerName);
    }

    [Fact]
    public void A_card_that_turns_into_a_video_under_the_ring_sends_the_ring_back_and_only_a_move_takes_it_there()
    {
        var ads = new ScriptedAds { AutoComplete = true };
        using var game = GameTest.Start(GameTest.Stored(("coin", 100), ("coin_damage", 100)), ads: ads);
        game.PressKey(Key.Down);
        game.Frame();
        game.PressKey(Key.Down);
        game.Frame();
        Assert.Equal("upgrade_damage", game.Engine.Ui.Focus.Focused?.HandlerName);

        // Bought with the last coins: the card now offers a video, and the ring leaves it.
        game.PressKey(Key.Enter);
        game.Frames(2);
        // The prepared store holds no damage level, so the purchase takes it from nothing to 1 and
        // the later video takes it to 2.
        Assert.Equal(1, game.StoredInt("coin_damage_level"));
        Assert.Equal("btn_play", game.Engine.Ui.Focus.Focused?.HandlerName);

        // Moved back onto it by the player, the card plays its video.
        game.PressKey(Key.Down);
        // One Down is enough here because the ring is already visible on btn_play.
        game.Frame();
        Assert.Equal("upgrade_damage", game.Engine.Ui.Focus.Focused?.HandlerName);
        game.PressKey(Key.Enter);
        game.Frames(2);
        // A count of one shows that the first Enter was paid with coins and only the second with a
        // video.
        Assert.Equal(1, ads.RewardedVideosShown);
        Assert.Equal(2, game.StoredInt("coin_damage_level"));
    }

    [Fact]
    public void Esc_over_a_panel_closes_it_and_pauses_only_when_no_panel_is_open()
    {
        using var game = GameTest.Start();
        game.Press("btn_open_setting");
        game.Frame();
        game.PressKey(Key.Escape);
        game.Frame();
        Assert.False(game.IsShown("setting_panel"));
        Assert.False(PauseMenu.instance!.paused);

        // With the settings closed there is no panel left, so the same key now pauses.
        game.PressKey(Key.Escape);
        game.Frame();
        Assert.True(PauseMenu.instance.paused);
        game.Press("btn_open_options");
        game.Frame();
        game.PressKey(Key.Escape);
        game.Frame();
        Assert.False(game.IsShown("options_panel"));
        Assert.True(PauseMenu.instance.paused); // back in the menu, still paused
    }

    // master, effects -> the gain the device is sent
    [Theory]
    [InlineData(100, 100, 1f)]
    [InlineData(50, 50, 0.25f)]
    [InlineData(0, 100, 0f)]
    [InlineData(100, 0, 0f)]
    public void The_volumes_reach_the_audio_device_and_zero_sends_silence(int master, int effects, float gain)
    {
        using var game = GameTest.Start();
        // Both volumes are changed on a running game and multiply as fractions: 50 and 50 give 0.5
        // x 0.5 = 0.25.
        game.Settings.MasterVolume = master;
        game.Settings.EffectsVolume = effects;
        game.Press("btn_add_stickman");
        // Last throws if no such clip was played, so the zero cases prove that a play was sent
        // with gain 0 rather than skipped.
        Assert.Equal(gain, game.Audio.Plays.Last(p => p.ClipName == "upgrade").Gain);
    }

    [Fact]
    public void The_games_own_lines_are_trace_and_a_damaged_settings_file_is_a_warning()
    {
        var ads = new ScriptedAds { RewardedVideoLoaded = false };
        using var game = GameTest.Start(ads: ads);
        game.Press("btn_add_stickman"); // no coins and no video: the game writes its line
        // The log keeps lines and levels in parallel lists, so the index of a line finds its
        // level. IndexOf gives -1 when the exact text is missing.
        int at = game.Log.Lines.ToList().IndexOf("reward video not available");
        Assert.True(at >= 0);
        Assert.Equal(LogLevel.Trace, game.Log.Levels[at]);

        // The text is cut off and cannot be parsed. Load must report that as its last log entry
        // and return instead of throwing.
        File.WriteAllText(Path.Combine(game.DataDir, Platform.Settings.SettingsFile.FileName), "{ broken");
        Platform.Settings.SettingsFile.Load(game.DataDir, game.Engine.Log);
        Assert.Equal(LogLevel.Warning, game.Log.Levels[^1]);
    }

    private static string[] Targets(GameHarness game)
    {
        var buttons = new List<Button>();
        game.Engine.Ui.Focus.CollectTargets(buttons);
        return buttons.Select(b => b.HandlerName).ToArray();
    }
}
