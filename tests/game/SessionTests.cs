/*
 * Plays the game across whole levels and checks that the level number and the coins agree between
 * the store and the screen. The long test repeats one cycle of play, collect, win, choose a prize
 * and go on, while a running total is kept beside the game and compared with it in every round.
 * That total depends on the order of steps, since the prize is read from the screen after the
 * choice and before the payment.
 */
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Ads;

namespace Squadfire.Game.Tests;

/// <summary>
/// Shares the collection of the other game tests, as UiManager.instance is static.
/// </summary>
[Collection("game")]
public class SessionTests
{
    /// <summary>
    /// Levels are stored from 0 and shown from 1, so a start at 4 reads LEVEL5. Outside developer
    /// mode the request is ignored, and LEVEL1 is built.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void A_hosts_start_level_is_the_level_built_in_developer_mode_only(bool developer, int built)
    {
        // As the window does for --level: after the scene loads, before its first frame.
        using var game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions { Seed = 1, DeveloperMode = developer });
        game.Engine.Session!.StartAtLevel(4);
        game.Frame();
        Assert.Equal("LEVEL" + (built + 1), game.Label("level_nbr_txt"));
        Assert.Equal(built, game.StoredInt(ProgressKeys.Level));
    }

    [Fact]
    public void Three_wins_from_a_fresh_store_pay_what_the_runs_collected_and_what_each_chosen_label_showed()
    {
        var ads = new ScriptedAds { InterstitialLoaded = false };
        using var game = GameTest.Start(ads: ads);
        long expected = 0;
        string[] choices = { "button_Claim", "button_NoThanks", "button_Claim" };
        for (int level = 0; level < 3; level++)
        {
            // Fetched anew in each round, because going on to the next level replaces the screen.
            UiManager ui = UiManager.instance!;
            Assert.Equal("LEVEL" + (level + 1), game.Label("level_nbr_txt"));
            Assert.Equal("$ " + expected, game.Label("txt_mmoney"));

            // A run that picks up a few coins, then wins.
            game.Press("btn_play");
            game.Seconds(0.5f);
            // Two, three and four pickups of 2 coins each, so the runs collect 4, 6 and 8.
            for (int pickup = 0; pickup < level + 2; pickup++)
            {
                ui.increase_money(2);
                ui.animate_coin_game();
                expected += 2;
                game.Frame();
            }

            // The run stops where it ends, as at the finish, so the track pays nothing more.
            GameTest.Runner(game).game_run = false;
            ui.show_win();
            game.Seconds(3f + 1.6f);
            SpinPrize spin = game.Find<SpinPrize>();
            game.Press(choices[level]);
            if (choices[level] == "button_Claim")
            {
                // Claim pays the amount its label shows, read before the video is completed. The
                // label ends in a dollar sign, which has to go before parsing.
                expected += long.Parse(spin.coin_text.Text.TrimEnd('$'), System.Globalization.CultureInfo.InvariantCulture);
                game.Seconds(1.05f);
                ads.CompleteVideo();
            }
            else
            {
                // Declining pays the level's own coin total, with no video.
                expected += ui.total_coin_in_level;
            }

            game.Seconds(3.1f);
            Assert.Equal(expected, game.StoredInt(ProgressKeys.Coin));
            Assert.Equal("$ " + expected, game.Label("txt_mmoney"));
            game.Press("btn_next");
            game.Frames(2);
        }

        Assert.Equal(3, game.StoredInt(ProgressKeys.Level));
        Assert.Equal("$ " + expected, game.Label("txt_mmoney"));
        // Two of the three choices are claims, and each shows one video.
        Assert.Equal(2, ads.RewardedVideosShown);
    }
}
