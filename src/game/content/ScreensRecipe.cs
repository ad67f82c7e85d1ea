using System.Numerics;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>
/// The game scene's screens: level label, coin balance, the start screen with its play
/// control, and the win and lose panels, wired into the screen manager.
/// </summary>
public static class ScreensRecipe
{
    /// <summary>Builds the screens and the screen manager.</summary>
    public static UiManager Build(Engine engine)
    {
        GameObject canvas = UiBuilder.Canvas(engine, "canvas");
        UiManager ui = canvas.AddComponent<UiManager>();
        Transform root = canvas.Transform;

        GameObject level = UiBuilder.Group(engine, root, "level_parent", UiBuilder.Top, new Vector2(0f, -110f), new Vector2(420f, 110f));
        ui.level_parent = level;
        ui.level_nbr_txt = UiBuilder.Text(engine, level.Transform, "level_nbr_txt", UiBuilder.Centre, Vector2.Zero, new Vector2(420f, 110f), "LEVEL1", 76f);

        GameObject money = UiBuilder.Group(engine, root, "money_parent", UiBuilder.TopRight, new Vector2(-190f, -110f), new Vector2(320f, 96f));
        ui.money_parent = money;
        UiBuilder.Panel(engine, money.Transform, "box", UiBuilder.Centre, Vector2.Zero, new Vector2(320f, 96f), Palette.CoinBox, 48f);
        UiBuilder.Icon(engine, money.Transform, "coin_ingame", UiBuilder.Centre, new Vector2(-110f, 0f), 72f, IconKind.Coin);
        ui.txt_mmoney = UiBuilder.Text(engine, money.Transform, "txt_mmoney", UiBuilder.Centre, new Vector2(30f, 0f), new Vector2(220f, 96f), "$ 0", 56f);

        GameObject ingame = UiBuilder.Stretch(engine, root, "ingame");
        ui.ingame = ingame;
        UiBuilder.Button(engine, ingame.Transform, "play", UiBuilder.Bottom, new Vector2(0f, 420f), new Vector2(620f, 150f), Palette.ButtonGreen, "PLAY", "btn_play", ui.btn_play);
        Image hint = UiBuilder.Panel(engine, ingame.Transform, "drag_hint", UiBuilder.Bottom, new Vector2(0f, 265f), new Vector2(860f, 84f), Palette.HintBackdrop, 42f);
        UiBuilder.Text(engine, hint.Transform, "caption", UiBuilder.Centre, Vector2.Zero, new Vector2(860f, 84f), "DRAG LEFT AND RIGHT TO STEER", 42f);
        UiBuilder.Icon(engine, ingame.Transform, "hand", UiBuilder.Bottom, new Vector2(0f, 150f), 110f, IconKind.Hand);

        ui.winpanel = BuildEndPanel(engine, root, "winpanel", "LEVEL COMPLETED!", Palette.ButtonGreen, "NEXT", "btn_next", ui.btn_next, out TextLabel earnings);
        ui.txt_earning_win = earnings;
        ui.lose_panel = BuildEndPanel(engine, root, "lose_panel", "LEVEL FAILED!", Palette.ButtonOrange, "RETRY", "btn_retry", ui.btn_retry, out _);
        return ui;
    }

    private static GameObject BuildEndPanel(Engine engine, Transform root, string name, string title, Color buttonColor, string caption, string handlerName, Action handler, out TextLabel earnings)
    {
        GameObject panel = UiBuilder.Stretch(engine, root, name);
        Image fade = panel.AddComponent<Image>();
        fade.Color = Palette.Backdrop;
        UiBuilder.Text(engine, panel.Transform, "title", UiBuilder.Centre, new Vector2(0f, 360f), new Vector2(1000f, 140f), title, 96f);
        earnings = UiBuilder.Text(engine, panel.Transform, "earnings", UiBuilder.Centre, new Vector2(0f, 120f), new Vector2(800f, 120f), string.Empty, 88f);
        UiBuilder.Button(engine, panel.Transform, "button", UiBuilder.Centre, new Vector2(0f, -200f), new Vector2(520f, 150f), buttonColor, caption, handlerName, handler);
        panel.SetActive(false);
        return panel;
    }
}
