/*
 * Checks the start screen: its labels, the three upgrades bought with coins or with a rewarded
 * video, the shop and settings buttons, and the press that starts the run. Tests seed a store
 * through Priced, press controls by name, and then compare stored values, labels, sounds and log
 * lines. Scripted ads let a test decide when a video ends, while the pacing test drives simulated
 * ads on a clock of its own. A video's reward needs at least one game frame after the video
 * completes, so the tests step the game before they read the result.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Ui;
using Squadfire.Testing;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class StartScreenTests
{
    /// <summary>
    /// Builds a store with the given balance, the three upgrades at level one and their prices.
    /// Entries in more are added last and override a default with the same key: the video test
    /// passes CoinStickman as 55 in place of 75.
    /// </summary>
    private static Action<Platform.Prefs.IPreferences> Priced(int coin, params (string Key, int Value)[] more)
    {
        var values = new List<(string, int)>
        {
            ("coin", coin), ("coin_stickman", 75), ("coin_stickman_level", 1), ("coin_damage", 55), ("coin_damage_level", 1),
            ("coin_range", 55), ("coin_range_level", 1),
        };
        values.AddRange(more);
        return GameTest.Stored(values.ToArray());
    }

    [Fact]
    public void A_fresh_start_screen_shows_level_one_the_balance_and_three_priced_upgrades()
    {
        using var game = GameTest.Start(Priced(60));
        Assert.Equal("LEVEL1", game.Label("level_nbr_txt"));
        Assert.Equal("$ 60", game.Label("txt_mmoney"));
        Assert.Equal("LEVEL1", game.Label("btn_add_stickman_level"));
        Assert.Equal("FREE", game.Label("btn_add_stickman_price")); // 60 < 75
        Assert.True(game.IsShown("btn_add_stickman_video"));
        Assert.False(game.IsShown("btn_add_stickman_coin"));
        Assert.Equal("55", game.Label("upgrade_damage_price"));
        Assert.True(game.IsShown("upgrade_damage_coin"));
        Assert.False(game.IsShown("upgrade_damage_video"));
        Assert.Equal(75, UiManager.instance!.total_coin_in_level);
    }

    [Theory]
    [InlineData("btn_add_stickman", "coin_stickman", 75, 260, "coin_stickman_level", "count_stickman", 1)]
    [InlineData("upgrade_damage", "coin_damage", 55, 230, "coin_damage_level", "damage", 2)]
    [InlineData("upgrade_range", "coin_range", 55, 230, "coin_range_level", "range", 2)]
    public void An_equal_balance_buys_and_leaves_a_bare_zero(string handler, string priceKey, int price, int newPrice, string levelKey, string effectKey, int effectStep)
    {
        using var game = GameTest.Start(Priced(price));
        // Read before the press, so the expected effect is a step from whatever the start value is
        // rather than a fixed number.
        int effect = game.StoredInt(effectKey);
        game.Press(handler);
        Assert.Equal(0, game.StoredInt(ProgressKeys.Coin));
        Assert.Equal(newPrice, game.StoredInt(priceKey));
        Assert.Equal(2, game.StoredInt(levelKey));
        Assert.Equal(effect + effectStep, game.StoredInt(effectKey));
        Assert.Equal("$ 0", game.Label("txt_mmoney")); // the prefix stays after a coin purchase
        Assert.Equal("LEVEL2", game.Label(handler + "_level"));
        // The balance is now 0 and the price has gone up, so the card must switch from a price to
        // the free video offer.
        Assert.Equal("FREE", game.Label(handler + "_price"));
        // The squad card may add a "stickman" sound of its own. Leaving it out lets one
        // expectation serve all three cards.
        Assert.Equal(new[] { "upgrade" }, game.SoundsPlayed.Where(s => s != "stickman"));

        // Adding nothing still goes through the money update, which must keep both the "$ " prefix
        // and the stored zero.
        UiManager.instance!.increase_money(0);
        Assert.Equal("$ 0", game.Label("txt_mmoney"));
        Assert.Equal(0, game.StoredInt(ProgressKeys.Coin));
    }

    private static readonly string[] Cards = { "btn_add_stickman", "upgrade_damage", "upgrade_range" };

    // Everything the start screen shows of the economy: the balance, each card, and the squad.
    private static string Shown(GameHarness game)
    {
        // The whole state goes into one string, so a single comparison covers it and a failure
        // prints both versions side by side.
        var parts = new List<string> { game.Label("txt_mmoney"), "squad " + GameTest.Runner(game).count_stickman };
        foreach (string card in Cards)
        {
            parts.Add($"{card} {game.Label(card + "_level")} {game.Label(card + "_price")} video={game.IsShown(card + "_video")} coin={game.IsShown(card + "_coin")}");
        }

        return string.Join(" | ", parts);
    }

    // Coins for each purchase in turn (or a video when a card is unaffordable); after every one
    // the screen must read as a fresh load of it does.
    [Theory]
    [InlineData(130, new[] { "upgrade_damage", "upgrade_range" })]
    [InlineData(100, new[] { "btn_add_stickman" })]
    [InlineData(150, new[] { "btn_add_stickman", "btn_add_stickman" })]
    [InlineData(55, new[] { "upgrade_range", "upgrade_damage", "btn_add_stickman" })]
    [InlineData(0, new[] { "btn_add_stickman", "upgrade_damage" })]
    public void After_any_purchase_the_screen_shows_what_a_fresh_load_shows(int coins, string[] purchases)
    {
        // Videos complete without further calls, so one loop serves both ways of paying. With 150
        // coins the first squad upgrade costs 75 and raises the price to 260, so the second one,
        // with 75 left, goes through a video.
        var ads = new ScriptedAds { AutoComplete = true };
        using var game = GameTest.Start(Priced(coins), ads: ads);
        foreach (string purchase in purchases)
        {
            game.Press(purchase);
            game.Frames(2); // a video's reward arrives in a later frame
            // Must be taken before the reload, since it holds what the live screen updated itself
            // to. The reload then rebuilds the screen from the store, and any label the purchase
            // forgot to refresh shows up as a difference.
            string shown = Shown(game);
            game.Engine.Scenes.ReloadActiveScene();
            game.Frames(2);
            Assert.Equal(Shown(game), shown);
        }
    }

    // A squad bought up to the biggest crew stops there, by coins or by video, and the next
    // start keeps it: one more would be out of range and set aside with every level bought.
    [Theory]
    [InlineData(5000)]
    [InlineData(0)]
    public void The_squad_upgrade_stops_at_the_largest_crew_and_the_squad_is_kept(int coins)
    {
        int largest = Squadfire.Game.Progress.ProgressKeys.LargestSquad;
        var ads = new ScriptedAds { AutoComplete = true };
        // Starts one below the limit, so the first press reaches it and the second must be
        // refused. With 5000 coins the first press pays the price; with 0 it goes through a video.
        using var game = GameTest.Start(Priced(coins, (ProgressKeys.CountStickman, largest - 1)), ads: ads);
        game.Press("btn_add_stickman");
        game.Frames(2);
        Assert.Equal(largest, game.StoredInt(ProgressKeys.CountStickman));
        // Balance and ad requests are noted after the last allowed purchase, so the checks below
        // prove that the refused press neither takes coins nor asks for a video.
        int spent = game.StoredInt(ProgressKeys.Coin);
        int requests = game.AdRequests.Count;

        game.Press("btn_add_stickman");
        game.Frames(2);
        Assert.Equal(largest, game.StoredInt(ProgressKeys.CountStickman));
        Assert.Equal(spent, game.StoredInt(ProgressKeys.Coin));
        Assert.Equal(requests, game.AdRequests.Count);
        Assert.Equal("MAX", game.Label("btn_add_stickman_price"));
        Assert.False(game.IsShown("btn_add_stickman_video"));
        Assert.False(game.IsShown("btn_add_stickman_coin"));

        game.Engine.Scenes.ReloadActiveScene();
        game.Frames(2);
        Assert.Equal(largest, game.StoredInt(ProgressKeys.CountStickman));
        // The runner counts one more than the stored number, so a stored maximum gives a squad of
        // largest + 1.
        Assert.Equal(largest + 1, GameTest.Runner(game).count_stickman);
    }

    [Theory]
    [InlineData("btn_add_stickman", "Complete_ads_video_stickman", "coin_stickman", 65, "count_stickman")]
    [InlineData("upgrade_damage", "Complete_ads_video_damage", "coin_damage", 65, "damage")]
    [InlineData("upgrade_range", "Complete_ads_video_range", "coin_range", 65, "range")]
    public void One_coin_short_offers_a_video_whose_reward_adds_one_level_and_one_point(string handler, string callback, string priceKey, int newPrice, string effectKey)
    {
        var ads = new ScriptedAds();
        // All three prices are 55 here, so 54 coins are one short for whichever card the row
        // presses.
        using var game = GameTest.Start(Priced(54, (ProgressKeys.CoinStickman, 55)), ads: ads);
        int effect = game.StoredInt(effectKey);
        int sounds = game.SoundsPlayed.Count;
        game.Press(handler);
        // Skips the sounds played before the press, so only those it caused are compared, in
        // order.
        Assert.Equal(new[] { "upgrade", "deploy" }, game.SoundsPlayed.Skip(sounds));
        Assert.Equal(callback, ads.RegisteredMethod);
        // The reward comes back as a method name called on a game object, so both the name and the
        // target have to be right.
        Assert.Same(UiManager.instance!.GameObject, ads.RegisteredTarget);
        Assert.Equal(55, game.StoredInt(priceKey)); // nothing changes before the reward

        ads.CompleteVideo();
        game.Frame();
        Assert.Equal(newPrice, game.StoredInt(priceKey));
        Assert.Equal(2, game.StoredInt(priceKey + "_level"));
        // A video gives one point, where buying damage or range with coins gives two. The price
        // rises by 10, from 55 to 65, and the 54 coins stay.
        Assert.Equal(effect + 1, game.StoredInt(effectKey));
        Assert.Equal(54, game.StoredInt(ProgressKeys.Coin));
        Assert.Contains("Closed rewarded from: simulated -> Completed True", game.LogLines);
        Assert.Equal("LEVEL2", game.Label(handler + "_level"));
    }

    [Fact]
    public void Paced_videos_give_one_free_upgrade_and_the_next_only_two_minutes_after_it()
    {
        var ads = new SimulatedAds(AdAvailability.Paced, 1, new RecordingLog());
        using var game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions { Seed = 1, PrepareStore = Priced(0), Ads = ads });
        game.Frames(2);
        // Steps the ads and the game together, 1/60 second at a time. Frames run directly on the
        // game do not advance the ad clock here, so time a video or a pause needs has to pass
        // through this function. The cast drops any part of a frame left over.
        void Play(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                ads.Tick(1f / 60f);
                game.Frame();
            }
        }

        game.Press("btn_add_stickman");
        Play(AdOverlay.RewardedVideoSeconds + 0.5f);
        Assert.Equal(2, GameTest.Store.get_count_stickman());

        game.Press("upgrade_damage");
        game.Frames(2);
        // The refused request must leave no video open, write the message to the log and keep the
        // damage at 1.
        Assert.False(ads.IsShowing);
        Assert.Contains("reward video not available", game.Log.Lines);
        Assert.Equal(1, GameTest.Store.get_damage());

        // The first Play already covered the video and half a second more. Adding the pause less
        // the video's length brings the ad clock to the pause plus half a second since the first
        // press, just enough for a second video.
        Play(SimulatedAds.DefaultRewardedPause - AdOverlay.RewardedVideoSeconds);
        game.Press("upgrade_damage");
        Play(AdOverlay.RewardedVideoSeconds + 0.5f);
        Assert.Equal(2, GameTest.Store.get_damage());
        Assert.Equal(2, ads.RewardedVideosShown);
    }

    [Fact]
    public void A_video_closed_early_changes_nothing()
    {
        var ads = new ScriptedAds();
        using var game = GameTest.Start(Priced(0), ads: ads);
        game.Press("upgrade_damage");
        ads.CloseVideoEarly();
        game.Frames(3);
        // Price, level and damage are compared as one tuple, because a reward would have changed
        // all three.
        Assert.Equal((55, 1, 1), (game.StoredInt(ProgressKeys.CoinDamage), game.StoredInt(ProgressKeys.CoinDamageLevel), game.StoredInt(ProgressKeys.Damage)));
    }

    [Fact]
    public void With_no_video_the_message_shows_once_for_a_second_and_a_half()
    {
        var ads = new ScriptedAds { RewardedVideoLoaded = false };
        using var game = GameTest.Start(Priced(0), ads: ads);
        game.Press("upgrade_range");
        Assert.True(game.IsShown("msg_reward_video"));
        game.Seconds(1f);
        // This press comes while the message is still up. It must not log the message again or
        // extend its time: if it restarted the second and a half, the message would still show at
        // the check 0.55 seconds later.
        game.Press("btn_add_stickman");
        Assert.Single(game.LogLines, l => l == "reward video not available");
        // Both presses play the sound, although the message was logged only once.
        Assert.Equal(2, GameTest.Count(game, "upgrade"));
        game.Seconds(0.55f);
        Assert.False(game.IsShown("msg_reward_video"));
        game.Press("upgrade_range");
        Assert.True(game.IsShown("msg_reward_video"));
        Assert.Equal(2, game.LogLines.Count(l => l == "reward video not available"));
        // With no video loaded, none of the three presses may reach the ads as a request.
        Assert.Empty(ads.Requests);
    }

    [Fact]
    public void The_squad_size_upgrade_grows_the_squad_at_once()
    {
        using var game = GameTest.Start(Priced(500, (ProgressKeys.CountStickman, 2)));
        PlayerController runner = GameTest.Runner(game);
        // Stored 2 gives a squad of 3, as the runner counts one more than the store. The purchase
        // has to raise both, to 3 stored and 4 running, without a reload.
        Assert.Equal(3, runner.count_stickman);
        game.Press("btn_add_stickman");
        Assert.Equal(4, runner.count_stickman);
        Assert.Equal(3, game.StoredInt(ProgressKeys.CountStickman));
    }

    [Fact]
    public void Pressing_anywhere_off_the_buttons_starts_the_run_and_the_same_press_steers_from_where_it_went_down()
    {
        using var game = GameTest.Start(Priced(0));
        PlayerController runner = GameTest.Runner(game);
        float x = runner.Transform.Position.X;
        game.PointerDown(540, 1000);
        game.Frame();
        Assert.True(runner.game_run);
        Assert.False(UiManager.instance!.ingame.ActiveSelf);
        Assert.Equal("run", runner.current_anim);
        Assert.Equal(x, runner.Transform.Position.X); // the press frame moves nothing

        game.PointerMove(600, 1000);
        game.Frame();
        // Steering is measured from where the press went down: 540 to 600 is 60 pixels, each worth
        // SteerPerPixel of sideways movement.
        Assert.Equal(x + (60f * runner.SteerPerPixel), runner.Transform.Position.X, 3);
    }

    [Fact]
    public void A_press_on_an_upgrade_or_on_the_open_settings_panel_does_not_start_the_run()
    {
        using var game = GameTest.Start(Priced(0));
        PlayerController runner = GameTest.Runner(game);
        game.Tap("upgrade_damage");
        Assert.False(runner.game_run);
        // The sound proves that the tap reached the button, so the run was not held back merely
        // because the tap missed.
        Assert.Equal(1, GameTest.Count(game, "upgrade"));

        game.Tap("btn_open_setting");
        Assert.True(game.IsShown("setting_panel"));
        game.PointerDown(540, 1800);
        game.Frame();
        game.PointerUp();
        game.Frame();
        Assert.False(runner.game_run);
    }

    [Fact]
    public void No_button_covers_the_runner_and_the_hand_sweeps_across()
    {
        using var game = GameTest.Start();
        RectTransform hand = UiManager.instance!.hand_anim;
        // The sweep is checked relative to this start position, so it has to be read before any
        // time passes.
        float startX = hand.AnchoredPosition.X;

        // The runner stands around canvas (0, -250 .. -560): only the pass-through play control lies there.
        for (float y = -560f; y <= -250f; y += 30f)
        {
            for (float x = -160f; x <= 160f; x += 40f)
            {
                // The loops probe 11 rows of 9 points. A control that takes presses at any of them
                // would block the press that starts the run there.
                Assert.Null(game.Engine.Ui.HitTest(new Vector2(x, y)));
            }
        }

        game.Seconds(0.5f);
        Assert.InRange(hand.AnchoredPosition.X, startX + 60f, 142f);
        game.Seconds(0.5f);
        Assert.InRange(hand.AnchoredPosition.X, 135f, 142f); // one leg a second, then back
        game.Seconds(1f);
        Assert.InRange(hand.AnchoredPosition.X, startX, startX + 7f);
    }

    [Fact]
    public void The_shop_and_settings_buttons_click_and_the_shop_loads_its_scene()
    {
        using var game = GameTest.Start();
        game.Press("btn_open_setting");
        Assert.True(game.IsShown("setting_panel"));
        Assert.Equal(1, GameTest.Count(game, "click"));
        game.Press("btn_close");
        Assert.False(game.IsShown("setting_panel"));

        // Noted here so that only the pulse caused by the shop button is counted.
        int pulses = game.Pulses;
        game.Press("btn_open_shop");
        Assert.Equal(pulses + 1, game.Pulses);
        // One click from opening the settings and one from the shop button; closing the panel
        // added none.
        Assert.Equal(2, GameTest.Count(game, "click"));
        // The scene change is not expected at once, so the game gets two frames before the active
        // scene is read.
        game.Frames(2);
        Assert.Equal(1, game.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Labels_hold_the_extremes_a_progress_file_can_store()
    {
        using var game = GameTest.Start(Priced(int.MaxValue, (ProgressKeys.Level, int.MaxValue), (ProgressKeys.CoinDamage, int.MinValue)));
        // The label shows the stored level plus one. For the largest int that is 2147483648, which
        // no longer fits an int and would read as a negative number if it wrapped.
        Assert.Equal("LEVEL2147483648", game.Label("level_nbr_txt"));
        Assert.Equal("$ 2147483647", game.Label("txt_mmoney"));
        UiManager.instance!.increase_money(2);
        Assert.Equal(int.MaxValue, game.StoredInt(ProgressKeys.Coin)); // kept at the limit, not wrapped negative
        // The stored price is the lowest int, and subtracting it would push the balance far beyond
        // the upper limit. The stored balance must still read as the largest int afterwards.
        game.Press("upgrade_damage");
        Assert.Equal(int.MaxValue, game.StoredInt(ProgressKeys.Coin));
        // Checks the labels whose text holds a digit, as those are the ones that grow with stored
        // values, and names the label that fails.
        Assert.All(game.FindAll<TextLabel>(true).Where(l => l.Text.Any(char.IsDigit)), l => Assert.True(l.AutoSize, l.GameObject.Name + " does not fit its text to its box"));
    }
}
