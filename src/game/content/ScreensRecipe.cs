using System.Numerics;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>
/// The game scene's screens on the 1080 × 1920 canvas, wired into the screen manager: the
/// start screen, the win and lose panels, the top bar (level and balance, drawn over the
/// panels so they stay in view after a win), the settings panel and the no-video message.
/// The band where the runner stands (canvas y from about −250 to −560) is left clear on the
/// start screen: the upgrade cards sit below it and the play hint above it.
/// </summary>
public static partial class ScreensRecipe
{
    /// <summary>Coin icons flying to the balance from pickups.</summary>
    public const int PickupCoins = 6;

    /// <summary>Coin icons in the prize spin's burst.</summary>
    public const int BurstCoins = 8;

    /// <summary>
    /// The top bar's balance box, its centre from the canvas centre: where its coin icon sits, for
    /// the icons that fly to it (and for the window tests, which look for the box there).
    /// </summary>
    public static readonly Vector2 MoneyBoxCentre = new(540f - 190f, 960f - 110f);

    public static readonly Vector2 UpgradeCardSize = new(300f, 330f);

    /// <summary>How far an upgrade card's centre stands above the canvas bottom.</summary>
    public const float UpgradeCardLift = 230f;

    /// <summary>The middle card's x (damage); the squad card stands one step left, range one right.</summary>
    public const float UpgradeCardStep = 340f;

    /// <summary>Builds the screens and the screen manager.</summary>
    public static UiManager Build(Engine engine)
    {
        GameObject canvas = UiBuilder.Canvas(engine, "canvas");
        UiManager ui = canvas.AddComponent<UiManager>();
        Transform root = canvas.Transform;

        BuildStartScreen(engine, root, ui);
        BuildHints(engine, root);
        BuildWinPanel(engine, root, ui, out SpinPrize spin);
        BuildLosePanel(engine, root, ui);
        BuildTopBar(engine, root, ui, spin);
        BuildSettings(engine, root, ui);
        ui.msg_reward_video = Toast(engine, root, "msg_reward_video", new Vector2(0f, 120f));
        ui.confetti = BuildConfetti(engine);
        return ui;
    }

    private static void BuildTopBar(Engine engine, Transform root, UiManager ui, SpinPrize spin)
    {
        GameObject level = UiBuilder.Group(engine, root, "level_parent", UiBuilder.Top, new Vector2(0f, -110f), new Vector2(360f, 110f));
        ui.level_parent = level;
        UiBuilder.KeepToWindowTop(level, 0f);
        UiBuilder.KeepWorldLabelsOff(level);
        ui.level_nbr_txt = Fitted(UiBuilder.Text(engine, level.Transform, "level_nbr_txt", UiBuilder.Centre, Vector2.Zero, new Vector2(360f, 110f), "LEVEL1", 76f));

        GameObject money = UiBuilder.Group(engine, root, "money_parent", UiBuilder.TopRight, new Vector2(-190f, -110f), new Vector2(320f, 96f));
        ui.money_parent = money;
        UiBuilder.KeepToWindowTop(money, 1f);
        UiBuilder.KeepWorldLabelsOff(money);
        UiBuilder.Panel(engine, money.Transform, "box", UiBuilder.Centre, Vector2.Zero, new Vector2(320f, 96f), Palette.CoinBox, 48f);
        Image coin = UiBuilder.Icon(engine, money.Transform, "coin_ingame", UiBuilder.Centre, new Vector2(-110f, 0f), 72f, IconKind.Coin);
        RectTransform coinRect = coin.GetComponent<RectTransform>()!;
        ui.txt_mmoney = Fitted(UiBuilder.Text(engine, money.Transform, "txt_mmoney", UiBuilder.Centre, new Vector2(34f, 0f), new Vector2(208f, 80f), "$ 0", 56f));

        // Pickup coins start where the runner stands and fly up to the box's coin.
        ui.coins = new CoinPos[PickupCoins];
        for (int i = 0; i < PickupCoins; i++)
        {
            Vector2 start = new Vector2(-40f + (16f * i), -380f + ((i % 2) * 30f)) - MoneyBoxCentre;
            Image icon = UiBuilder.Icon(engine, money.Transform, "coin_" + i, UiBuilder.Centre, start, 72f, IconKind.Coin);
            CoinPos flyer = icon.GameObject.AddComponent<CoinPos>();
            flyer.coin_ingame = coinRect;
            icon.GameObject.SetActive(false);
            ui.coins[i] = flyer;
        }

        // The prize's burst starts on the claim button and ends on the same coin.
        spin.coin_ingame = coinRect;
        spin.coins = new RectTransform[BurstCoins];
        for (int i = 0; i < BurstCoins; i++)
        {
            Image icon = UiBuilder.Icon(engine, money.Transform, "burst_coin_" + i, UiBuilder.Centre, ClaimCentre - MoneyBoxCentre, 80f, IconKind.Coin);
            icon.GameObject.SetActive(false);
            spin.coins[i] = icon.GetComponent<RectTransform>()!;
        }
    }

