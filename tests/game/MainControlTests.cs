/*
 * Follows the main control, the one action on Enter or Space, whose effect depends on the screen:
 * play, resume, retry, No Thanks or next. Each test brings the game to a state, presses a key and
 * lets frames pass before it checks the result, since input is handled during a frame.
 */
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Input;

namespace Squadfire.Game.Tests;

[Collection("game")]
public sealed class MainControlTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void On_the_start_screen_it_is_play(Key key)
    {
        using var game = GameTest.Start();
        game.PressKey(key);
        game.Frame();
        Assert.True(GameTest.Runner(game).game_run);
        Assert.False(game.IsShown("ingame"));

        // During the run there is no main control: a second press changes nothing.
        game.PressKey(key);
        game.Frame();
        Assert.True(GameTest.Runner(game).game_run);
    }

    [Fact]
    public void Not_while_the_settings_panel_is_open_and_Resume_while_paused()
    {
        using var game = GameTest.Start();
        UiManager.instance!.btn_open_setting();
        game.Frame();
        game.PressKey(Key.Enter);
        game.Frame();
        Assert.False(GameTest.Runner(game).game_run);
        // The panel has to be closed first, so that the next press meets only the pause menu.
        game.Tap("btn_close");

        PauseMenu.instance!.pause();
        game.Frame();
        game.PressKey(Key.Space);
        game.Frame();
        Assert.False(PauseMenu.instance.paused);
        Assert.False(GameTest.Runner(game).game_run); // the same press does not also start the run
    }

    [Fact]
    public void After_a_loss_it_is_retry()
    {
        using var game = GameTest.Start();
        GameTest.Play(game);
        UiManager.instance!.show_lose();
        // One second after the loss the retry button is not up yet, so the press must not reload
        // the scene; a second later the same key does.
        game.Seconds(1f);
        int loads = game.Engine.Scenes.LoadCount;
        game.PressKey(Key.Enter);
        game.Frames(2);
        Assert.Equal(loads, game.Engine.Scenes.LoadCount); // nothing shown yet, nothing pressed
        game.Seconds(1f);
        Assert.True(game.IsButtonShown("btn_retry"));
        game.PressKey(Key.Enter);
        game.Frames(2);
        Assert.Equal(loads + 1, game.Engine.Scenes.LoadCount);
        Assert.Equal("LEVEL1", game.Label("level_nbr_txt"));
    }

    [Fact]
    public void After_a_win_it_is_No_Thanks_and_then_next()
    {
        using var game = GameTest.Start();
        GameTest.WinToPanel(game);
        game.Seconds(1.5f);
        Assert.True(game.IsButtonShown("button_NoThanks"));
        game.PressKey(Key.Enter);
        game.Frame();
        // The coin sound as the latest one shows that the press reached No Thanks; the stored
        // coins and the next button are checked only after the 3.1 seconds that follow.
        Assert.Equal("coin", game.SoundsPlayed[^1]);
        game.Seconds(3.1f);
        Assert.Equal(75, game.StoredInt(ProgressKeys.Coin));
        Assert.True(game.IsButtonShown("btn_next"));
        game.PressKey(Key.Space);
        game.Frames(2);
        Assert.Equal("LEVEL2", game.Label("level_nbr_txt"));
    }
}
