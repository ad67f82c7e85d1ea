using System.Numerics;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>The win panel with its prize spin and the lose panel.</summary>
public static partial class ScreensRecipe
{
    /// <summary>Speed of the spin's arrow, bar units per second (the bar is 500 wide).</summary>
    public const float ArrowSpeed = 420f;

    /// <summary>
    /// Share of the canvas's height, from its bottom, that the win panel keeps clear of its
    /// backdrop and contents: the end shot frames the dancer inside it.
    /// </summary>
    public const float WinBackdropBottom = 0.25f;

    // The claim button's centre on the canvas: the burst coins start here.
    private static readonly Vector2 ClaimCentre = new(0f, -200f);

    // The bar is drawn 1.8 times its own units, so its zones' bounds stay the numbers that pick them.
    private const float BarScale = 1.8f;

    private static void BuildWinPanel(Engine engine, Transform root, UiManager ui, out SpinPrize spin)
    {
        GameObject panel = UiBuilder.Stretch(engine, root, "winpanel");

        // The backdrop darkens what lies behind the panel's contents, down to just below its
        // lowest button, and leaves the canvas's bottom quarter clear: the end shot puts the
        // dancing squad there.
        GameObject backdrop = UiBuilder.Stretch(engine, panel.Transform, "panel_fade");
        RectTransform backdropRect = backdrop.GetComponent<RectTransform>()!;
        backdropRect.AnchorMin = new Vector2(0f, WinBackdropBottom);
        backdropRect.AnchoredPosition = Vector2.Zero;
        Image fade = backdrop.AddComponent<Image>();
        fade.Color = Palette.Backdrop.WithAlpha(0f);
        WinPanel win = panel.AddComponent<WinPanel>();
        win.panel_fade = fade;
        win.speed = 30f;
        ui.winpanel = panel;
        Transform t = panel.Transform;

        GameObject page = UiBuilder.Stretch(engine, t, "win_panel");
        spin = page.AddComponent<SpinPrize>();
        Transform p = page.Transform;

        Image glow = UiBuilder.Icon(engine, p, "spin_glow_rotate", UiBuilder.Centre, new Vector2(0f, 60f), 980f, IconKind.Rays);
        glow.Color = Color.White.WithAlpha(0.14f);
        win.spin_glow_rotate = glow.GetComponent<RectTransform>()!;

        win.header = Ribbon(engine, p, "header", "level_completed", Palette.WinRibbon, out win.level_completed);

        // The bar: five zones at their exact bounds in bar units, labelled, and the arrow above.
        GameObject spinRoot = UiBuilder.Group(engine, p, "spin", UiBuilder.Centre, new Vector2(0f, 60f), new Vector2(500f * BarScale, 150f * BarScale));
        spinRoot.Transform.LocalScale = Vector3.Zero;
        UiBuilder.KeepWorldLabelsOff(spinRoot);
        win.spin = spinRoot.GetComponent<RectTransform>()!;
        GameObject bar = UiBuilder.Group(engine, spinRoot.Transform, "bar", UiBuilder.Centre, Vector2.Zero, new Vector2(500f, 150f));
        bar.Transform.LocalScale = new Vector3(BarScale, BarScale, 1f);
        UiBuilder.Panel(engine, bar.Transform, "rim", UiBuilder.Centre, new Vector2(0f, -8f), new Vector2(516f, 86f), Palette.CoinBox, 18f);
        Zone(engine, bar.Transform, -250f, -160f, Palette.ZoneTwo, "x2");
        Zone(engine, bar.Transform, -160f, -52f, Palette.ZoneThree, "x3");
        Zone(engine, bar.Transform, -52f, 57f, Palette.ZoneFive, "x5");
        Zone(engine, bar.Transform, 57f, 165f, Palette.ZoneFour, "x4");
        Zone(engine, bar.Transform, 165f, 250f, Palette.ZoneTwo, "x2");
        Image arrow = UiBuilder.Icon(engine, bar.Transform, "arrow", UiBuilder.Centre, new Vector2(-250f, 58f), 46f, IconKind.Pointer);
        spin.arrow = arrow.GetComponent<RectTransform>()!;
        spin.speed_arrow = ArrowSpeed;
        spin.min_dist_arrow = -250f;
        spin.max_dist_arrow = 250f;
        spin.active = true;
        spin.click_reward_bool = true;
        spin.multi = 2;

        Image claim = UiBuilder.Panel(engine, p, "claim_btn", UiBuilder.Centre, ClaimCentre, new Vector2(660f, 190f), Palette.ButtonGreen, 66f);
        claim.Transform.LocalScale = Vector3.Zero;
        UiBuilder.KeepWorldLabelsOff(claim.GameObject);
        Button claimButton = claim.GameObject.AddComponent<Button>();
        claimButton.Bind("button_Claim", spin.button_Claim);
        claimButton.StartsVideo = true;
        win.claim_btn = claim.GetComponent<RectTransform>()!;
        UiBuilder.Icon(engine, claim.Transform, "video", UiBuilder.Centre, new Vector2(-230f, 0f), 110f, IconKind.Video);
        Fitted(UiBuilder.Text(engine, claim.Transform, "caption", UiBuilder.Centre, new Vector2(60f, 42f), new Vector2(440f, 60f), "CLAIM", 48f));
        spin.coin_text = Fitted(UiBuilder.Text(engine, claim.Transform, "coin_text", UiBuilder.Centre, new Vector2(60f, -26f), new Vector2(440f, 84f), string.Empty, 76f));

        Image noThanks = UiBuilder.Panel(engine, p, "no_thanks_btn", UiBuilder.Centre, new Vector2(0f, -400f), new Vector2(420f, 100f), Palette.HintBackdrop, 50f);
        noThanks.GameObject.AddComponent<Button>().Bind("button_NoThanks", spin.button_NoThanks);
        UiBuilder.Text(engine, noThanks.Transform, "caption", UiBuilder.Centre, Vector2.Zero, new Vector2(400f, 90f), "NO THANKS", 46f);
        noThanks.GameObject.SetActive(false);
        UiBuilder.KeepWorldLabelsOff(noThanks.GameObject);
        spin.no_thanks_btn = noThanks.GameObject;
        spin.msg_reward_video = Toast(engine, p, "spin_msg_reward_video", new Vector2(0f, -560f));

        // After the payout: the reward rises into view and the next button takes the player on.
        GameObject next = UiBuilder.Stretch(engine, t, "win_panel_2");
        UiBuilder.KeepWorldLabelsOff(UiBuilder.Icon(engine, next.Transform, "star", UiBuilder.Centre, new Vector2(0f, 160f), 300f, IconKind.Star).GameObject);
        UiBuilder.KeepWorldLabelsOff(Fitted(UiBuilder.Text(engine, next.Transform, "caption", UiBuilder.Centre, new Vector2(0f, -40f), new Vector2(900f, 100f), "REWARD COLLECTED", 70f)).GameObject);
        PanelButton(engine, next.Transform, "btn_next", new Vector2(0f, -240f), Palette.ButtonGreen, "NEXT", ui.btn_next);
        next.SetActive(false);

        win.coins_total = CoinsTotal(engine, t, "txt_earning_win", out TextLabel earnings);
        ui.txt_earning_win = earnings;
        spin.win_panel = page;
        spin.win_panel_2 = next;
        spin.coins_total = win.coins_total;
        panel.SetActive(false);
    }

