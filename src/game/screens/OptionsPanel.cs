using System.Globalization;
using Squadfire.Game.Feedback;
using Squadfire.Platform.Input;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Settings;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// The desktop player's options, opened from the settings panel and the pause menu: master and
/// effects volume, steering speed for the mouse and for keys and sticks, reduce motion, and the
/// keys of each action. Every change goes straight into the player's settings (which the host
/// saves); the progress store's sound and vibration switches stay on their own panels. To change
/// a key, press its row and then the new key; Escape keeps the old one. It runs while the game is
/// paused, since the pause menu opens it.
/// </summary>
public sealed class OptionsPanel : Behaviour, IPausedUpdate
{
    /// <summary>How much one press changes a volume.</summary>
    public const int VolumeStep = 10;

    /// <summary>The panel of the scene now loaded.</summary>
    public static OptionsPanel? instance;

    /// <summary>The full-screen panel (backdrop and card).</summary>
    public GameObject panel = null!;

    /// <summary>The master volume's value.</summary>
    public TextLabel master_value = null!;

    /// <summary>The effects volume's value.</summary>
    public TextLabel effects_value = null!;

    /// <summary>The mouse steering speed's value.</summary>
    public TextLabel mouse_value = null!;

    /// <summary>The keys' and stick's steering speed value.</summary>
    public TextLabel keys_value = null!;

    /// <summary>The reduce-motion switch: child 0 its on look, child 1 its off look.</summary>
    public GameObject btn_motion = null!;

    /// <summary>Each action's keys, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public TextLabel[] binding_labels = null!;

    /// <summary>What the last key change did, or what to press now.</summary>
    public TextLabel message = null!;

    /// <summary>RESET's caption, which asks for the second press.</summary>
    public TextLabel reset_caption = null!;

    private readonly Confirmation confirmation = new();

    private PlayerSettings Settings => Engine.Settings;

    /// <summary>Shows the panel with the settings as they are.</summary>
    public void open()
    {
        message.Text = string.Empty;
        panel.SetActive(true);
        Refresh();
    }

    /// <summary>Hides the panel; every change is already in the settings.</summary>
    public void btn_close_options()
    {
        SoundManager.instance?.Play("click");
        confirmation.Disarm();
        StopListening();
        panel.SetActive(false);
    }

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

    /// <summary>Waits for the new steer-left key.</summary>
    public void btn_bind_steer_left() => Listen(GameAction.SteerLeft);

    /// <summary>Waits for the new steer-right key.</summary>
    public void btn_bind_steer_right() => Listen(GameAction.SteerRight);

    /// <summary>Waits for the new key that presses buttons.</summary>
    public void btn_bind_main() => Listen(GameAction.MainControl);

    /// <summary>Waits for the new back-and-pause key.</summary>
    public void btn_bind_pause() => Listen(GameAction.Pause);

    /// <summary>Every option back to its default, the keys included, once a second press confirms it.</summary>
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

    /// <summary>Takes the key caught for the action waiting for one.</summary>
    public void Update()
    {
        confirmation.Expire(Time.RealTime);
        PlayerSettings settings = Settings;
        if (settings.ListeningFor is not GameAction action || settings.CapturedKey == Key.None)
        {
            return;
        }

        Key key = settings.CapturedKey;
        StopListening();
        if (key == Key.Escape)
        {
            message.Text = "NOT CHANGED";
        }
        else if (settings.Bindings.TryBind(action, key, out string? refusal))
        {
            SoundManager.instance?.Play("button");
            message.Text = KeyBindings.ActionName(action) + ": " + KeyBindings.KeyName(key);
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

    private void Change(Action change)
    {
        change();
        SoundManager.instance?.Play("button"); // heard at the new volume
        Refresh();
    }

    private void Listen(GameAction action)
    {
        SoundManager.instance?.Play("button");
        Settings.ListeningFor = action;
        Settings.CapturedKey = Key.None;
        binding_labels[(int)action].Text = "...";
        message.Text = "PRESS THE NEW KEY FOR " + KeyBindings.ActionName(action) + " (ESC KEEPS IT)";
    }

    private void StopListening()
    {
        if (GameObject == null || Engine == null)
        {
            return;
        }

        Settings.ListeningFor = null;
        Settings.CapturedKey = Key.None;
    }

    private void Refresh()
    {
        PlayerSettings s = Settings;
        master_value.Text = s.MasterVolume.ToString(CultureInfo.InvariantCulture);
        effects_value.Text = s.EffectsVolume.ToString(CultureInfo.InvariantCulture);
        mouse_value.Text = Factor(s.MouseSensitivity);
        keys_value.Text = Factor(s.KeySensitivity);
        btn_motion.Transform.GetChild(0).GameObject.SetActive(s.ReduceMotion);
        btn_motion.Transform.GetChild(1).GameObject.SetActive(!s.ReduceMotion);
        for (int a = 0; a < binding_labels.Length; a++)
        {
            binding_labels[a].Text = s.Bindings.Describe(KeyBindings.Actions[a]);
        }
    }

    private static string Factor(float value) => value.ToString("0.00", CultureInfo.InvariantCulture) + "x";
}
