using System.Globalization;
using System.Numerics;
using Squadfire.Game.Shop;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>
/// The shop's screens: back, title and balance along the top, the preview's name under the
/// stand, a card per gun skin (its look, its buy control with the price, its select control),
/// the coin-gift button, the no-video message and the gift's coin icons, wired into
/// <see cref="manageskin"/>.
/// </summary>
public static class ShopScreenRecipe
{
    /// <summary>
    /// Prices of skins 1 to 5. A level pays 75 coins on the first win and 35 more on each later
    /// one, besides pickups and finish blocks; each skin costs more levels' earnings than the one
    /// before (for a player who buys no upgrade: skin 3 after some four wins, skin 4 some five
    /// later, skin 5 some seven after that). Skins 1 and 2 are normally won on the first two levels.
    /// </summary>
    public static readonly int[] Prices = { 250, 450, 700, 1500, 3200 };

    /// <summary>
    /// How long the gift button rests: long enough that waiting for gifts pays less a minute than
    /// playing levels does (and far longer than the 3.5 s in which a burst's icons come home).
    /// </summary>
    public const float GiftRest = 120f;

    /// <summary>Coin icons in the gift's burst.</summary>
    public const int BurstCoins = 12;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 CardSize = new(300f, 330f);
    private static readonly Vector2 GiftPosition = new(0f, 140f);

    // Card centres from the bottom of the canvas: three columns, two rows.
    private static readonly float[] Columns = { -340f, 0f, 340f };
    private static readonly float[] Rows = { 880f, 510f };

    /// <summary>Builds the screens around the preview <paramref name="models"/> and returns the shop.</summary>
    public static manageskin Build(Engine engine, GameObject[] models)
    {
        ArgumentNullException.ThrowIfNull(models);
        GameObject canvas = UiBuilder.Canvas(engine, "shop_canvas");
        Transform root = canvas.Transform;
        manageskin shop = new GameObject(engine, "shop").AddComponent<manageskin>();
        int skins = models.Length;
        if (Prices.Length != skins - 1)
        {
            throw new InvalidOperationException($"shop content: {Prices.Length} prices for {skins} gun skins; every skin from skin 1 on needs one");
        }

        shop.guns_model = models;
        shop.guns_name = new string[skins];
        shop.Guns_list = new GameObject[skins];
        shop.activebackground = new GameObject[skins];
        shop.price = new List<int>(Prices);
        shop.time_max_ads = GiftRest;
        shop.click_reward_bool = true;

        Button back = UiBuilder.Button(engine, root, "back", TopLeft, new Vector2(130f, -110f), new Vector2(200f, 100f), Palette.ButtonOrange, "BACK", "getback", shop.getback);
        UiBuilder.KeepToWindowTop(back.GameObject, -1f);
        back.IsBack = true;
        TextLabel title = UiBuilder.Text(engine, root, "title", UiBuilder.Top, new Vector2(0f, -110f), new Vector2(380f, 110f), "GUNS", 80f);
        UiBuilder.KeepToWindowTop(title.GameObject, 0f);

        GameObject name = UiBuilder.Group(engine, root, "name", UiBuilder.Bottom, new Vector2(0f, 1160f), new Vector2(640f, 110f));
        UiBuilder.Panel(engine, name.Transform, "ribbon", UiBuilder.Centre, Vector2.Zero, new Vector2(640f, 110f), Palette.Backdrop, 55f);
        shop.text_gun = UiBuilder.Text(engine, name.Transform, "text_gun", UiBuilder.Centre, Vector2.Zero, new Vector2(620f, 110f), string.Empty, 72f);

        UiBuilder.Panel(engine, root, "list", UiBuilder.Bottom, new Vector2(0f, 710f), new Vector2(1040f, 740f), Palette.ShopListBackdrop, 40f);
        for (int k = 0; k < skins; k++)
        {
            GunDesign design = GunCatalog.All[k];
            shop.guns_name[k] = design.Name.ToUpperInvariant();
            var at = new Vector2(Columns[k % 3], Rows[k / 3]);
            GameObject highlight = UiBuilder.Panel(engine, root, "activebackground_" + k, UiBuilder.Bottom, at, CardSize + new Vector2(28f, 28f), Palette.ShopHighlight, 40f).GameObject;
            highlight.SetActive(false);
            shop.activebackground[k] = highlight;
            shop.Guns_list[k] = BuildEntry(engine, root, shop, design, k, at);
        }

        BuildRule(engine, root);
        BuildGiftButton(engine, root, shop, out Vector2 giftCoin);
        shop.msg_reward_video = BuildMessage(engine, root);
        BuildBalance(engine, root, shop, giftCoin);
        return shop;
    }