    private static void BuildLosePanel(Engine engine, Transform root, UiManager ui)
    {
        GameObject panel = UiBuilder.Stretch(engine, root, "lose_panel");
        Image fade = panel.AddComponent<Image>();
        fade.Color = Palette.Backdrop.WithAlpha(0f);
        FailPanel fail = panel.AddComponent<FailPanel>();
        fail.panel_fade = fade;
        ui.lose_panel = panel;
        Transform t = panel.Transform;

        fail.header = Ribbon(engine, t, "header", "level_failed", Palette.LoseRibbon, out fail.level_failed);

        GameObject caption = UiBuilder.Group(engine, t, "fail_txt", UiBuilder.Centre, new Vector2(0f, 40f), new Vector2(800f, 300f));
        caption.Transform.LocalScale = Vector3.Zero;
        UiBuilder.KeepWorldLabelsOff(caption);
        fail.fail_txt = caption.GetComponent<RectTransform>()!;
        UiBuilder.Panel(engine, caption.Transform, "disc", UiBuilder.Centre, new Vector2(0f, 50f), new Vector2(190f, 190f), Palette.LoseRibbon, 95f);
        UiBuilder.Icon(engine, caption.Transform, "cross", UiBuilder.Centre, new Vector2(0f, 50f), 120f, IconKind.Cross);
        fail.cause_txt = Fitted(UiBuilder.Text(engine, caption.Transform, "caption", UiBuilder.Centre, new Vector2(0f, -90f), new Vector2(900f, 80f), RunLoss.TooFew, 56f));

        // Room below the two lines, which a narrow window draws larger than their boxes, and the
        // focus ring round RETRY.
        fail.detail_txt = Fitted(UiBuilder.Text(engine, caption.Transform, "detail", UiBuilder.Centre, new Vector2(0f, -205f), new Vector2(860f, 56f), string.Empty, 40f));

        Button retry = PanelButton(engine, t, "btn_retry", new Vector2(0f, -340f), Palette.ButtonOrange, "RETRY", ui.btn_retry);
        retry.Transform.LocalScale = Vector3.Zero;
        fail.retry = retry.GetComponent<RectTransform>()!;

        fail.coins_total = CoinsTotal(engine, t, "txt_coins", out TextLabel balance);
        fail.txt_coins = balance;
        panel.SetActive(false);
    }

