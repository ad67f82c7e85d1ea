using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Input;

namespace Squadfire.Game.Tests;

/// <summary>
/// The whole game without a pointer: from the first start through an upgrade, the options, a
/// run with a pause, a win with a claim, the shop (gift, buy, select, back), with the keys, with
/// a gamepad, and with keys the player has rebound.
/// </summary>
[Collection("game")]
public sealed class KeysOnlyTests
{
    public enum Device
    {
        Keys,
        Pad,
        ReboundKeys,
    }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Pad)]
    [InlineData(Device.ReboundKeys)]
    public void Every_screen_is_played_without_a_pointer(Device device)
    {
        var ads = new ScriptedAds { AutoComplete = true };
        using var game = GameTest.Start(ads: ads);
        var controls = new Controls(game, device);

        // An upgrade: the first key shows the ring on play; down to DAMAGE, left to SQUAD.
        controls.Down();
        Assert.Equal("btn_play", Focused(game));
        controls.Down();
        controls.Left();
        Assert.Equal("btn_add_stickman", Focused(game));
        controls.Press();
        game.Frame();
        Assert.Equal(2, game.StoredInt(ProgressKeys.CountStickman));

        // The settings panel, and from it the options: master volume down, key steering faster.
        controls.Up();
        controls.Up();
        controls.Up();
        Assert.Equal("btn_open_setting", Focused(game));
        controls.Press();
        Assert.Equal("btn_sound", Focused(game));
        controls.Down();
        controls.Down();
        Assert.Equal("btn_open_options", Focused(game));
        controls.Press();
        Assert.Equal("btn_master_down", Focused(game));
        controls.Press();
        Assert.Equal(90, game.Settings.MasterVolume);
        controls.Down();
        controls.Down();
        controls.Down();
        controls.Right();
        Assert.Equal("btn_keys_up", Focused(game));
        controls.Press();
        Assert.Equal(1.25f, game.Settings.KeySensitivity);
        if (device == Device.ReboundKeys)
        {
            controls.RebindInOptions();
        }

        // Back closes the options and then the settings panel (it never pauses over a panel), and the ring comes home.
        controls.Back();
        Assert.False(game.IsShown("options_panel"));
        Assert.Equal("btn_open_options", Focused(game));
        controls.Back();
        Assert.False(game.IsShown("setting_panel"));
        Assert.False(PauseMenu.instance!.paused);
        game.Frames(5);
        Assert.Equal("btn_open_setting", Focused(game)); // and it stays there, though play is the main control again

        // The run: steer left, pause and go on, then straight on to the finish.
        controls.Down();
        controls.Down();
        Assert.Equal("btn_play", Focused(game));
        controls.Press();
        Assert.True(GameTest.Runner(game).game_run);
        game.Frame();
        float x = GameTest.Runner(game).Transform.Position.X;
        controls.SteerLeft(30);
        Assert.True(GameTest.Runner(game).Transform.Position.X < x - 1f, "the steering keys steer during the run");
        controls.Pause();
        Assert.True(PauseMenu.instance!.paused);
        controls.Back();
        Assert.False(PauseMenu.instance.paused);
        for (int f = 0; f < 60 * 60 && !game.IsButtonShown("button_Claim"); f++)
        {
            game.Frame();
        }

        // The win: before No Thanks shows the ring rests nowhere and a press does nothing; the
        // player moves it onto Claim, a video pays the multiplied prize, then next.
        game.Seconds(0.5f);
        int before = game.StoredInt(ProgressKeys.Coin);
        Assert.False(game.IsButtonShown("button_NoThanks"));
        Assert.Null(Focused(game));
        int videos = ads.RewardedVideosShown;
        controls.Press();
        Assert.Equal(videos, ads.RewardedVideosShown);
        controls.Right();
        Assert.Equal("button_Claim", Focused(game));
        controls.Press();
        game.Seconds(1.1f);
        Assert.Equal(videos + 1, ads.RewardedVideosShown);
        game.Seconds(2.6f);
        Assert.True(game.StoredInt(ProgressKeys.Coin) >= before + 150, "the claim pays at least twice the base prize");
        game.Seconds(1f);
        Assert.Equal("btn_next", Focused(game));
        controls.Press();
        game.Frame();
        Assert.Equal("LEVEL2", game.Label("level_nbr_txt"));

        // The shop: the ring is on play again, up from it to the shop; the gift, a purchase, a selection, and back.
        Assert.Equal("btn_play", Focused(game));
        controls.Up();
        Assert.Equal("btn_open_shop", Focused(game));
        controls.Press();
        game.Frame();
        Assert.Equal(GameScenes.Shop, game.Engine.Scenes.ActiveSceneIndex);
        int coins = game.StoredInt(ProgressKeys.Coin);
        controls.MoveTo("btn_reward_coins");
        controls.Press();
        game.Frame();
        Assert.Equal(coins + 350, game.StoredInt(ProgressKeys.Coin));
        controls.MoveTo("btn_buy");
        controls.Press();
        Assert.Equal(1, game.StoredInt(ProgressKeys.Skin(3)));
        controls.MoveTo("selectSkin", 3);
        controls.Press();
        Assert.Equal(3, game.StoredInt(ProgressKeys.ActiveSkin));
        controls.Back();
        game.Frame();
        Assert.Equal(GameScenes.Game, game.Engine.Scenes.ActiveSceneIndex);
    }

    private static string? Focused(GameHarness game) => game.Engine.Ui.Focus.Focused?.HandlerName;

    /// <summary>One player's hands: the keys, a gamepad, or keys rebound in the options.</summary>
    private sealed class Controls
    {
        private readonly GameHarness game;
        private readonly Device device;
        private Key press = Key.Enter;
        private Key steerLeft = Key.Left;

        public Controls(GameHarness game, Device device)
        {
            this.game = game;
            this.device = device;
        }

        public void Up() => Move(Key.Up, PadButton.DpadUp);

        public void Down() => Move(Key.Down, PadButton.DpadDown);

        public void Left() => Move(Key.Left, PadButton.DpadLeft);

        public void Right() => Move(Key.Right, PadButton.DpadRight);

        // Each settles for a frame more: a panel a press opened or closed is there for the ring from the next frame.
        public void Press()
        {
            Tap(press, PadButton.A);
            game.Frame();
        }

        public void Back()
        {
            Tap(Key.Escape, PadButton.B);
            game.Frame();
        }

        public void Pause()
        {
            Tap(Key.Escape, PadButton.Start);
            game.Frame();
        }

        public void SteerLeft(int frames)
        {
            if (device == Device.Pad)
            {
                game.PadStick(-1f);
                game.Frames(frames);
                game.PadStick(0f);
            }
            else
            {
                game.HoldKey(steerLeft);
                game.Frames(frames);
                game.ReleaseKey(steerLeft);
            }

            game.Frame();
        }

        /// <summary>Tab (or the d-pad down) until the ring is on the button bound to <paramref name="handler"/> (for a skin, the one of that card).</summary>
        public void MoveTo(string handler, int skin = -1)
        {
            for (int i = 0; i < 30; i++)
            {
                var focused = game.Engine.Ui.Focus.Focused;
                if (focused?.HandlerName == handler && (skin < 0 || focused.GameObject.Transform.Parent!.Parent!.GameObject.Name == "entry_" + skin))
                {
                    return;
                }

                Move(Key.Tab, PadButton.DpadRight);
            }

            Assert.Fail($"the ring never reached {handler}");
        }

        /// <summary>In the options: steer left on J and press on K; then J again for steer right is refused.</summary>
        public void RebindInOptions()
        {
            MoveTo("btn_page_keys");
            Press();
            MoveTo("btn_bind_steer_left");
            Press();
            Tap(Key.J, PadButton.A);
            Assert.Equal("J / A", game.Settings.Bindings.Describe(GameAction.SteerLeft)); // the second key stays
            Assert.Equal("STEER LEFT: J", game.Label("options_message"));

            Down();
            Assert.Equal("btn_bind_steer_right", game.Engine.Ui.Focus.Focused?.HandlerName);
            Press();
            Tap(Key.J, PadButton.A);
            Assert.Equal("RIGHT / D", game.Settings.Bindings.Describe(GameAction.SteerRight));
            Assert.Equal("NOT CHANGED: J IS ALREADY BOUND TO STEER LEFT", game.Label("options_message"));

            Down();
            Press();
            Tap(Key.K, PadButton.A);
            Assert.Equal("K / SPACE", game.Settings.Bindings.Describe(GameAction.MainControl));

            // Enter no longer presses anything (it would wait for a key again); K does.
            Tap(Key.Enter, PadButton.A);
            Assert.Null(game.Settings.ListeningFor);
            press = Key.K;
            steerLeft = Key.J;
        }

        private void Move(Key key, PadButton pad)
        {
            if (device == Device.Pad)
            {
                game.PressPad(pad);
                game.Frame();
                game.ReleasePad(pad);
            }
            else
            {
                game.PressKey(key);
                game.Frame();
            }
        }

        private void Tap(Key key, PadButton pad)
        {
            if (device == Device.Pad)
            {
                game.PressPad(pad);
            }
            else
            {
                game.PressKey(key);
            }

            game.Frame();
        }
    }
}