    /// <summary>
    /// One card: 0 its content (card, gun, name, the squad size that carries it), 1 the
    /// not-owned veil, 2 the owned look with the select control and its SELECT / SELECTED
    /// caption, 3 the buy control with the price label as its first child. Skin 0 is authored
    /// owned; skins 1 and 2, won by playing, show how to win them instead of a price.
    /// </summary>
    private static GameObject BuildEntry(Engine engine, Transform root, manageskin shop, GunDesign design, int k, Vector2 at)
    {
        GameObject entry = UiBuilder.Group(engine, root, "entry_" + k, UiBuilder.Bottom, at, CardSize);
        Transform e = entry.Transform;

        GameObject content = UiBuilder.Stretch(engine, e, "content");
        UiBuilder.Panel(engine, content.Transform, "card", UiBuilder.Centre, Vector2.Zero, CardSize, Palette.ShopCard, 28f);
        ModelIcon(engine, content.Transform, design, k, new Vector2(0f, 78f));
        UiBuilder.Text(engine, content.Transform, "name", UiBuilder.Centre, new Vector2(0f, -20f), new Vector2(280f, 48f), design.Name.ToUpperInvariant(), 40f);
        TextLabel crew = UiBuilder.Text(engine, content.Transform, "crew", UiBuilder.Centre, new Vector2(0f, -62f), new Vector2(280f, 40f), string.Empty, 34f);
        crew.AutoSize = true;

        GameObject locked = UiBuilder.Stretch(engine, e, "locked");
        UiBuilder.Panel(engine, locked.Transform, "veil", UiBuilder.Centre, Vector2.Zero, CardSize, Palette.ShopLocked, 28f);
        UiBuilder.Icon(engine, locked.Transform, "lock", UiBuilder.Centre, new Vector2(108f, 128f), 64f, IconKind.Lock);
        if (k is 1 or 2)
        {
            UiBuilder.Text(engine, locked.Transform, "how", UiBuilder.Centre, new Vector2(0f, -120f), new Vector2(280f, 64f), "WIN LEVEL " + k.ToString(CultureInfo.InvariantCulture), 36f);
        }

        GameObject owned = UiBuilder.Stretch(engine, e, "owned");
        int skin = k;
        Image selectArea = UiBuilder.Panel(engine, owned.Transform, "select", UiBuilder.Centre, Vector2.Zero, CardSize, new Color(1f, 1f, 1f, 0.02f), 28f);
        Button select = selectArea.GameObject.AddComponent<Button>();
        select.Bind("selectSkin", () => shop.selectSkin(skin));
        UiBuilder.Icon(engine, owned.Transform, "check", UiBuilder.Centre, new Vector2(108f, 128f), 60f, IconKind.Check);
        GameObject badge = UiBuilder.Panel(engine, owned.Transform, "selected_badge", UiBuilder.Centre, new Vector2(0f, -120f), new Vector2(250f, 64f), Palette.ShopSelected, 32f).GameObject;
        TextLabel caption = UiBuilder.Text(engine, owned.Transform, "caption", UiBuilder.Centre, new Vector2(0f, -120f), new Vector2(240f, 64f), "SELECT", 38f);
        caption.AutoSize = true;

        Image buy = UiBuilder.Panel(engine, e, "buy", UiBuilder.Centre, new Vector2(0f, -120f), new Vector2(250f, 76f), Palette.ButtonGreen, 30f);
        string priceText = k == 0 ? string.Empty : shop.price[k - 1].ToString(CultureInfo.InvariantCulture);
        TextLabel price = UiBuilder.Text(engine, buy.Transform, "price", UiBuilder.Centre, new Vector2(24f, 0f), new Vector2(170f, 76f), priceText, 44f);
        UiBuilder.Icon(engine, buy.Transform, "coin", UiBuilder.Centre, new Vector2(-78f, 0f), 50f, IconKind.Coin);
        PriceLook look = buy.GameObject.AddComponent<PriceLook>();
        look.fill = buy;
        look.price_label = price;
        look.price = k == 0 ? 0 : shop.price[k - 1];
        look.affordable_color = Palette.ButtonGreen;
        look.unaffordable_color = Palette.ButtonUnaffordable;
        look.unaffordable_text = Palette.PriceUnaffordable;
        Button buyButton = buy.GameObject.AddComponent<Button>();
        buyButton.Bind("btn_buy", () =>
        {
            look.pressed();
            shop.btn_buy(skin);
            KeepRingOnCard(engine, buyButton, select);
        });

        CardLook card = entry.AddComponent<CardLook>();
        card.skin = k;
        card.crew_size = CarriedFrom(k);
        card.gun_names = shop.guns_name;
        card.caption = caption;
        card.selected_badge = badge;
        card.crew_line = crew;
        card.carried_color = Palette.ShopCarried;
        card.waiting_color = Palette.ShopWaiting;

        bool ownedAtFirst = k == 0;
        locked.SetActive(!ownedAtFirst);
        owned.SetActive(ownedAtFirst);
        buy.GameObject.SetActive(k >= 3);
        return entry;
    }