    private static void BuildStartScreen(Engine engine, Transform root, UiManager ui)
    {
        GameObject ingame = UiBuilder.Stretch(engine, root, "ingame");
        ui.ingame = ingame;
        Transform t = ingame.Transform;

        // First, so every other control lies above it and keeps its own presses.
        GameObject play = UiBuilder.Stretch(engine, t, "play_control");
        Button playButton = play.AddComponent<Button>();
        playButton.Bind("btn_play", ui.btn_play);
        playButton.PassThrough = true;
        PlayControl control = play.AddComponent<PlayControl>();
        control.ui = ui;
        control.button = playButton;

        Button settings = RoundButton(engine, t, "btn_open_setting", UiBuilder.TopLeft, new Vector2(100f, -110f), 120f, Palette.IconButton, IconKind.Gear, 84f, "btn_open_setting", ui.btn_open_setting, out _);
        _ = settings;
        RoundButton(engine, t, "btn_open_shop", UiBuilder.TopLeft, new Vector2(100f, -270f), 140f, Palette.ButtonOrange, IconKind.Shop, 80f, "btn_open_shop", ui.btn_open_shop, out Image shopIcon);
        ui.shop_anim = shopIcon.GetComponent<RectTransform>()!;
        UiBuilder.Text(engine, t, "shop_caption", UiBuilder.TopLeft, new Vector2(100f, -372f), new Vector2(180f, 50f), "SHOP", 38f);

        // In a landscape or fullscreen window the corner buttons go to the window's corner with the top bar.
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (child.Name.StartsWith("btn_open_", StringComparison.Ordinal) || child.Name == "shop_caption")
            {
                UiBuilder.KeepToWindowTop(child, -1f);
                UiBuilder.KeepWorldLabelsOff(child);
            }
        }

        // The play hint above the runner: the caption breathes and the hand sweeps across.
        Image hint = UiBuilder.Panel(engine, t, "drag_to_play", UiBuilder.Centre, new Vector2(0f, 330f), new Vector2(640f, 100f), Palette.HintBackdrop, 50f);
        hint.Transform.LocalScale = new Vector3(0.92f);
        ui.drag_to_play_anim = hint.GetComponent<RectTransform>()!;
        playButton.FocusFrame = hint.GameObject; // the keys' ring shows on the hint, not round the whole screen
        TextLabel playCaption = UiBuilder.Text(engine, hint.Transform, "caption", UiBuilder.Centre, Vector2.Zero, new Vector2(600f, 90f), "DRAG TO PLAY", 54f);
        playCaption.AutoSize = true;
        Prompt(playCaption, "DRAG TO PLAY", "PRESS {0} TO PLAY");
        UiBuilder.Panel(engine, t, "hand_track", UiBuilder.Centre, new Vector2(0f, 190f), new Vector2(360f, 14f), Palette.HintBackdrop, 7f);
        Image hand = UiBuilder.Icon(engine, t, "hand_anim", UiBuilder.Centre, new Vector2(-142f, 170f), 120f, IconKind.Hand);
        ui.hand_anim = hand.GetComponent<RectTransform>()!;

