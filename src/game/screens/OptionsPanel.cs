using System.Globalization;
using Squadfire.Game.Feedback;
using Squadfire.Platform.Input;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Settings;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// The desktop player's options, opened from the settings panel and the pause menu, on four
/// pages: general (volumes, steering speeds, reduce motion), keys and pad (two controls an
/// action: press a slot, then the new key or button; Esc or Start keeps the old one), and display
/// (fullscreen, vsync, frame cap, render scale). Every change goes straight into the player's
/// settings (which the host saves and applies); the progress store's sound and vibration
/// switches stay on their own panels. It runs while the game is paused, since the pause menu
/// opens it.
/// </summary>
public sealed partial class OptionsPanel : Behaviour, IPausedUpdate
{
    /// <summary>How much one press changes a volume.</summary>
    public const int VolumeStep = 10;

    /// <summary>The panel of the scene now loaded.</summary>
    public static OptionsPanel? instance;

    /// <summary>The full-screen panel (backdrop and card).</summary>
    public GameObject panel = null!;

    /// <summary>The pages, in the order of their tabs: general, keys, pad, display.</summary>
    public GameObject[] pages = null!;

    /// <summary>Each tab's look while its page is shown (child 0 of the tab's button).</summary>
    public GameObject[] tab_marks = null!;

    /// <summary>The master volume's value.</summary>
    public TextLabel master_value = null!;

    /// <summary>The effects volume's value.</summary>
    public TextLabel effects_value = null!;

    /// <summary>The mouse steering speed's value.</summary>
    public TextLabel mouse_value = null!;

    /// <summary>The keys' and stick's steering speed value.</summary>
    public TextLabel keys_value = null!;

    /// <summary>The text size's value.</summary>
    public TextLabel text_size_value = null!;

    /// <summary>The reduce-motion switch: child 0 its on look, child 1 its off look.</summary>
    public GameObject btn_motion = null!;

    /// <summary>Each action's two key slots: action × 2 + slot, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public TextLabel[] binding_labels = null!;

    /// <summary>Each action's two pad slots, as <see cref="binding_labels"/>.</summary>
    public TextLabel[] pad_labels = null!;

    /// <summary>The display page's values: window, vsync, frame cap, render scale.</summary>
    public TextLabel[] display_values = null!;

    /// <summary>What the last change did, or what to press now.</summary>
    public TextLabel message = null!;

    /// <summary>RESET's caption, which asks for the second press.</summary>
    public TextLabel reset_caption = null!;

    private readonly Confirmation confirmation = new();

    /// <summary>The page shown: 0 general, 1 keys, 2 pad, 3 display.</summary>
    public int Page { get; private set; }

    private PlayerSettings Settings => Engine.Settings;

    /// <summary>Shows the panel on its first page with the settings as they are.</summary>
    public void open()
    {
        message.Text = string.Empty;
        panel.SetActive(true);
        ShowPage(0);
    }

    /// <summary>Hides the panel; every change is already in the settings.</summary>
    public void btn_close_options()
    {
        SoundManager.instance?.Play("click");
        confirmation.Disarm();
        StopListening();
        panel.SetActive(false);
    }

    /// <summary>The general page.</summary>
    public void btn_page_general() => TurnTo(0);

    /// <summary>The keys page.</summary>
    public void btn_page_keys() => TurnTo(1);

    /// <summary>The gamepad page.</summary>
    public void btn_page_pad() => TurnTo(2);

    /// <summary>The display page.</summary>
    public void btn_page_display() => TurnTo(3);

    /// <summary>Master volume down a step.</summary>
    public void btn_master_down() => Change(() => Settings.MasterVolume -= VolumeStep);

    /// <summary>Master volume up a step.</summary>
    public void btn_master_up() => Change(() => Settings.MasterVolume += VolumeStep);

    /// <summary>Effects volume down a step.</summary>
    public void btn_effects_down() => Change(() => Settings.EffectsVolume -= VolumeStep);

    /// <summary>Effects volume up a step.</summary>
    public void btn_effects_up() => Change(() => Settings.EffectsVolume += VolumeStep);

    /// <summary>Mouse steering slower.</summary>
    public void btn_mouse_down() => Change(() => Settings.MouseSensitivity -= PlayerSettings.SensitivityStep);

    /// <summary>Mouse steering faster.</summary>
    public void btn_mouse_up() => Change(() => Settings.MouseSensitivity += PlayerSettings.SensitivityStep);

    /// <summary>Keys and stick steering slower.</summary>
    public void btn_keys_down() => Change(() => Settings.KeySensitivity -= PlayerSettings.SensitivityStep);

    /// <summary>Keys and stick steering faster.</summary>
    public void btn_keys_up() => Change(() => Settings.KeySensitivity += PlayerSettings.SensitivityStep);

    /// <summary>Reduce motion on or off.</summary>
    public void btn_reduce_motion() => Change(() => Settings.ReduceMotion = !Settings.ReduceMotion);

    /// <summary>The next text size: 100, 125, 150 %.</summary>
    public void btn_text_size() => Change(() =>
    {
        int at = Array.IndexOf(PlayerSettings.TextSizes, Settings.TextSize);
        Settings.TextSize = PlayerSettings.TextSizes[(at + 1) % PlayerSettings.TextSizes.Length];
    });

    /// <summary>Fullscreen or windowed (the window changes after this frame).</summary>
    public void btn_fullscreen() => Change(() => Settings.FullscreenWanted = !(Settings.FullscreenWanted ?? Settings.IsFullscreen));