    /// <summary>
    /// The squad size from which a squad carries gun <paramref name="k"/>: it moves up to a gun
    /// when it counts that gun's crew; the first gun is carried from the start, by the two a
    /// gun needs.
    /// </summary>
    public static int CarriedFrom(int k) => k == 0 ? 2 : GunCatalog.All[k].CrewSize;

    /// <summary>
    /// A purchase made with the keys hides the buy control the ring was on; the ring moves to
    /// the same card's select control, which now shows in its place, rather than to another card.
    /// </summary>
    private static void KeepRingOnCard(Engine engine, Button buy, Button select)
    {
        FocusNavigator focus = engine.Ui.Focus;
        if (focus.RingVisible && ReferenceEquals(focus.Focused, buy) && !buy.GameObject.ActiveInHierarchy && select.GameObject.ActiveInHierarchy)
        {
            focus.FocusOn(select);
        }
    }

    /// <summary>
    /// The card's picture of its gun: the gun's own model, kept hidden, which the window draws
    /// once from the side into a picture. Each gun's icon is its own shape, not one outline in
    /// six colours.
    /// </summary>
    private static void ModelIcon(Engine engine, Transform card, GunDesign design, int index, Vector2 centre)
    {
        var hidden = new GameObject(engine, "icon_model_" + design.Name.ToLowerInvariant());
        GunModelRecipe.Build(engine, hidden.Transform, design, index, Vector3.Zero);
        hidden.SetActive(false);
        Image icon = UiBuilder.Panel(engine, card, "gun_icon", UiBuilder.Centre, centre, new Vector2(270f, 170f), Color.White, 0f);
        icon.Model = hidden;
    }

    /// <summary>The gift button: ready, a video icon and "+350" with a coin; resting, the seconds until the next gift.</summary>
    private static void BuildGiftButton(Engine engine, Transform root, manageskin shop, out Vector2 coinPosition)
    {
        var size = new Vector2(660f, 150f);
        Image fill = UiBuilder.Panel(engine, root, "gift", UiBuilder.Bottom, GiftPosition, size, Palette.ButtonPurple, 52f);
        fill.GameObject.AddComponent<Button>().Bind("btn_reward_coins", shop.btn_reward_coins);
        Transform t = fill.Transform;

        GameObject ready = UiBuilder.Stretch(engine, t, "ready");
        UiBuilder.Icon(engine, ready.Transform, "video", UiBuilder.Centre, new Vector2(-225f, 0f), 104f, IconKind.Video);
        UiBuilder.Text(engine, ready.Transform, "caption", UiBuilder.Centre, new Vector2(10f, 0f), new Vector2(300f, 150f), "+" + manageskin.GiftCoins.ToString(CultureInfo.InvariantCulture), 76f);
        var coinAt = new Vector2(200f, 0f);
        UiBuilder.Icon(engine, ready.Transform, "coin", UiBuilder.Centre, coinAt, 84f, IconKind.Coin);

        GameObject rest = UiBuilder.Stretch(engine, t, "resting");
        UiBuilder.Text(engine, rest.Transform, "caption", UiBuilder.Centre, new Vector2(-70f, 0f), new Vector2(420f, 150f), "NEXT GIFT IN", 50f);
        TextLabel seconds = UiBuilder.Text(engine, rest.Transform, "seconds", UiBuilder.Centre, new Vector2(200f, 0f), new Vector2(160f, 150f), string.Empty, 60f);
        rest.SetActive(false);

        GiftButtonLook look = fill.GameObject.AddComponent<GiftButtonLook>();
        look.shop = shop;
        look.fill = fill;
        look.ready_look = ready;
        look.rest_look = rest;
        look.rest_seconds = seconds;

        // Canvas centre origin, y up: where the button's coin sits.
        coinPosition = new Vector2(0f, -RectTransform.CanvasSize.Y * 0.5f) + GiftPosition + coinAt;
    }

