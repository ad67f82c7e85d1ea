/*
 * Checks the prize arrow on the win panel and the two ways to be paid there: No Thanks gives the
 * base amount, and a claim gives the multiplied amount once a rewarded video is completed. The
 * base is 75 here, and the arrow's x chooses the multiplier. Payment, adverts and the next button
 * come at set delays, so the tests step time to just before and just after each one. A scripted
 * advert service stands in for the real one and records what was requested.
 */
using System.Numerics;
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Hosting;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class PrizeSpinTests
{
    private static SpinPrize Spin(GameHarness game) => game.Find<SpinPrize>();

    private static void PlaceArrow(SpinPrize spin, float x)
    {
        // The zone depends on x alone, so y and z are kept as they are.
        Vector3 p = spin.arrow.Transform.LocalPosition;
        spin.arrow.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    [Fact]
    public void The_zones_start_exactly_at_their_bounds_and_outside_them_nothing_changes()
    {
        using var game = GameTest.Start();
        GameTest.WinToPanel(game);
        SpinPrize spin = Spin(game);
        spin.active = false;
        (float X, int Multi, string Label)[] cases =
        {
            (-250f, 2, "150$"), (-160.01f, 2, "150$"), (-160f, 3, "225$"), (-52f, 5, "375$"), (56.99f, 5, "375$"),
            (57f, 4, "300$"), (165f, 2, "150$"), (-52f, 5, "375$"), (250f, 5, "375$"), (-250.5f, 5, "375$"),
        };
        // The order of the rows matters. A zone includes its lower bound and not its upper: -160
        // already gives 3, and 75 × 3 is 225$. The last two rows are out of range and must leave
        // the 5 set just before them, which is why the -52 row is repeated.
        foreach ((float x, int multi, string label) in cases)
        {
            PlaceArrow(spin, x);
            spin.multi_number_spin();
            Assert.Equal((multi, label), (spin.multi, spin.coin_text.Text));
        }
    }

    [Fact]
    public void The_arrow_lands_on_a_bound_and_turns_in_the_next_frame()
    {
        using var game = GameTest.Start();
        GameTest.WinToPanel(game);
        SpinPrize spin = Spin(game);
        // One unit short of the bound is less than a frame's step, so the arrow would overshoot if
        // it were not held at the bound.
        PlaceArrow(spin, spin.max_dist_arrow - 1f);
        game.Frame();
        Assert.Equal(spin.max_dist_arrow, spin.arrow.Transform.LocalPosition.X);
        game.Frame();
        // Frames last a sixtieth of a second, so the way back starts with one step of speed_arrow
        // / 60.
        Assert.Equal(spin.max_dist_arrow - (spin.speed_arrow / 60f), spin.arrow.Transform.LocalPosition.X, 3);
        Assert.True(game.IsShown("win_panel"));
        Assert.False(game.IsShown("no_thanks_btn"));
    }

    [Fact]
    public void No_thanks_appears_after_a_second_and_a_half_pays_the_base_at_two_and_a_half_and_moves_on_at_three()
    {
        var ads = new ScriptedAds();
        using var game = GameTest.Start(ads: ads);
        GameTest.WinToPanel(game);
        Assert.Equal("+75$", game.Label("txt_earning_win"));
        game.Seconds(1.4f);
        Assert.False(game.IsButtonShown("button_NoThanks"));
        game.Seconds(0.1f);
        SpinPrize spin = Spin(game);
        game.Press("button_NoThanks");
        Assert.Equal("coin", game.SoundsPlayed[^1]);
        // Counted from the press, nothing is paid at 2.45 seconds, the coins are there at 2.55,
        // and the advert and the next button have come by 3.05.
        game.Seconds(2.45f);
        Assert.Equal(0, game.StoredInt(ProgressKeys.Coin));
        game.Seconds(0.1f);
        Assert.Equal(75, game.StoredInt(ProgressKeys.Coin));
        Assert.Equal("$ 75", game.Label("txt_mmoney"));
        Assert.DoesNotContain(ads.Requests, r => r.Kind == AdRequestKind.Interstitial);
        game.Seconds(0.5f);
        Assert.Single(ads.Requests, r => r.Kind == AdRequestKind.Interstitial);
        Assert.False(game.IsShown("win_panel"));
        Assert.True(game.IsButtonShown("btn_next"));

        // Pressing again, or either button, pays nothing more.
        spin.button_NoThanks();
        // The methods are called directly because the panel is closed and has no buttons left to
        // press.
        spin.button_Claim();
        game.Seconds(4f);
        Assert.Equal(75, game.StoredInt(ProgressKeys.Coin));

        game.Press("btn_next");
        game.Frames(2);
        Assert.Equal("LEVEL2", game.Label("level_nbr_txt"));
        Assert.Equal("$ 75", game.Label("txt_mmoney"));
    }

    [Fact]
    public void A_claim_pays_what_the_label_showed_once_however_often_it_is_pressed()
    {
        var ads = new ScriptedAds();
        using var game = GameTest.Start(ads: ads);
        GameTest.WinToPanel(game);
        SpinPrize spin = Spin(game);
        PlaceArrow(spin, 0f);
        // The frame lets the amount follow the arrow, which moves a step but stays in the zone
        // from -52 to 57, worth 5 × 75.
        game.Frame();
        Assert.Equal("375$", spin.coin_text.Text);
        game.Press("button_Claim");
        float stopped = spin.arrow.Transform.LocalPosition.X;
        game.Seconds(1.05f);
        Assert.Equal(stopped, spin.arrow.Transform.LocalPosition.X);
        // The video reports back through a method name and an object, so renaming
        // Complete_ads_video would break the payment without a compile error.
        Assert.Equal("Complete_ads_video", ads.RegisteredMethod);
        Assert.Same(spin.GameObject, ads.RegisteredTarget);
        ads.CompleteVideo();
        game.Frame();
        // The reward is earned but not yet paid; neither button may start a second payment during
        // that wait.
        game.Press("button_Claim");
        spin.button_NoThanks();
        game.Seconds(2.6f);
        Assert.Equal(375, game.StoredInt(ProgressKeys.Coin)); // the label's amount, not 4 × 75
        Assert.Equal("+375$", game.Label("txt_earning_win")); // the pill reads what was paid
        game.Seconds(3f);
        Assert.Equal(375, game.StoredInt(ProgressKeys.Coin));
        Assert.Equal(1, ads.RewardedVideosShown);
        Assert.DoesNotContain(ads.Requests, r => r.Kind == AdRequestKind.Interstitial);
        Assert.True(game.IsButtonShown("btn_next"));
    }

    [Fact]
    public void A_claim_in_an_outer_zone_pays_twice_the_base_not_the_base()
    {
        var ads = new ScriptedAds { AutoComplete = true };
        using var game = GameTest.Start(ads: ads);
        GameTest.WinToPanel(game);
        SpinPrize spin = Spin(game);
        // -200 lies in the first zone, between -250 and -160, so the claim pays 2 × 75.
        PlaceArrow(spin, -200f);
        game.Frame();
        game.Press("button_Claim");
        // The first part lets the video be shown and complete itself, the second covers the delay
        // before the coins are paid.
        game.Seconds(1.1f + 2.6f);
        Assert.Equal(150, game.StoredInt(ProgressKeys.Coin));
    }

    [Fact]
    public void A_claim_whose_video_earns_nothing_leaves_no_thanks_paying_the_base()
    {
        var ads = new ScriptedAds();
        using var game = GameTest.Start(ads: ads);
        GameTest.WinToPanel(game);
        game.Press("button_Claim");
        game.Seconds(1.1f);
        // Closing early must undo the claim, or No Thanks would stay blocked and the player would
        // get nothing.
        ads.CloseVideoEarly();
        game.Seconds(1f);
        game.Press("button_NoThanks");
        game.Seconds(3.1f);
        Assert.Equal(75, game.StoredInt(ProgressKeys.Coin));
    }

    [Fact]
    public void A_claim_with_no_video_shows_the_message_once_until_it_goes()
    {
        var ads = new ScriptedAds { RewardedVideoLoaded = false };
        using var game = GameTest.Start(ads: ads);
        GameTest.WinToPanel(game);
        game.Press("button_Claim");
        Assert.True(game.IsShown("spin_msg_reward_video"));
        game.Seconds(0.5f);
        // The message is still up, so this press must neither show nor log it again. After 1.55
        // seconds it has gone, and a press counts anew.
        game.Press("button_Claim");
        Assert.Single(game.LogLines, l => l == "reward video not available");
        game.Seconds(1.05f);
        Assert.False(game.IsShown("spin_msg_reward_video"));
        game.Press("button_Claim");
        Assert.Equal(2, game.LogLines.Count(l => l == "reward video not available"));
        Assert.Equal(0, game.StoredInt(ProgressKeys.Coin));
        Assert.True(game.IsButtonShown("button_NoThanks"));
    }

    [Fact]
    public void No_thanks_stops_the_arrow_and_the_amount_at_once_and_Enter_presses_next_from_the_frame_it_shows()
    {
        using var game = GameTest.Start(ads: new ScriptedAds());
        GameTest.Play(game);
        GameTest.Runner(game).is_finish = true; // won at the finish, as a block stops the runner
        GameTest.Runner(game).game_run = false;
        UiManager.instance!.show_win();
        game.Seconds(3f);
        game.Frame();
        SpinPrize spin = Spin(game);

        // Before No Thanks shows, Enter has nothing to press: the run that was won does not start again.
        game.PressKey(Platform.Input.Key.Enter);
        game.Frame();
        Assert.False(GameTest.Runner(game).game_run);
        Assert.True(game.IsShown("win_panel"));

        game.Seconds(1.5f);
        game.PressKey(Platform.Input.Key.Enter);
        game.Frame();
        float x = spin.arrow.Transform.LocalPosition.X;
        string amount = spin.coin_text.Text;
        Assert.False(spin.active);
        int frames = 0;
        while (!game.IsButtonShown("btn_next"))
        {
            game.Frame();
            frames++;
            Assert.Equal((x, amount), (spin.arrow.Transform.LocalPosition.X, spin.coin_text.Text));
        }

        // About three seconds at 60 frames a second, the same delay as after pressing No Thanks
        // with the pointer.
        Assert.InRange(frames, 170, 185);
        int loads = game.Engine.Scenes.LoadCount;
        // No frame is stepped after the button was seen, so Enter must work in the very next one.
        game.PressKey(Platform.Input.Key.Enter);
        game.Frames(2);
        Assert.Equal(loads + 1, game.Engine.Scenes.LoadCount);
        Assert.Equal("LEVEL2", game.Label("level_nbr_txt"));
    }
}
