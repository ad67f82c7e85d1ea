/*
 * Covers what happens between the end of a run and the next one: what a win or a loss stores, when
 * its panel appears, and how the panel's intro ends. A run is ended through UiManager's show_win
 * or show_lose, or by taking the last stickman, and the clock is then stepped to just before and
 * just after the expected moment. Storing happens in the call itself, while the panels wait. The
 * next and retry buttons rebuild the screen, so UiManager.instance must be read again after them.
 */
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class EndOfRunTests
{
    /// <summary>
    /// The store already holds level 1 while the label still says LEVEL1, the level just played;
    /// LEVEL2 appears after btn_next has brought in a new UiManager. The panel must be hidden at
    /// 2.9 s and shown at 3.1 s.
    /// </summary>
    [Fact]
    public void A_win_is_stored_at_once_and_its_panel_shows_three_seconds_later()
    {
        using var game = GameTest.Start();
        UiManager ui = UiManager.instance!;
        GameTest.Play(game);
        ui.show_win();
        Assert.Equal(1, GameTest.Count(game, "win"));
        Assert.Equal(1, GameTest.Store.getlevel());
        Assert.Equal(110, GameTest.Store.getcoin_each_level());
        Assert.Equal(10, GameTest.Store.get_breakable_obstacle());
        Assert.Equal(12, GameTest.Store.get_barrel());
        Assert.Equal(7, GameTest.Store.get_giant());
        Assert.Equal(1, GameTest.Store.getskin(1));
        Assert.Equal(2, GameTest.Store.getcountActive());
        Assert.Equal("+75$", ui.txt_earning_win.Text);
        Assert.Equal("LEVEL1", ui.level_nbr_txt.Text);

        game.Seconds(2.9f);
        Assert.False(ui.winpanel.ActiveSelf);
        game.Seconds(0.2f);
        Assert.True(ui.winpanel.ActiveSelf);
        Assert.False(ui.ingame.ActiveSelf);
        Assert.True(ui.level_parent.ActiveSelf);

        ui.btn_next();
        game.Frames(2);
        Assert.NotSame(ui, UiManager.instance);
        Assert.Equal("LEVEL2", UiManager.instance!.level_nbr_txt.Text);
    }

    /// <summary>
    /// A win at level 0 gives skin 1 and a win at level 1 gives skin 2. The second show_win here
    /// runs at a higher level, so both the count of 3 and skin 3 stay as they were.
    /// </summary>
    [Fact]
    public void The_second_win_gives_skin_two_and_later_wins_give_none()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 1), (ProgressKeys.SkinsOwned, 2), (ProgressKeys.Skin(1), 1)));
        UiManager.instance!.show_win();
        Assert.Equal(1, GameTest.Store.getskin(2));
        Assert.Equal(3, GameTest.Store.getcountActive());
        UiManager.instance.show_win();
        Assert.Equal(3, GameTest.Store.getcountActive());
        Assert.Equal(0, GameTest.Store.getskin(3));
    }

    /// <summary>
    /// The skin that the level would give is stored as owned beforehand, so the count must stay at
    /// 2 and not become 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void A_win_giving_a_skin_already_bought_does_not_count_it_twice(int level, int skin)
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, level), (ProgressKeys.SkinsOwned, 2), ("skin" + skin, 1)));
        UiManager.instance!.show_win();
        Assert.Equal(1, GameTest.Store.getskin(skin));
        Assert.Equal(2, GameTest.Store.getcountActive());
    }

    [Fact]
    public void A_loss_stores_nothing_and_shows_its_panel_after_a_second_and_a_half()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Coin, 30), (ProgressKeys.Level, 4)));
        UiManager ui = UiManager.instance!;
        GameTest.Play(game);
        PlayerController runner = GameTest.Runner(game);
        // The squad has one stickman at this point, so losing it ends the run.
        runner.decrease_stickman_gun();
        Assert.Equal(1, GameTest.Count(game, "lose"));
        game.Seconds(1.45f);
        Assert.False(ui.lose_panel.ActiveSelf);
        game.Seconds(0.1f);
        Assert.True(ui.lose_panel.ActiveSelf);
        // Unlike a win, a loss also hides the level label's parent.
        Assert.False(ui.level_parent.ActiveSelf);
        Assert.False(ui.money_parent.ActiveSelf);
        Assert.Equal(30, GameTest.Store.getcoin());
        Assert.Equal(4, GameTest.Store.getlevel());

        ui.btn_retry();
        game.Frames(2);
        Assert.Equal(1, GameTest.Count(game, "click"));
        // The stored level 4 is unchanged, so the retry shows 4 + 1 again, and the new run waits
        // to be started.
        Assert.Equal("LEVEL5", UiManager.instance!.level_nbr_txt.Text);
        Assert.False(GameTest.Runner(game).game_run);
    }

    [Fact]
    public void The_lose_panel_comes_with_an_interstitial_and_both_panels_play_their_intros()
    {
        var ads = new ScriptedAds();
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Coin, 12)), ads: ads);
        GameTest.Play(game);
        UiManager.instance!.show_lose();
        game.Seconds(1.45f);
        // The ad is tied to the panel and not to the loss: none is requested at 1.45 s, one at
        // 1.55 s.
        Assert.Empty(ads.Requests);
        game.Seconds(0.1f);
        Assert.Single(ads.Requests, r => r.Kind == Squadfire.Platform.Ads.AdRequestKind.Interstitial);
        // Gives the intro time to finish, so the values below are its end positions, scale and
        // fade.
        game.Seconds(2.1f);
        Assert.Equal("LEVEL FAILED!", game.Label("level_failed"));
        Assert.Equal("$ 12", game.Label("txt_coins"));
        Assert.True(game.IsButtonShown("btn_retry"));
        FailPanel fail = game.Find<FailPanel>();
        Assert.Equal((-151f, -315f, 1f), (fail.header.AnchoredPosition.Y, fail.coins_total.AnchoredPosition.Y, fail.retry.Transform.LocalScale.X));
        Assert.Equal(0.4f, fail.panel_fade.Alpha, 3);
    }

    [Fact]
    public void The_win_panel_intro_types_its_title_and_its_glow_turns_at_its_speed()
    {
        using var game = GameTest.Start();
        GameTest.WinToPanel(game);
        WinPanel win = game.Find<WinPanel>();
        // The angle is read when the panel is already up, so the turn is measured over the 2.05 s
        // that follow.
        float before = win.spin_glow_rotate.Transform.LocalEulerAngles.Z;
        game.Seconds(2.05f);
        Assert.Equal("LEVEL COMPLETED!", win.level_completed.Text);
        Assert.Equal((-126f, 1f, 1f), (win.header.AnchoredPosition.Y, win.spin.Transform.LocalScale.X, win.claim_btn.Transform.LocalScale.X));
        Assert.Equal(0.5f, win.panel_fade.Alpha, 3);
        float turned = win.spin_glow_rotate.Transform.LocalEulerAngles.Z - before;
        // Euler angles wrap at 360, so a negative difference is brought back into range: from 350
        // to 20 gives -330, then 30. This holds while the glow turns less than a full circle.
        // Precision 0 compares in whole degrees.
        Assert.Equal(win.speed * 2.05f, (turned + 360f) % 360f, 0);
    }
}
