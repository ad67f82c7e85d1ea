using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Screens;

/// <summary>
/// The settings panel: a sound switch and a vibration switch, each stored at once, and a
/// close button. Each switch has two children: 0 its on look, 1 its off look. While no audio
/// device is open the sound switch shows off and a note says sound is unavailable.
/// </summary>
public sealed class SettingUi : Behaviour
{
    /// <summary>The vibration switch.</summary>
    public GameObject btn_vibra = null!;

    /// <summary>The sound switch.</summary>
    public GameObject btn_snd = null!;

    /// <summary>The note shown by the sound switch while no audio device is open (may be null).</summary>
    public GameObject? sound_unavailable;

    private bool loaded;

    /// <summary>Flips the sound setting; the feedback follows the old setting.</summary>
    public void btn_sound()
    {
        UiManager.instance?._vibrate();
        SoundManager.instance?.Play("button");
        GameManager store = GameManager.instance!;
        bool wasOn = store.get_sound() == 1;
        ShowLook(btn_snd, !wasOn && SoundHeard);
        store.set_sound(wasOn ? 0 : 1);
    }

    /// <summary>Flips the vibration setting; the feedback follows the old setting.</summary>
    public void btn_vibration()
    {
        UiManager.instance?._vibrate();
        SoundManager.instance?.Play("button");
        GameManager store = GameManager.instance!;
        bool wasOn = store.get_vibration() == 1;
        ShowLook(btn_vibra, !wasOn);
        store.set_vibration(wasOn ? 0 : 1);
    }

    /// <summary>Hides the panel; every switch press is already stored.</summary>
    public void btn_close() => GameObject.SetActive(false);

    /// <summary>Shows each switch's look for its stored setting (any value but 0 looks on).</summary>
    public void load_details()
    {
        GameManager store = GameManager.instance!;
        ShowLook(btn_snd, store.get_sound() != 0 && SoundHeard);
        ShowLook(btn_vibra, store.get_vibration() != 0);
        sound_unavailable?.SetActive(!SoundHeard);
    }

    // Without an audio device the switch shows off, whatever is stored, and says why; the
    // stored setting is kept for when a device is there again.
    private bool SoundHeard => Engine.Audio.IsAvailable;

    /// <summary>The first showing after a load reads the stored settings.</summary>
    protected override void OnEnable()
    {
        if (!loaded)
        {
            loaded = true;
            load_details();
        }
    }

    private static void ShowLook(GameObject toggle, bool on)
    {
        toggle.Transform.GetChild(on ? 1 : 0).GameObject.SetActive(false);
        toggle.Transform.GetChild(on ? 0 : 1).GameObject.SetActive(true);
    }
}