    /// <summary>A header ribbon whose title is typed in later; it starts above the screen and slides down.</summary>
    private static RectTransform Ribbon(Engine engine, Transform parent, string name, string titleName, Color color, out TextLabel title)
    {
        // The ribbon's anchor is the top of an area below the top bar, so the slide ends under it.
        GameObject area = UiBuilder.Group(engine, parent, name + "_area", UiBuilder.Centre, new Vector2(0f, 420f), new Vector2(1000f, 400f));
        GameObject ribbon = UiBuilder.KeepWorldLabelsOff(UiBuilder.Group(engine, area.Transform, name, UiBuilder.Top, new Vector2(0f, 420f), new Vector2(940f, 150f)));
        UiBuilder.Panel(engine, ribbon.Transform, "shade", UiBuilder.Centre, new Vector2(0f, -10f), new Vector2(940f, 150f), Palette.Shade, 50f);
        UiBuilder.Panel(engine, ribbon.Transform, "band", UiBuilder.Centre, Vector2.Zero, new Vector2(940f, 150f), color, 50f);
        title = Fitted(UiBuilder.Text(engine, ribbon.Transform, titleName, UiBuilder.Centre, Vector2.Zero, new Vector2(880f, 130f), string.Empty, 80f));
        return ribbon.GetComponent<RectTransform>()!;
    }

    /// <summary>A coin box that starts above the screen and slides into its place.</summary>
    private static RectTransform CoinsTotal(Engine engine, Transform parent, string labelName, out TextLabel amount)
    {
        GameObject area = UiBuilder.Group(engine, parent, "coins_area", UiBuilder.Centre, new Vector2(0f, 600f), new Vector2(1080f, 10f));
        GameObject box = UiBuilder.KeepWorldLabelsOff(UiBuilder.Group(engine, area.Transform, "coins_total", UiBuilder.Centre, new Vector2(0f, 700f), new Vector2(500f, 130f)));
        UiBuilder.Panel(engine, box.Transform, "box", UiBuilder.Centre, Vector2.Zero, new Vector2(500f, 130f), Palette.CoinBox, 65f);
        UiBuilder.Icon(engine, box.Transform, "coin", UiBuilder.Centre, new Vector2(-175f, 0f), 96f, IconKind.Coin);
        amount = Fitted(UiBuilder.Text(engine, box.Transform, labelName, UiBuilder.Centre, new Vector2(45f, 0f), new Vector2(320f, 110f), string.Empty, 76f));
        return box.GetComponent<RectTransform>()!;
    }

    private static Button PanelButton(Engine engine, Transform parent, string handlerName, Vector2 position, Color color, string caption, Action handler, Vector2? givenSize = null)
    {
        Vector2 size = givenSize ?? new Vector2(580f, 180f);
        Image image = UiBuilder.Panel(engine, parent, handlerName, UiBuilder.Centre, position, size, color, 64f);
        UiBuilder.Text(engine, image.Transform, "caption", UiBuilder.Centre, Vector2.Zero, UiBuilder.CaptionRoom(size, 64f), caption, givenSize == null ? 84f : 64f);
        Button button = image.GameObject.AddComponent<Button>();
        button.Bind(handlerName, handler);
        UiBuilder.KeepWorldLabelsOff(image.GameObject);
        return button;
    }

    private static void Zone(Engine engine, Transform bar, float from, float to, Color color, string label)
    {
        // Turns two bounds into a centre and a width: −52 to 57 gives a centre of 2.5 and a width
        // of 109. It needs from below to, or the width comes out negative.
        var centre = new Vector2((from + to) * 0.5f, 0f);
        var size = new Vector2(to - from, 70f);
        // Square corners let neighbouring zones meet without notches between them.
        UiBuilder.Panel(engine, bar, label + "_zone", UiBuilder.Centre, centre, size, color, 0f);
        Fitted(UiBuilder.Text(engine, bar, label + "_label", UiBuilder.Centre, centre, size - new Vector2(8f, 10f), label, 40f));
    }
}
