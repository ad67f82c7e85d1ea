using System.Numerics;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>
/// The pause menu, on a canvas of its own drawn over every other screen, and the main control
/// that Enter and Space press (the menu's Resume first; a scene adds its own candidates after).
/// </summary>
public static partial class ScreensRecipe
{
    /// <summary>Sort order of the pause menu's canvas: above every screen of either scene.</summary>
    public const int PauseCanvasOrder = 100;

    /// <summary>Builds the pause menu and the main control, and returns the main control.</summary>
    public static MainControl BuildPauseMenu(Engine engine)
    {
        GameObject canvas = UiBuilder.Canvas(engine, "pause_canvas");
        canvas.GetComponent<Canvas>()!.SortOrder = PauseCanvasOrder;
        PauseMenu menu = canvas.AddComponent<PauseMenu>();
        MainControl main = canvas.AddComponent<MainControl>();

        // The backdrop covers the whole window, bars included: it dims everything and holds
        // every press, the corner buttons of a landscape window as well.
        GameObject panel = UiBuilder.Stretch(engine, canvas.Transform, "pause_panel");
        GameObject dim = UiBuilder.Stretch(engine, panel.Transform, "pause_backdrop");
        Image backdrop = dim.AddComponent<Image>();
        backdrop.Color = Palette.Backdrop;
        Backdrop(dim, "pause_backdrop");
        dim.AddComponent<WindowFill>();
        menu.panel = panel;

        Image card = UiBuilder.Panel(engine, panel.Transform, "card", UiBuilder.Centre, new Vector2(0f, 20f), new Vector2(860f, 1440f), Palette.Card, 60f);
        Transform t = card.Transform;
        Image band = UiBuilder.Panel(engine, t, "band", UiBuilder.Top, new Vector2(0f, -80f), new Vector2(860f, 160f), Palette.IconButton, 60f);
        UiBuilder.Text(engine, band.Transform, "title", UiBuilder.Centre, Vector2.Zero, new Vector2(600f, 120f), "PAUSED", 80f);

        Button resume = PanelButton(engine, t, "btn_resume", new Vector2(0f, 440f), Palette.ButtonGreen, "RESUME", menu.btn_resume);
        Button restart = PanelButton(engine, t, "btn_restart_level", new Vector2(0f, 220f), Palette.ButtonOrange, "RESTART LEVEL", menu.btn_restart_level);
        menu.restart_caption = Caption(restart);

        // The game's own two switches, stored exactly as the settings panel stores them.
        GameObject switches = UiBuilder.Group(engine, t, "pause_settings", UiBuilder.Centre, new Vector2(0f, -80f), new Vector2(760f, 340f));
        SettingUi settings = switches.AddComponent<SettingUi>();
        settings.btn_snd = SwitchRow(engine, switches.Transform, "sound", new Vector2(0f, 80f), IconKind.Speaker, "SOUND", "btn_sound", settings.btn_sound);
        settings.sound_unavailable = SoundUnavailableNote(engine, settings.btn_snd);
        settings.btn_vibra = SwitchRow(engine, switches.Transform, "vibration", new Vector2(0f, -90f), IconKind.Vibration, "VIBRATION", "btn_vibration", settings.btn_vibration);
        menu.settings = settings;

        OptionsPanel options = BuildOptions(engine);

        // Over the menu, the options' first control is where the ring starts.
        main.buttons.Add(FindButton(options.pages[0].Transform, "btn_master_down"));
        PanelButton(engine, t, "btn_open_options", new Vector2(-150f, -500f), Palette.IconButton, "OPTIONS", options.open, new Vector2(280f, 160f));
        Button quit = PanelButton(engine, t, "btn_quit", new Vector2(150f, -500f), Palette.LoseRibbon, "QUIT", menu.btn_quit, new Vector2(280f, 160f));
        menu.quit_caption = Caption(quit);

        // Every caption fits its button, whatever the font.
        var captions = new List<TextLabel>();
        card.GameObject.GetComponentsInChildren(captions, true);
        foreach (TextLabel caption in captions)
        {
            caption.AutoSize = true;
        }

        main.buttons.Add(resume);
        panel.SetActive(false);
        return main;
    }

    private static TextLabel Caption(Button button) => button.GameObject.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;

    /// <summary>The button under <paramref name="root"/> bound to <paramref name="handlerName"/> (for the main control's list).</summary>
    public static Button FindButton(Transform root, string handlerName)
    {
        ArgumentNullException.ThrowIfNull(root);
        return TryFind(root, handlerName)
            ?? throw new InvalidOperationException($"no button bound to {handlerName} under {root.GameObject.Name}");
    }

    private static Button? TryFind(Transform node, string handlerName)
    {
        Button? found = node.GameObject.GetComponent<Button>();
        if (found != null && string.Equals(found.HandlerName, handlerName, StringComparison.Ordinal))
        {
            return found;
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Button? inChild = TryFind(node.GetChild(i), handlerName);
            if (inChild != null)
            {
                return inChild;
            }
        }

        return null;
    }
}
