using System.Numerics;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Settings;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>
/// The options panel, on a canvas of its own over the pause menu: tabs for its four pages
/// (general: a row per volume and steering speed with − and + buttons, the reduce-motion
/// switch and showing the first-time hints again; keys and pad: a row per action with its two slots; display: a row per display
/// option), a line for what a change did, and reset and done.
/// </summary>
public static partial class ScreensRecipe
{
    /// <summary>Sort order of the options panel's canvas: over the pause menu, from which it opens.</summary>
    public const int OptionsCanvasOrder = PauseCanvasOrder + 10;

    // The controls sit as far right as the card allows, so a caption held at the legible size
    // in a narrow window still ends short of its row's first button.
    private const float RowLabelX = -185f;
    private const float RowLabelWidth = 490f;
    private const float ControlX = 270f;
    private const float StepOffset = 145f;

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

        // The tabs, and a page under them for each.
        string[] tabs = { "GENERAL", "KEYS", "PAD", "DISPLAY" };
        string[] tabHandlers = { "btn_page_general", "btn_page_keys", "btn_page_pad", "btn_page_display" };
        Action[] turnTo = { options.btn_page_general, options.btn_page_keys, options.btn_page_pad, options.btn_page_display };
        options.pages = new GameObject[tabs.Length];
        options.tab_marks = new GameObject[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            Button tab = UiBuilder.Button(engine, t, tabHandlers[i], UiBuilder.Centre, new Vector2(-360f + (240f * i), 650f), new Vector2(230f, 110f), Palette.IconButton, tabs[i], tabHandlers[i], turnTo[i]);
            Caption(tab).AutoSize = true;
            options.tab_marks[i] = UiBuilder.Panel(engine, tab.Transform, "shown", UiBuilder.Bottom, new Vector2(0f, 4f), new Vector2(180f, 12f), Palette.ButtonGreen, 6f).GameObject;
            options.pages[i] = UiBuilder.Group(engine, t, "options_page_" + tabs[i].ToLowerInvariant(), UiBuilder.Centre, Vector2.Zero, new Vector2(980f, 1100f));
        }

        Transform general = options.pages[0].Transform;
        options.master_value = StepRow(engine, general, "master", 470f, "MASTER VOLUME", options.btn_master_down, options.btn_master_up);
        options.effects_value = StepRow(engine, general, "effects", 340f, "EFFECTS VOLUME", options.btn_effects_down, options.btn_effects_up);
        options.mouse_value = StepRow(engine, general, "mouse", 210f, "MOUSE STEERING", options.btn_mouse_down, options.btn_mouse_up);
        options.keys_value = StepRow(engine, general, "keys", 80f, "KEYS / STICK", options.btn_keys_down, options.btn_keys_up);
        RowCaption(engine, general, "motion", -50f, "REDUCE MOTION");
        GameObject motion = UiBuilder.Group(engine, general, "btn_motion", UiBuilder.Centre, new Vector2(ControlX, -50f), new Vector2(230f, 110f));
        motion.AddComponent<Button>().Bind("btn_reduce_motion", options.btn_reduce_motion);
        SwitchLook(engine, motion.Transform, "on", Palette.ButtonGreen, 60f, "ON", -45f).SetActive(false);
        SwitchLook(engine, motion.Transform, "off", Palette.SwitchOff, -60f, "OFF", 45f);
        options.btn_motion = motion;
        options.text_size_value = ValueRow(engine, general, "btn_text_size", -180f, "TEXT SIZE", options.btn_text_size);
        RowCaption(engine, general, "hints", -310f, "HINTS");
        options.hints_caption = Caption(UiBuilder.Button(engine, general, "btn_show_hints", UiBuilder.Centre, new Vector2(ControlX, -310f), new Vector2(400f, 100f), Palette.IconButton, OptionsPanel.ShowHintsCaption, "btn_show_hints", options.btn_show_hints));

        options.binding_labels = SlotRows(engine, options.pages[1].Transform, "btn_bind", new Action[]
        {
            options.btn_bind_steer_left, options.btn_bind_steer_left_2, options.btn_bind_steer_right, options.btn_bind_steer_right_2,
            options.btn_bind_main, options.btn_bind_main_2, options.btn_bind_pause, options.btn_bind_pause_2,
        });
        options.pad_labels = SlotRows(engine, options.pages[2].Transform, "btn_pad", new Action[]
        {
            options.btn_pad_steer_left, options.btn_pad_steer_left_2, options.btn_pad_steer_right, options.btn_pad_steer_right_2,
            options.btn_pad_main, options.btn_pad_main_2, options.btn_pad_pause, options.btn_pad_pause_2,
        });
        TextLabel stick = UiBuilder.Text(engine, options.pages[2].Transform, "pad_note", UiBuilder.Centre, new Vector2(0f, -200f), new Vector2(880f, 130f), "THE LEFT STICK ALWAYS STEERS AND MOVES\nBETWEEN BUTTONS; START ALWAYS PAUSES", 40f);
        stick.Color = Palette.CardText;
        stick.AutoSize = true;

