using System.Numerics;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>The settings panel: a card with the sound and vibration switches and a close button.</summary>
public static partial class ScreensRecipe
{
    private static void BuildSettings(Engine engine, Transform root, UiManager ui)
    {
        GameObject panel = UiBuilder.Stretch(engine, root, "setting_panel");
        SettingUi settings = panel.AddComponent<SettingUi>();

        // The backdrop holds every press that misses the card's controls, so none reaches the play control.
        Image backdrop = panel.AddComponent<Image>();
        backdrop.Color = Palette.Backdrop;
        Backdrop(panel, "setting_backdrop");

        Image card = UiBuilder.Panel(engine, panel.Transform, "card", UiBuilder.Centre, Vector2.Zero, new Vector2(860f, 960f), Palette.Card, 60f);
        Transform t = card.Transform;
        Image band = UiBuilder.Panel(engine, t, "band", UiBuilder.Top, new Vector2(0f, -80f), new Vector2(860f, 160f), Palette.IconButton, 60f);
        UiBuilder.Text(engine, band.Transform, "title", UiBuilder.Centre, Vector2.Zero, new Vector2(600f, 120f), "SETTINGS", 80f);

        settings.btn_snd = SwitchRow(engine, t, "sound", new Vector2(0f, 170f), IconKind.Speaker, "SOUND", "btn_sound", settings.btn_sound);
        settings.sound_unavailable = SoundUnavailableNote(engine, settings.btn_snd);
        settings.btn_vibra = SwitchRow(engine, t, "vibration", new Vector2(0f, -50f), IconKind.Vibration, "VIBRATION", "btn_vibration", settings.btn_vibration);

        // Volume, steering speed, reduce motion and the keys, shared with the pause menu.
        PanelButton(engine, t, "btn_open_options", new Vector2(0f, -300f), Palette.IconButton, "OPTIONS", OpenOptions, new Vector2(580f, 150f));

        Image close = UiBuilder.Panel(engine, t, "btn_close", UiBuilder.TopRight, new Vector2(-20f, -20f), new Vector2(120f, 120f), Palette.LoseRibbon, 60f);
        UiBuilder.Icon(engine, close.Transform, "icon", UiBuilder.Centre, Vector2.Zero, 80f, IconKind.Cross);
        Button closeButton = close.GameObject.AddComponent<Button>();
        closeButton.Bind("btn_close", settings.btn_close);
        closeButton.IsBack = true;

        ui.setting_panel = panel;
        panel.SetActive(false);
    }

    /// <summary>An icon, a caption and a switch whose children are its on look (0) and its off look (1).</summary>
    private static GameObject SwitchRow(Engine engine, Transform card, string name, Vector2 position, IconKind icon, string caption, string handlerName, Action handler)
    {
        GameObject row = UiBuilder.Group(engine, card, name + "_row", UiBuilder.Centre, position, new Vector2(760f, 160f));
        Image disc = UiBuilder.Panel(engine, row.Transform, "disc", UiBuilder.Centre, new Vector2(-300f, 0f), new Vector2(130f, 130f), Palette.IconButton, 65f);
        UiBuilder.Icon(engine, disc.Transform, "icon", UiBuilder.Centre, Vector2.Zero, 90f, icon);
        TextLabel label = UiBuilder.Text(engine, row.Transform, "caption", UiBuilder.Centre, new Vector2(-60f, 0f), new Vector2(320f, 100f), caption, 58f, TextAlignment.Left);
        label.Color = Palette.CardText;
        label.AutoSize = true;

        GameObject toggle = UiBuilder.Group(engine, row.Transform, "btn_" + name, UiBuilder.Centre, new Vector2(255f, 0f), new Vector2(230f, 110f));
        toggle.AddComponent<Button>().Bind(handlerName, handler);
        // Order matters: the on look must be created first to be child 0. Only the off look is
        // deactivated, so a new switch shows ON.
        SwitchLook(engine, toggle.Transform, "on", Palette.ButtonGreen, 60f, "ON", -45f);
        SwitchLook(engine, toggle.Transform, "off", Palette.SwitchOff, -60f, "OFF", 45f).SetActive(false);
        return toggle;
    }

    /// <summary>A note under the sound switch's caption, shown while no audio device is open.</summary>
    private static GameObject SoundUnavailableNote(Engine engine, GameObject toggle)
    {
        TextLabel note = UiBuilder.Text(engine, toggle.Transform.Parent!, "sound_unavailable", UiBuilder.Centre, new Vector2(40f, -84f), new Vector2(560f, 44f), "NO AUDIO DEVICE", 36f, TextAlignment.Left);
        note.Color = Palette.WarningText;
        note.AutoSize = true;
        note.GameObject.SetActive(false);
        return note.GameObject;
    }

    /// <summary>
    /// Knob and text take opposite sides of the pill. For ON the knob spans 15 to 105, 10 short of
    /// the pill's edge at 115, and the text box spans -105 to 15, so they meet without overlapping;
    /// OFF mirrors this.
    /// </summary>
    private static GameObject SwitchLook(Engine engine, Transform toggle, string name, Platform.Rendering.Color color, float knobX, string text, float textX)
    {
        Image pill = UiBuilder.Panel(engine, toggle, name, UiBuilder.Centre, Vector2.Zero, new Vector2(230f, 110f), color, 55f);
        UiBuilder.Panel(engine, pill.Transform, "knob", UiBuilder.Centre, new Vector2(knobX, 0f), new Vector2(90f, 90f), Platform.Rendering.Color.White, 45f);
        UiBuilder.Text(engine, pill.Transform, "caption", UiBuilder.Centre, new Vector2(textX, 0f), new Vector2(120f, 80f), text, 42f);
        return pill.GameObject;
    }

    // A backdrop only blocks presses.
    private static void Nothing()
    {
    }

    /// <summary>A full-panel button that holds every press missing the panel's controls; the focus ring never lands on it.</summary>
    private static void Backdrop(GameObject panel, string name)
    {
        Button backdrop = panel.AddComponent<Button>();
        backdrop.Bind(name, Nothing);
        backdrop.Focusable = false;
    }

    private static void OpenOptions() => OptionsPanel.instance?.open();
}