    /// <summary>Under the cards, the rule their squad sizes follow, in the player's words.</summary>
    private static void BuildRule(Engine engine, Transform root)
    {
        var size = new Vector2(1000f, 36f);
        TextLabel first = UiBuilder.Text(engine, root, "rule", UiBuilder.Bottom, new Vector2(0f, 306f), size, "A GROWING SQUAD MOVES UP TO EACH GUN YOU OWN", 30f);
        TextLabel second = UiBuilder.Text(engine, root, "rule_size", UiBuilder.Bottom, new Vector2(0f, 272f), size, "WHEN IT COUNTS THE SQUAD SIZE ON ITS CARD", 30f);
        first.AutoSize = true;
        second.AutoSize = true;
    }

    private static GameObject BuildMessage(Engine engine, Transform root)
    {
        GameObject message = UiBuilder.Group(engine, root, "msg_reward_video", UiBuilder.Bottom, new Vector2(0f, 700f), new Vector2(880f, 200f));
        UiBuilder.Panel(engine, message.Transform, "panel", UiBuilder.Centre, Vector2.Zero, new Vector2(880f, 200f), new Color(0.05f, 0.06f, 0.12f, 0.92f), 40f);
        UiBuilder.Text(engine, message.Transform, "title", UiBuilder.Centre, new Vector2(0f, 34f), new Vector2(840f, 80f), "NO VIDEO RIGHT NOW", 56f);
        UiBuilder.Text(engine, message.Transform, "hint", UiBuilder.Centre, new Vector2(0f, -42f), new Vector2(840f, 60f), "TRY AGAIN LATER", 40f);
        message.SetActive(false);
        return message;
    }

    /// <summary>
    /// The balance box, built last so the gift's coins fly over everything. The coins hang on a
    /// group laid over the box, so their anchored positions and the balance icon's are in the
    /// same frame, while the box's shake leaves coins still in flight alone. They wait hidden over
    /// the gift button's coin.
    /// </summary>
    private static void BuildBalance(Engine engine, Transform root, manageskin shop, Vector2 giftCoin)
    {
        var boxAt = new Vector2(-190f, -110f);
        GameObject money = UiBuilder.Group(engine, root, "money_parent", UiBuilder.TopRight, boxAt, new Vector2(320f, 96f));
        UiBuilder.KeepToWindowTop(money, 1f);
        UiBuilder.Panel(engine, money.Transform, "box", UiBuilder.Centre, Vector2.Zero, new Vector2(320f, 96f), Palette.CoinBox, 48f);
        shop.coin_ingame = UiBuilder.Icon(engine, money.Transform, "coin_ingame", UiBuilder.Centre, new Vector2(-110f, 0f), 72f, IconKind.Coin).GameObject.GetComponent<RectTransform>()!;
        shop.coin_constant = UiBuilder.Text(engine, money.Transform, "coin_constant", UiBuilder.Centre, new Vector2(30f, 0f), new Vector2(220f, 96f), "$ 0", 56f);

        GameObject flying = UiBuilder.Group(engine, root, "coins", UiBuilder.TopRight, boxAt, new Vector2(320f, 96f));
        Vector2 boxCentre = (RectTransform.CanvasSize * 0.5f) + boxAt;
        Vector2 start = giftCoin - boxCentre;
        shop.coins = new RectTransform[BurstCoins];
        for (int i = 0; i < BurstCoins; i++)
        {
            Image coin = UiBuilder.Icon(engine, flying.Transform, "coin_" + i, UiBuilder.Centre, start, 64f, IconKind.Coin);
            coin.GameObject.SetActive(false);
            shop.coins[i] = coin.GameObject.GetComponent<RectTransform>()!;
        }
    }
}