    /// <summary>Vsync on or off.</summary>
    public void btn_vsync() => Change(() => Settings.Vsync = !Settings.Vsync);

    /// <summary>The next frame cap: the display's rate, 30, 60, none.</summary>
    public void btn_frame_cap() => Change(() => Settings.FrameCap = (FrameCap)(((int)Settings.FrameCap + 1) % 4));

    /// <summary>Render scale automatic or always full.</summary>
    public void btn_render_scale() => Change(() => Settings.FullResolution = !Settings.FullResolution);

    /// <summary>Every option back to its default, the keys and buttons included, once a second press confirms it.</summary>
    public void btn_reset_settings()
    {
        StopListening();
        if (!confirmation.Confirm(reset_caption, "SURE? RESET", Time.RealTime))
        {
            SoundManager.instance?.Play("button");
            message.Text = "PRESS RESET AGAIN TO PUT EVERY OPTION BACK";
            return;
        }

        Change(Settings.Reset);
        message.Text = "EVERY OPTION IS BACK TO ITS DEFAULT";
    }

    /// <summary>Takes the key or button caught for the slot waiting for one.</summary>
    public void Update()
    {
        confirmation.Expire(Time.RealTime);
        PlayerSettings settings = Settings;
        if (settings.ListeningFor is not GameAction action || (settings.CapturedKey == Key.None && settings.CapturedPad == PadButton.None))
        {
            return;
        }

        Key key = settings.CapturedKey;
        PadButton button = settings.CapturedPad;
        int slot = settings.ListeningSlot;
        bool pad = settings.ListeningForPad;
        StopListening();
        string? refusal = null;
        if (key == Key.Escape)
        {
            message.Text = "NOT CHANGED";
        }
        else if (pad ? settings.PadBindings.TryBind(action, slot, button, out refusal) : settings.Bindings.TryBind(action, slot, key, out refusal))
        {
            SoundManager.instance?.Play("button");
            message.Text = KeyBindings.ActionName(action) + ": " + (pad ? settings.PadBindings.Name(button) : KeyBindings.KeyName(key));
        }
        else
        {
            message.Text = "NOT CHANGED: " + refusal!.ToUpperInvariant();
        }

        Refresh();
    }

    /// <summary>Creation sets the instance.</summary>
    protected override void Awake() => instance = this;

    /// <summary>A panel that closes (or goes with its scene) stops waiting for a key.</summary>
    protected override void OnDisable()
    {
        confirmation.Disarm();
        StopListening();
    }

    /// <summary>The instance goes with its scene.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void TurnTo(int page)
    {
        SoundManager.instance?.Play("button");
        StopListening();
        confirmation.Disarm();
        message.Text = string.Empty;
        ShowPage(page);
    }

    private void ShowPage(int page)
    {
        Page = page;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            tab_marks[i].SetActive(i == page);
        }

        Refresh();
    }

    private void Change(Action change)
    {
        change();
        SoundManager.instance?.Play("button"); // heard at the new volume
        Refresh();
    }

    private void Listen(GameAction action, int slot, bool pad)
    {
        SoundManager.instance?.Play("button");
        confirmation.Disarm();
        Settings.ListeningFor = action;
        Settings.ListeningSlot = slot;
        Settings.ListeningForPad = pad;
        Settings.CapturedKey = Key.None;
        Settings.CapturedPad = PadButton.None;
        (pad ? pad_labels : binding_labels)[((int)action * 2) + slot].Text = "...";
        message.Text = pad
            ? "PRESS THE NEW BUTTON FOR " + KeyBindings.ActionName(action) + " (START KEEPS IT)"
            : "PRESS THE NEW KEY FOR " + KeyBindings.ActionName(action) + " (ESC KEEPS IT)";
    }

    private void StopListening()
    {
        if (GameObject == null || Engine == null)
        {
            return;
        }

        Settings.ListeningFor = null;
        Settings.ListeningForPad = false;
        Settings.CapturedKey = Key.None;
        Settings.CapturedPad = PadButton.None;
    }

    private void Refresh()
    {
        PlayerSettings s = Settings;
        master_value.Text = s.MasterVolume.ToString(CultureInfo.InvariantCulture);
        effects_value.Text = s.EffectsVolume.ToString(CultureInfo.InvariantCulture);
        mouse_value.Text = Factor(s.MouseSensitivity);
        keys_value.Text = Factor(s.KeySensitivity);
        text_size_value.Text = s.TextSize.ToString(CultureInfo.InvariantCulture) + "%";
        btn_motion.Transform.GetChild(0).GameObject.SetActive(s.ReduceMotion);
        btn_motion.Transform.GetChild(1).GameObject.SetActive(!s.ReduceMotion);
        for (int a = 0; a < KeyBindings.Actions.Length; a++)
        {
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                binding_labels[(a * 2) + slot].Text = s.Bindings.Describe(KeyBindings.Actions[a], slot);
                pad_labels[(a * 2) + slot].Text = s.PadBindings.Describe(KeyBindings.Actions[a], slot);
            }
        }

        display_values[0].Text = s.FullscreenWanted ?? s.IsFullscreen ? "FULLSCREEN" : "WINDOWED";
        display_values[1].Text = s.Vsync ? "ON" : "OFF";
        display_values[2].Text = s.FrameCap switch
        {
            FrameCap.Thirty => "30",
            FrameCap.Sixty => "60",
            FrameCap.None => "NONE",
            _ => "DISPLAY",
        };
        display_values[3].Text = s.FullResolution ? "100%" : "AUTO";
    }

    private static string Factor(float value) => value.ToString("0.00", CultureInfo.InvariantCulture) + "x";
}
