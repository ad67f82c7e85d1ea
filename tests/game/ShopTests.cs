/*
 * Checks the gun shop from its opening to the effect of a purchase on the next run: looks of the
 * cards, buying, selecting, the rewarded gift, keyboard focus and captions. ShopTest.Open loads
 * the game scene first and then the shop, and taps go through real pointer positions, so a hidden
 * control cannot be pressed. Results are compared in three places that have to agree: the store,
 * the shop's own fields and what is visible. Buying and selecting are separate steps, and the gift
 * follows a fixed timeline from the video's callback.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Shop;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Tests;

/// <summary>
/// The shop and the game scene share one store through GameManager.instance, so these tests must
/// not run beside others that start a game.
/// </summary>
[Collection("game")]
public class ShopTests
{
    /// <summary>
    /// Skin 0 has no price, so the list begins with skin 1: the price of skin 3 is Prices[2].
    /// </summary>
    private static int Price(int skin) => ShopScreenRecipe.Prices[skin - 1];

    [Fact]
    public void The_shop_lists_every_gun_the_runner_carries_with_its_name_and_a_rising_price()
    {
        using GameHarness game = ShopTest.Open();
        manageskin shop = ShopTest.Shop(game);
        Assert.Equal(GunCatalog.All.Count, shop.Guns_list.Length);
        Assert.True(shop.Guns_list.Length >= 6);
        Assert.Equal(shop.Guns_list.Length - 1, shop.price.Count);
        // price[k] belongs to skin k + 1, so this compares neighbouring skins and asks for a
        // strict rise.
        for (int k = 1; k < shop.price.Count; k++)
        {
            Assert.True(shop.price[k] > shop.price[k - 1], $"skin {k + 1} costs more than skin {k}");
        }

        // A first level pays 75; a skin bought with coins costs a few levels' earnings.
        Assert.InRange(shop.price[2], 3 * 75, 8 * 150);
        Assert.True(shop.time_max_ads >= 3.5f, "a new gift must not start before the last burst's icons are home");
        Assert.Equal("PISTOL", shop.guns_name[0]);

        // Each card's icon is its own gun's model, hidden from the 3D scene, each a shape of its own.
        var shapes = new HashSet<string>();
        for (int k = 0; k < shop.Guns_list.Length; k++)
        {
            Image icon = shop.Guns_list[k].Transform.GetChild(0).Find("gun_icon")!.GameObject.GetComponent<Image>()!;
            GameObject model = icon.Model!;
            Assert.False(model.ActiveInHierarchy);
            var parts = new List<MeshRenderer>();
            // The true asks for inactive parts as well. The model is hidden, so without it the
            // list would come back empty.
            model.GetComponentsInChildren(parts, true);
            Assert.NotEmpty(parts);
            // Joins mesh and scale of the parts into one text per gun. The set drops duplicates,
            // so two guns built alike would make its count smaller than the number of cards.
            shapes.Add(string.Join(";", parts.Select(p => $"{p.Mesh}{p.Transform.LocalScale}")));
        }

        Assert.Equal(shop.Guns_list.Length, shapes.Count);
    }

    /// <summary>
    /// Skin 4 is stored as selected but is not owned, which makes it a good check that opening
    /// starts from skin 0 and writes that back to the store.
    /// </summary>
    [Fact]
    public void Opening_the_shop_selects_skin_0_and_puts_each_entry_in_its_look_whatever_was_selected_before()
    {
        using GameHarness game = ShopTest.Open(GameTest.Stored((ProgressKeys.Coin, 90), (ProgressKeys.ActiveSkin, 4), (ProgressKeys.Skin(1), 1), (ProgressKeys.Skin(3), 1)));
        manageskin shop = ShopTest.Shop(game);
        Assert.Equal(0, game.StoredInt(ProgressKeys.ActiveSkin));
        Assert.Equal(0, shop.current_gun_active);
        Assert.True(shop.guns_model[0].ActiveSelf);
        Assert.Equal(1, ShopTest.ShownModels(shop));
        Assert.True(shop.activebackground[0].ActiveSelf);
        Assert.Equal(1, ShopTest.ShownHighlights(shop));
        Assert.Equal("$ 90", shop.coin_constant.Text);
        Assert.True(shop.can_click);
        // The name is revealed letter by letter for a second after the shop opens, so it is read
        // after that.
        game.Seconds(1f);
        Assert.Equal("PISTOL", shop.text_gun.Text);

        // (not-owned look, owned look, buy control) per skin: 1 and 3 owned; 2 as authored; 4 and 5 on sale.
        (bool, bool, bool)[] expected =
        {
            (false, true, false), (false, true, false), (true, false, false),
            (false, true, false), (true, false, true), (true, false, true),
        };
        for (int k = 0; k < expected.Length; k++)
        {
            Assert.Equal(expected[k], (ShopTest.Look(game, k, 1).ActiveSelf, ShopTest.Look(game, k, 2).ActiveSelf, ShopTest.Look(game, k, 3).ActiveSelf));
        }

        Assert.Equal(Price(4).ToString(), PriceLabel(game, 4));
        Assert.Contains("entry_3", game.Log.Lines);
        Assert.DoesNotContain("entry_4", game.Log.Lines);

        // Picking skin 3, leaving and coming back opens on skin 0 again.
        ShopTest.Tap(game, ShopTest.Card(game, 3));
        Assert.Equal(3, game.StoredInt(ProgressKeys.ActiveSkin));
        ShopTest.Tap(game, game.FindObject("back"));
        Assert.Equal(GameScenes.Game, game.Engine.Scenes.ActiveSceneIndex);
        ShopTest.EnterShop(game);
        // The scene has been loaded again, so the old manageskin belongs to the shop that was left
        // and a new one must be fetched.
        shop = ShopTest.Shop(game);
        Assert.Equal(0, game.StoredInt(ProgressKeys.ActiveSkin));
        Assert.True(shop.guns_model[0].ActiveSelf && shop.activebackground[0].ActiveSelf);
        Assert.Equal(1, ShopTest.ShownModels(shop));
        Assert.Equal(1, ShopTest.ShownHighlights(shop));
    }

    /// <summary>
    /// The spare coins set the balance around the price: 0 is exactly enough and must buy, -1 is
    /// one coin short and must not, and 500 shows that just the price is taken.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(500, true)]
    public void A_buy_goes_through_only_when_the_balance_covers_the_price(int spare, bool buys)
    {
        int cost = Price(3);
        using GameHarness game = ShopTest.Open(GameTest.Stored((ProgressKeys.Coin, cost + spare), (ProgressKeys.SkinsOwned, 1)));
        manageskin shop = ShopTest.Shop(game);
        int soundsBefore = game.Audio.Played.Count;
        PriceLook look = ShopTest.BuyControl(game, 3).GetComponent<PriceLook>()!;
        // Kept before the tap, because the refusal moves the control and the test then has to see
        // it return to this exact place.
        Vector3 rest = look.Transform.LocalPosition;
        Assert.Equal(!buys, look.unaffordable);
        Assert.Equal(buys ? Palette.ButtonGreen : Palette.ButtonUnaffordable, look.fill.Color);
        ShopTest.Tap(game, ShopTest.BuyControl(game, 3));

        if (!buys)
        {
            // Refused, and seen to be: the control shakes, then settles where it was.
            Assert.NotEqual(rest, look.Transform.LocalPosition);
            game.Seconds(0.5f);
            Assert.Equal(rest, look.Transform.LocalPosition);
            Assert.Equal(Palette.PriceUnaffordable, look.price_label.Color);
            // A refusal must leave no trace: the same coins, no skin, the same number of owned
            // skins, no sound and no "in" line in the log.
            Assert.Equal(cost + spare, game.StoredInt(ProgressKeys.Coin));
            Assert.Equal(0, game.StoredInt(ProgressKeys.Skin(3)));
            Assert.Equal(1, game.StoredInt(ProgressKeys.SkinsOwned));
            Assert.Equal(soundsBefore, game.Audio.Played.Count);
            Assert.DoesNotContain("in", game.Log.Lines);
            Assert.True(ShopTest.BuyControl(game, 3).ActiveSelf);
            Assert.False(ShopTest.BuyControl(game, 1).ActiveSelf);
            return;
        }

        // The balance was the price plus the spare, so the spare is what remains.
        Assert.Equal(spare, game.StoredInt(ProgressKeys.Coin));
        Assert.Equal("$ " + spare, shop.coin_constant.Text);
        Assert.Equal(1, game.StoredInt(ProgressKeys.Skin(3)));
        // The owned counter rises from 1 to 2 along with the skin's own entry. The two are stored
        // separately, so a purchase has to write both.
        Assert.Equal(2, game.StoredInt(ProgressKeys.SkinsOwned));
        Assert.Equal(1, GameTest.Count(game, "openskin"));
        Assert.Contains("in", game.Log.Lines);

        // Every entry takes its look: 3 owned and selectable; 1 and 2, still to be won, now show their buy control.
        Assert.False(ShopTest.Look(game, 3, 1).ActiveSelf);
        Assert.True(ShopTest.Look(game, 3, 2).ActiveSelf);
        Assert.False(ShopTest.BuyControl(game, 3).ActiveSelf);
        Assert.True(ShopTest.BuyControl(game, 1).ActiveSelf && ShopTest.BuyControl(game, 2).ActiveSelf);
        Assert.True(ShopTest.BuyControl(game, 4).ActiveSelf);

        // A purchase does not select the skin.
        Assert.Equal(0, game.StoredInt(ProgressKeys.ActiveSkin));
        Assert.True(shop.activebackground[0].ActiveSelf);
        Assert.Equal(1, ShopTest.ShownHighlights(shop));
        Assert.True(shop.guns_model[0].ActiveSelf);
    }

    [Fact]
    public void Selecting_an_owned_skin_swaps_the_model_reveals_the_name_moves_the_highlight_and_stores_it()
    {
        using GameHarness game = ShopTest.Open(GameTest.Stored((ProgressKeys.Skin(3), 1)));
        manageskin shop = ShopTest.Shop(game);
        // Lets the reveal of the first gun's name finish, so the text checked later comes from the
        // new selection.
        game.Seconds(1f);

        // Skin 4 is not owned: its card has no select control to tap.
        ShopTest.Tap(game, ShopTest.Card(game, 4));
        Assert.Equal(0, shop.current_gun_active);
        Assert.Equal(0, GameTest.Count(game, "click"));

        ShopTest.Tap(game, ShopTest.Card(game, 3));
        // One click in total, which also shows that the tap on the card of skin 4 was silent.
        Assert.Equal(1, GameTest.Count(game, "click"));
        Assert.False(shop.guns_model[0].ActiveSelf);
        Assert.True(shop.guns_model[3].ActiveSelf);
        Assert.Equal(1, ShopTest.ShownModels(shop));
        Assert.Equal(3, shop.current_gun_active);
        Assert.Equal(3, game.StoredInt(ProgressKeys.ActiveSkin));
        Assert.False(shop.activebackground[0].ActiveSelf);
        Assert.True(shop.activebackground[3].ActiveSelf);

        // The name scrambles in over 1 s: half-way it is neither the old name nor the new.
        game.Seconds(0.5f);
        // The text has its full length from the start, and letters settle from the left. Half-way
        // about three of the six are in place, and the check asks for two, which leaves room for a
        // frame more or less.
        Assert.Equal("CANNON".Length, shop.text_gun.Text.Length);
        Assert.NotEqual("CANNON", shop.text_gun.Text);
        Assert.StartsWith("CA", shop.text_gun.Text);
        Assert.All(shop.text_gun.Text, c => Assert.True(char.IsAsciiLetterUpper(c), shop.text_gun.Text)); // letters, never codes
        game.Seconds(0.5f);
        Assert.Equal("CANNON", shop.text_gun.Text);

        // Selecting it again hides and shows the same model: it drops again and its name is revealed again.
        game.Seconds(1f);
        float rest = shop.guns_model[3].Transform.LocalPosition.Y;
        shop.selectSkin(3);
        Assert.True(shop.guns_model[3].ActiveSelf);
        // The model is lifted by 2 within the call itself, before a frame has run, and falls back
        // to its rest height during the second that follows.
        Assert.Equal(rest + 2f, shop.guns_model[3].Transform.LocalPosition.Y, 4);
        game.Frame();
        Assert.NotEqual("CANNON", shop.text_gun.Text);
        game.Seconds(1f);
        Assert.Equal(rest, shop.guns_model[3].Transform.LocalPosition.Y, 4);
        Assert.Equal("CANNON", shop.text_gun.Text);
    }

    [Fact]
    public void The_gift_pays_350_at_the_callback_shows_it_a_second_later_and_rests_the_button()
    {
        var ads = new ScriptedAds();
        using GameHarness game = ShopTest.Open(GameTest.Stored((ProgressKeys.Coin, 40)), ads);
        manageskin shop = ShopTest.Shop(game);
        GameObject gift = game.FindObject("gift");
        GiftButtonLook look = gift.GetComponent<GiftButtonLook>()!;
        var start = new System.Numerics.Vector2[shop.coins.Length];
        // Saves where the coin icons begin, because the burst moves them and has to put each one
        // back for the next gift.
        for (int i = 0; i < start.Length; i++)
        {
            start[i] = shop.coins[i].AnchoredPosition;
        }

        ShopTest.Tap(game, gift);
        Assert.Equal(1, GameTest.Count(game, "deploy"));
        Assert.True(ads.IsVideoShowing);
        Assert.Same(shop.GameObject, ads.RegisteredTarget);
        // The advert reports back to an object and a method given by name as text, so renaming
        // CompleteMethod also means changing the registration, which the compiler does not check.
        Assert.Equal("CompleteMethod", ads.RegisteredMethod);

        ads.CompleteVideo();
        game.Frame();
        // The store gets 40 + 350 = 390 right away, while the label keeps 40 until the icons have
        // flown for a second. A player who leaves in that second loses nothing.
        Assert.Equal(390, game.StoredInt(ProgressKeys.Coin));
        Assert.Equal("$ 40", shop.coin_constant.Text);
        Assert.False(shop.can_click);
        Assert.All(shop.coins, c => Assert.True(c.GameObject.ActiveSelf));
        // The button's look follows can_click one frame later, so it is not read in the same
        // frame.
        game.Frame();
        Assert.True(look.rest_look.ActiveSelf);
        Assert.False(look.ready_look.ActiveSelf);
        Assert.Equal((int)Squadfire.Game.Content.ShopScreenRecipe.GiftRest + "s", look.rest_seconds.Text);

        // The checks at 0.95 s and 0.1 s later lie on both sides of the one-second mark at which
        // the label changes.
        game.Seconds(0.95f);
        Assert.Equal("$ 40", shop.coin_constant.Text);
        game.Seconds(0.1f);
        Assert.Equal("$ 390", shop.coin_constant.Text);
        Assert.Contains(shop.coins, c => c.AnchoredPosition != start[Array.IndexOf(shop.coins, c)]);

        // Every icon lands on the balance icon, and the icons are home and hidden 3.5 s after the callback.
        game.Seconds(2.35f);
        Assert.All(shop.coins, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.All(shop.coins, c => Assert.True(System.Numerics.Vector2.Distance(c.AnchoredPosition, shop.coin_ingame.AnchoredPosition) < 0.01f));
        // About 3.43 s have passed before this step and 3.53 s after it, so the two groups of
        // checks enclose the moment at 3.5 s when the icons go home.
        game.Seconds(0.1f);
        for (int i = 0; i < start.Length; i++)
        {
            Assert.False(shop.coins[i].GameObject.ActiveSelf);
            Assert.Equal(start[i], shop.coins[i].AnchoredPosition);
        }

        // The balance box's shakes have ended where it stood.
        Transform box = shop.coin_ingame.Transform.Parent!;
        Assert.Equal(1f, box.LocalScale.X, 3);
        Assert.Equal(1f, box.LocalScale.Y, 3);

        // Resting: a press shows the message even with a video loaded, and starts no video.
        Assert.True(ads.RewardedVideoLoaded);
        // A loaded video makes this a real test of the rest: the refusal can come from can_click
        // alone.
        ShopTest.Tap(game, gift);
        Assert.False(ads.IsVideoShowing);
        Assert.Equal(1, ads.RewardedVideosShown);
        Assert.True(shop.msg_reward_video.ActiveSelf);
        Assert.Single(game.Log.Lines, l => l == "reward video not available");
        Assert.Equal(390, game.StoredInt(ProgressKeys.Coin));

        // The button is ready again on the first frame after its rest.
        game.Seconds(Squadfire.Game.Content.ShopScreenRecipe.GiftRest - 3.6f - 0.2f);
        Assert.False(shop.can_click);
        game.Seconds(0.3f);
        Assert.True(shop.can_click);
        game.Frame();
        Assert.True(look.ready_look.ActiveSelf);
        Assert.False(look.rest_look.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_message_shows_for_half_a_moment_and_presses_meanwhile_do_nothing_more()
    {
        var ads = new ScriptedAds { RewardedVideoLoaded = false };
        using GameHarness game = ShopTest.Open(GameTest.Stored(), ads);
        manageskin shop = ShopTest.Shop(game);
        GameObject gift = game.FindObject("gift");
        ShopTest.Tap(game, gift);
        Assert.True(shop.msg_reward_video.ActiveSelf);
        Assert.False(shop.click_reward_bool);
        // The first press cleared click_reward_bool, which blocks further presses while the
        // message is up. The log must still hold a single line.
        ShopTest.Tap(game, gift);
        Assert.Single(game.Log.Lines, l => l == "reward video not available");
        Assert.Equal(0, ads.RewardedVideosShown);
        Assert.Equal(0, GameTest.Count(game, "deploy"));

        // The message goes and the flag comes back together. If the flag stayed false, the gift
        // could not be pressed again in this visit.
        game.Seconds(1.5f);
        Assert.False(shop.msg_reward_video.ActiveSelf);
        Assert.True(shop.click_reward_bool);
        ShopTest.Tap(game, gift);
        Assert.Equal(2, game.Log.Lines.Count(l => l == "reward video not available"));
    }

    [Fact]
    public void A_video_closed_early_gives_nothing_and_the_button_stays_ready()
    {
        var ads = new ScriptedAds();
        using GameHarness game = ShopTest.Open(GameTest.Stored((ProgressKeys.Coin, 10)), ads);
        manageskin shop = ShopTest.Shop(game);
        ShopTest.Tap(game, game.FindObject("gift"));
        ads.CloseVideoEarly();
        // Four seconds outlast the 3.5 s burst, so a payment or icon that came late would be
        // noticed.
        game.Seconds(4f);
        Assert.Equal(10, game.StoredInt(ProgressKeys.Coin));
        Assert.True(shop.can_click);
        Assert.All(shop.coins, c => Assert.False(c.GameObject.ActiveSelf));

        ShopTest.Tap(game, game.FindObject("gift"));
        Assert.Equal(2, ads.RewardedVideosShown);
    }

    /// <summary>
    /// Skins 1 and 2 are owned in both cases, so skin 3 alone decides. The squad grows to the
    /// fourth gun's crew size and ends on gun 3 with it, or stays on gun 2 without it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skin_bought_in_the_shop_lets_the_squad_move_up_to_its_gun_in_the_next_run(bool buy)
    {
        int cost = Price(3);
        using GameHarness game = ShopTest.Open(GameTest.Stored((ProgressKeys.Coin, cost), (ProgressKeys.Skin(1), 1), (ProgressKeys.Skin(2), 1)));
        if (buy)
        {
            ShopTest.Tap(game, ShopTest.BuyControl(game, 3));
        }

        ShopTest.Tap(game, game.FindObject("back"));
        // Counts the sound of the back button. Buying plays a different one, so the number is 1 in
        // both cases.
        Assert.Equal(1, GameTest.Count(game, "click"));
        game.Frame();
        Assert.Equal(GameScenes.Game, game.Engine.Scenes.ActiveSceneIndex);
        PlayerController runner = GameTest.Runner(game);
        int crew = runner.gun_list[3].stickman_list.Count;
        int passes = 0;
        while (runner.count_stickman < crew)
        {
            LoopBound.Step(ref passes, 1000, "growing the squad to the fourth gun's crew");
            runner.increase_stickman_gun();
        }

        Assert.Equal(buy ? 3 : 2, runner.current_gun_index);
        // The shop and the game scene must work on the same store object after the change of
        // scene, or the purchase would not reach the run.
        Assert.Same(GameManager.instance, GameTest.Store);
    }

    // Per card, smallest gun first: its caption when owned (SELECT / SELECTED; "" not owned) and the line under its name.
    public static TheoryData<string, (string Key, int Value)[], int, string[], string[]> CardCases => new()
    {
        {
            "a fresh shop: the pistol is on the stand, every gun shows the squad size that carries it",
            new (string, int)[0], 0,
            new[] { "SELECTED", "", "", "", "", "" },
            new[] { "SQUAD 2+", "SQUAD 9+", "SQUAD 12+", "SQUAD 16+", "SQUAD 20+", "SQUAD 25+" }
        },
        {
            "the cannon picked: it reads SELECTED and the pistol SELECT again",
            new[] { ("skin1", 1), ("skin2", 1), ("skin3", 1) }, 3,
            new[] { "SELECT", "SELECT", "SELECT", "SELECTED", "", "" },
            new[] { "SQUAD 2+", "SQUAD 9+", "SQUAD 12+", "SQUAD 16+", "SQUAD 20+", "SQUAD 25+" }
        },
        {
            "a gun owned past one that is not: the squad never gets past the missing one, and the card says which",
            new[] { ("skin1", 1), ("skin4", 1), ("skin5", 1) }, 4,
            new[] { "SELECT", "SELECT", "", "", "SELECTED", "SELECT" },
            new[] { "SQUAD 2+", "SQUAD 9+", "SQUAD 12+", "SQUAD 16+", "NEEDS TWIN", "NEEDS TWIN" }
        },
    };

    /// <summary>
    /// The squad moves up one gun at a time, so a gun is reachable when the ones before it are
    /// owned. With 1, 4 and 5 owned, guns 4 and 5 wait for gun 2, while gun 3, not owned itself,
    /// still shows its squad size.
    /// </summary>
    [Theory]
    [MemberData(nameof(CardCases))]
    public void Each_card_says_whether_its_gun_is_on_the_stand_and_from_what_squad_size_the_squad_carries_it(
        string why, (string Key, int Value)[] stored, int pick, string[] captions, string[] lines)
    {
        using GameHarness game = ShopTest.Open(GameTest.Stored(stored));
        manageskin shop = ShopTest.Shop(game);
        // A pick of 0 needs no tap, since the shop opens with skin 0 selected.
        if (pick != 0)
        {
            ShopTest.Tap(game, ShopTest.Card(game, pick));
            game.Frame();
        }

        for (int k = 0; k < shop.Guns_list.Length; k++)
        {
            CardLook card = shop.Guns_list[k].GetComponent<CardLook>()!;
            // Child 2 is the owned look. The caption sits on a control that an unowned card does
            // not show, so an empty text is expected there whatever the label holds.
            bool owned = ShopTest.Look(game, k, 2).ActiveSelf;
            Assert.True(captions[k] == (owned ? card.caption.Text : string.Empty), $"{why}: card {k} reads {card.caption.Text} (owned {owned})");
            Assert.Equal(captions[k] == "SELECTED", card.selected_badge.ActiveInHierarchy);
            Assert.True(lines[k] == card.crew_line.Text, $"{why}: card {k} says {card.crew_line.Text}");

            // The size on the card is the one a growing squad moves up at; a card that can be carried says so in its colour.
            bool carried = owned && card.missing_gun < 0;
            // missing_gun is below 0 when no earlier gun is lacking. An unowned card keeps the
            // waiting colour too, even when its line shows a squad size.
            Assert.Equal(carried ? Palette.ShopCarried : Palette.ShopWaiting, card.crew_line.Color);
        }

        // The highlight is the selection's own green, never the focus ring's yellow.
        Assert.NotEqual(Color.FromBytes(255, 214, 64), Palette.ShopHighlight);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_purchase_made_with_the_keys_leaves_the_ring_on_the_card_just_bought(int skin)
    {
        using GameHarness game = ShopTest.Open(GameTest.Stored((ProgressKeys.Coin, 10000)));
        manageskin shop = ShopTest.Shop(game);
        Button buy = ShopTest.BuyControl(game, skin).GetComponent<Button>()!;
        // Puts the focus on the buy control directly, so the test does not depend on how many key
        // steps lead there.
        game.Engine.Ui.Focus.FocusOn(buy);
        game.PressKey(Key.Enter);
        game.Frames(3);

        Assert.Equal(1, game.StoredInt("skin" + skin));
        Button? ring = game.Engine.Ui.Focus.Focused;
        Assert.True(game.Engine.Ui.Focus.RingVisible);
        // The buy control disappears with the purchase, so the focus has to move to the select
        // control of the same card. Left on a hidden button, Enter would have nothing to act on.
        Assert.Same(ShopTest.Look(game, skin, 2).Transform.Find("select")!.GameObject.GetComponent<Button>(), ring);

        // The card tells at once why the squad will not carry it yet: the rifle is still to be won.
        Assert.Equal("NEEDS RIFLE", ShopTest.Card(game, skin).GetComponent<CardLook>()!.crew_line.Text);

        // Enter on it now picks the gun just bought; a purchase alone did not.
        Assert.Equal(0, shop.current_gun_active);
        game.PressKey(Key.Enter);
        game.Frame();
        Assert.Equal(skin, shop.current_gun_active);
    }

    /// <summary>
    /// The counterpart of the key test: the ring is a guide for the keyboard, and moving the focus
    /// after a pointer purchase must not make it appear.
    /// </summary>
    [Fact]
    public void A_purchase_made_with_the_mouse_leaves_the_ring_hidden()
    {
        using GameHarness game = ShopTest.Open(GameTest.Stored((ProgressKeys.Coin, 10000)));
        ShopTest.Tap(game, ShopTest.BuyControl(game, 3));
        Assert.Equal(1, game.StoredInt(ProgressKeys.Skin(3)));
        Assert.False(game.Engine.Ui.Focus.RingVisible);
    }

    /// <summary>
    /// The price text is the first child of the buy control, so a child added before it would break
    /// this lookup.
    /// </summary>
    private static string PriceLabel(GameHarness game, int k) =>
        ShopTest.BuyControl(game, k).Transform.GetChild(0).GameObject.GetComponent<Platform.Ui.TextLabel>()!.Text;
}