        Transform display = options.pages[3].Transform;
        options.display_values = new[]
        {
            ValueRow(engine, display, "btn_fullscreen", 400f, "WINDOW", options.btn_fullscreen),
            ValueRow(engine, display, "btn_vsync", 260f, "VSYNC", options.btn_vsync),
            ValueRow(engine, display, "btn_frame_cap", 120f, "FRAME CAP", options.btn_frame_cap),
            ValueRow(engine, display, "btn_render_scale", -20f, "RENDER SCALE", options.btn_render_scale),
        };

        ControlsLine(engine, t, -465f);
        options.message = UiBuilder.Text(engine, t, "options_message", UiBuilder.Centre, new Vector2(0f, -590f), new Vector2(900f, 80f), string.Empty, 40f);
        options.message.Color = Palette.CardText;
        options.message.AutoSize = true;

        options.reset_caption = Caption(UiBuilder.Button(engine, t, "btn_reset_settings", UiBuilder.Centre, new Vector2(-230f, -735f), new Vector2(420f, 130f), Palette.ButtonOrange, "RESET", "btn_reset_settings", options.btn_reset_settings));
        Button done = UiBuilder.Button(engine, t, "btn_close_options", UiBuilder.Centre, new Vector2(230f, -735f), new Vector2(420f, 130f), Palette.ButtonGreen, "DONE", "btn_close_options", options.btn_close_options);
        done.IsBack = true;

        panel.SetActive(false);
        return options;
    }

    // A row an action: its name, then a button for each of its two slots; returns the slots' labels (action × 2 + slot).
    private static TextLabel[] SlotRows(Engine engine, Transform page, string prefix, Action[] binders)
    {
        string[] actions = { "steer_left", "steer_right", "main", "pause" };
        var labels = new TextLabel[binders.Length];
        for (int a = 0; a < actions.Length; a++)
        {
            float y = 400f - (140f * a);
            TextLabel caption = UiBuilder.Text(engine, page, prefix + "_" + actions[a] + "_caption", UiBuilder.Centre, new Vector2(-240f, y), new Vector2(420f, 90f), KeyBindings.ActionName(KeyBindings.Actions[a]), 44f, TextAlignment.Left);
            caption.Color = Palette.CardText;
            caption.AutoSize = true;
            for (int slot = 0; slot < 2; slot++)
            {
                string handler = prefix + "_" + actions[a] + (slot == 0 ? string.Empty : "_2");
                Button bind = UiBuilder.Button(engine, page, handler, UiBuilder.Centre, new Vector2(130f + (225f * slot), y), new Vector2(210f, 100f), Palette.IconButton, string.Empty, handler, binders[(a * 2) + slot]);
                TextLabel label = Caption(bind);
                label.AutoSize = true;
                label.FontSize = 42f;
                labels[(a * 2) + slot] = label;
            }
        }

        return labels;
    }

    // A caption on the left and a button that shows the option's value and changes it; returns the value's label.
    private static TextLabel ValueRow(Engine engine, Transform page, string handler, float y, string caption, Action change)
    {
        RowCaption(engine, page, handler, y, caption);
        TextLabel value = Caption(UiBuilder.Button(engine, page, handler, UiBuilder.Centre, new Vector2(ControlX, y), new Vector2(400f, 100f), Palette.IconButton, string.Empty, handler, change));
        value.AutoSize = true;
        value.FontSize = 44f;
        return value;
    }

    // A caption on the left, then −, the value and +; returns the value's label.
    private static TextLabel StepRow(Engine engine, Transform card, string name, float y, string caption, Action down, Action up)
    {
        RowCaption(engine, card, name, y, caption);
        UiBuilder.Button(engine, card, "btn_" + name + "_down", UiBuilder.Centre, new Vector2(ControlX - StepOffset, y), new Vector2(110f, 100f), Palette.IconButton, "-", "btn_" + name + "_down", down);
        TextLabel value = UiBuilder.Text(engine, card, name + "_value", UiBuilder.Centre, new Vector2(ControlX, y), new Vector2(170f, 90f), string.Empty, 50f);
        value.Color = Palette.CardText;
        value.AutoSize = true;
        UiBuilder.Button(engine, card, "btn_" + name + "_up", UiBuilder.Centre, new Vector2(ControlX + StepOffset, y), new Vector2(110f, 100f), Palette.IconButton, "+", "btn_" + name + "_up", up);
        return value;
    }

    private static void RowCaption(Engine engine, Transform card, string name, float y, string caption)
    {
        TextLabel label = UiBuilder.Text(engine, card, name + "_caption", UiBuilder.Centre, new Vector2(RowLabelX, y), new Vector2(RowLabelWidth, 90f), caption, 44f, TextAlignment.Left);
        label.Color = Palette.CardText;
        label.AutoSize = true;
    }
}