        UpgradeCard(engine, t, "btn_add_stickman", -UpgradeCardStep, Palette.UpgradeSquad, "SQUAD", IconKind.Squad, ui.btn_add_stickman,
            out ui.stickman_level_txt, out ui.price_sticman, out ui.price_img, out ui.img_ads_free);
        UpgradeCard(engine, t, "upgrade_damage", 0f, Palette.UpgradeDamage, "DAMAGE", IconKind.Damage, ui.upgrade_damage,
            out ui.damage_level_txt, out ui.price_damage, out ui.price_img_damage, out ui.img_ads_damage);
        UpgradeCard(engine, t, "upgrade_range", UpgradeCardStep, Palette.UpgradeRange, "RANGE", IconKind.Range, ui.upgrade_range,
            out ui.range_level_txt, out ui.price_range, out ui.price_img_range, out ui.img_ads_range);
    }

    private static void UpgradeCard(Engine engine, Transform parent, string handlerName, float x, Color color, string title, IconKind icon, Action handler,
        out TextLabel level, out TextLabel price, out GameObject coinIcon, out GameObject videoIcon)
    {
        Vector2 size = UpgradeCardSize;
        var at = new Vector2(x, UpgradeCardLift);
        UiBuilder.Panel(engine, parent, handlerName + "_shade", UiBuilder.Bottom, at + new Vector2(0f, -12f), size, Palette.Shade, 44f);
        Image card = UiBuilder.Panel(engine, parent, handlerName, UiBuilder.Bottom, at, size, color, 44f);
        card.GameObject.AddComponent<Button>().Bind(handlerName, handler);
        Transform t = card.Transform;
        Fitted(UiBuilder.Text(engine, t, "title", UiBuilder.Centre, new Vector2(0f, 124f), new Vector2(270f, 56f), title, 46f));
        UiBuilder.Icon(engine, t, "icon", UiBuilder.Centre, new Vector2(0f, 42f), 110f, icon);
        level = Fitted(UiBuilder.Text(engine, t, handlerName + "_level", UiBuilder.Centre, new Vector2(0f, -42f), new Vector2(270f, 50f), "LEVEL1", 40f));
        Image band = UiBuilder.Panel(engine, t, "price_band", UiBuilder.Centre, new Vector2(0f, -118f), new Vector2(264f, 78f), Palette.PriceBand, 39f);
        coinIcon = UiBuilder.Icon(engine, band.Transform, handlerName + "_coin", UiBuilder.Centre, new Vector2(-90f, 0f), 56f, IconKind.Coin).GameObject;
        videoIcon = UiBuilder.Icon(engine, band.Transform, handlerName + "_video", UiBuilder.Centre, new Vector2(-90f, 0f), 62f, IconKind.Video).GameObject;
        videoIcon.SetActive(false);
        price = Fitted(UiBuilder.Text(engine, band.Transform, handlerName + "_price", UiBuilder.Centre, new Vector2(28f, 0f), new Vector2(170f, 66f), "0", 46f));
    }

    private static GameObject Toast(Engine engine, Transform root, string name, Vector2 position)
    {
        Image toast = UiBuilder.Panel(engine, root, name, UiBuilder.Centre, position, new Vector2(780f, 130f), Palette.CoinBox, 40f);
        UiBuilder.Icon(engine, toast.Transform, "icon", UiBuilder.Centre, new Vector2(-310f, 0f), 80f, IconKind.Video);
        Fitted(UiBuilder.Text(engine, toast.Transform, "caption", UiBuilder.Centre, new Vector2(50f, 0f), new Vector2(620f, 110f), "NO VIDEO RIGHT NOW, TRY AGAIN SOON", 40f));
        toast.GameObject.SetActive(false);
        return UiBuilder.KeepWorldLabelsOff(toast.GameObject);
    }

    private static ParticleSystem BuildConfetti(Engine engine)
    {
        var o = new GameObject(engine, "confetti");
        ParticleSystem confetti = o.AddComponent<ParticleSystem>();
        confetti.Count = 90;
        confetti.Lifetime = 2.6f;
        confetti.Speed = 9f;
        confetti.Gravity = 5f;
        confetti.Colors = Palette.Confetti;
        confetti.StartSize = 0.24f;
        confetti.EndSize = 0.14f;
        return confetti;
    }

    /// <summary>A round button holding an icon (the icon returned, for the callers that animate it).</summary>
    private static Button RoundButton(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color, IconKind icon, float iconSize, string handlerName, Action handler, out Image iconImage)
    {
        UiBuilder.Panel(engine, parent, name + "_shade", anchor, position + new Vector2(0f, -8f), new Vector2(size, size), Palette.Shade, size * 0.5f);
        Image disc = UiBuilder.Panel(engine, parent, name, anchor, position, new Vector2(size, size), color, size * 0.5f);
        iconImage = UiBuilder.Icon(engine, disc.Transform, "icon", UiBuilder.Centre, Vector2.Zero, iconSize, icon);
        Button button = disc.GameObject.AddComponent<Button>();
        button.Bind(handlerName, handler);
        return button;
    }

    /// <summary>Shrinks the label's text to its box whatever it holds (the largest stored numbers included).</summary>
    private static TextLabel Fitted(TextLabel label)
    {
        label.AutoSize = true;
        return label;
    }

    /// <summary>Makes <paramref name="label"/> name the control of the device in use: <paramref name="pointer"/> for the mouse, else <paramref name="control"/> with the bound key or button.</summary>
    private static void Prompt(TextLabel label, string pointer, string control)
    {
        DevicePrompt prompt = label.GameObject.AddComponent<DevicePrompt>();
        prompt.label = label;
        prompt.pointer_text = pointer;
        prompt.control_text = control;
    }

    // The line on a panel that says how to get about it with the device in use.
    private static void ControlsLine(Engine engine, Transform card, float y)
    {
        TextLabel line = UiBuilder.Text(engine, card, "controls_line", UiBuilder.Centre, new Vector2(0f, y), new Vector2(820f, 110f), string.Empty, 40f);
        line.Color = Palette.CardText;
        line.AutoSize = true;
        Prompt(line, "CLICK A BUTTON\nESC GOES BACK", "{2} MOVE · {0} PRESSES\n{1} GOES BACK");
    }
}
