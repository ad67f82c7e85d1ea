using System.Numerics;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Settings;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>
/// The options panel, on a canvas of its own over the pause menu: a row per volume and
/// steering speed with − and + buttons, the reduce-motion switch, a row per action with its keys
/// (press it to change them), a line for what a key change did, and reset and done.
/// </summary>
public static partial class ScreensRecipe
{
    /// <summary>Sort order of the options panel's canvas: over the pause menu, from which it opens.</summary>
    public const int OptionsCanvasOrder = PauseCanvasOrder + 10;

    private const float RowLabelX = -200f;
    private const float ControlX = 240f;

    /// <summary>Builds the options panel (hidden) and returns it.</summary>
    public static OptionsPanel BuildOptions(Engine engine)
    {
        GameObject canvas = UiBuilder.Canvas(engine, "options_canvas");
        canvas.GetComponent<Canvas>()!.SortOrder = OptionsCanvasOrder;
        OptionsPanel options = canvas.AddComponent<OptionsPanel>();

        // As the pause menu's, the backdrop covers the whole window, bars included.
        GameObject panel = UiBuilder.Stretch(engine, canvas.Transform, "options_panel");
        GameObject dim = UiBuilder.Stretch(engine, panel.Transform, "options_backdrop");
        dim.AddComponent<Image>().Color = Palette.Backdrop;
        Backdrop(dim, "options_backdrop");
        dim.AddComponent<WindowFill>();
        options.panel = panel;

        Image card = UiBuilder.Panel(engine, panel.Transform, "card", UiBuilder.Centre, Vector2.Zero, new Vector2(980f, 1760f), Palette.Card, 60f);
        Transform t = card.Transform;
        Image band = UiBuilder.Panel(engine, t, "band", UiBuilder.Top, new Vector2(0f, -75f), new Vector2(980f, 150f), Palette.IconButton, 60f);
        UiBuilder.Text(engine, band.Transform, "title", UiBuilder.Centre, Vector2.Zero, new Vector2(600f, 110f), "OPTIONS", 76f);

        options.master_value = StepRow(engine, t, "master", 640f, "MASTER VOLUME", options.btn_master_down, options.btn_master_up);
        options.effects_value = StepRow(engine, t, "effects", 510f, "EFFECTS VOLUME", options.btn_effects_down, options.btn_effects_up);
        options.mouse_value = StepRow(engine, t, "mouse", 380f, "MOUSE STEERING", options.btn_mouse_down, options.btn_mouse_up);
        options.keys_value = StepRow(engine, t, "keys", 250f, "KEYS / STICK", options.btn_keys_down, options.btn_keys_up);

        RowCaption(engine, t, "motion", 120f, "REDUCE MOTION");
        GameObject motion = UiBuilder.Group(engine, t, "btn_motion", UiBuilder.Centre, new Vector2(ControlX, 120f), new Vector2(230f, 110f));
        motion.AddComponent<Button>().Bind("btn_reduce_motion", options.btn_reduce_motion);
        SwitchLook(engine, motion.Transform, "on", Palette.ButtonGreen, 60f, "ON", -45f).SetActive(false);
        SwitchLook(engine, motion.Transform, "off", Palette.SwitchOff, -60f, "OFF", 45f);
        options.btn_motion = motion;

        TextLabel keys = UiBuilder.Text(engine, t, "keys_heading", UiBuilder.Centre, new Vector2(0f, 10f), new Vector2(880f, 70f), "KEYS", 50f);
        keys.Color = Palette.CardText;
        options.binding_labels = new TextLabel[KeyBindings.Actions.Length];
        Action[] binders = { options.btn_bind_steer_left, options.btn_bind_steer_right, options.btn_bind_main, options.btn_bind_pause };
        string[] names = { "btn_bind_steer_left", "btn_bind_steer_right", "btn_bind_main", "btn_bind_pause" };
        for (int a = 0; a < binders.Length; a++)
        {
            float y = -100f - (120f * a);
            RowCaption(engine, t, names[a], y, KeyBindings.ActionName(KeyBindings.Actions[a]));
            Button bind = UiBuilder.Button(engine, t, names[a], UiBuilder.Centre, new Vector2(ControlX, y), new Vector2(400f, 100f), Palette.IconButton, string.Empty, names[a], binders[a]);
            TextLabel label = bind.GameObject.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;
            label.AutoSize = true;
            label.FontSize = 44f;
            options.binding_labels[a] = label;
        }

        options.message = UiBuilder.Text(engine, t, "options_message", UiBuilder.Centre, new Vector2(0f, -590f), new Vector2(900f, 80f), string.Empty, 38f);
        options.message.Color = Palette.CardText;
        options.message.AutoSize = true;

        options.reset_caption = Caption(UiBuilder.Button(engine, t, "btn_reset_settings", UiBuilder.Centre, new Vector2(-230f, -735f), new Vector2(420f, 130f), Palette.ButtonOrange, "RESET", "btn_reset_settings", options.btn_reset_settings));
        Button done = UiBuilder.Button(engine, t, "btn_close_options", UiBuilder.Centre, new Vector2(230f, -735f), new Vector2(420f, 130f), Palette.ButtonGreen, "DONE", "btn_close_options", options.btn_close_options);
        done.IsBack = true;

        panel.SetActive(false);
        return options;
    }

    // A caption on the left, then −, the value and +; returns the value's label.
    private static TextLabel StepRow(Engine engine, Transform card, string name, float y, string caption, Action down, Action up)
    {
        RowCaption(engine, card, name, y, caption);
        UiBuilder.Button(engine, card, "btn_" + name + "_down", UiBuilder.Centre, new Vector2(ControlX - 150f, y), new Vector2(110f, 100f), Palette.IconButton, "-", "btn_" + name + "_down", down);
        TextLabel value = UiBuilder.Text(engine, card, name + "_value", UiBuilder.Centre, new Vector2(ControlX, y), new Vector2(170f, 90f), string.Empty, 50f);
        value.Color = Palette.CardText;
        value.AutoSize = true;
        UiBuilder.Button(engine, card, "btn_" + name + "_up", UiBuilder.Centre, new Vector2(ControlX + 150f, y), new Vector2(110f, 100f), Palette.IconButton, "+", "btn_" + name + "_up", up);
        return value;
    }

    private static void RowCaption(Engine engine, Transform card, string name, float y, string caption)
    {
        TextLabel label = UiBuilder.Text(engine, card, name + "_caption", UiBuilder.Centre, new Vector2(RowLabelX, y), new Vector2(460f, 90f), caption, 44f, TextAlignment.Left);
        label.Color = Palette.CardText;
        label.AutoSize = true;
    }
}
