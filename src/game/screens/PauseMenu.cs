using Squadfire.Game.Content;
using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// The pause menu: Esc (when no panel is open for it to close), the Pause key, a gamepad's Start
/// or the window losing its focus stops game time and shows Resume, Restart level, the sound and
/// vibration switches, Options and Quit. Its
/// backdrop holds every press, so nothing under it (the play control, the runner) sees one.
/// It is the game's session for the host: the window reads <see cref="quit_requested"/> through
/// <see cref="IGameSession"/> after each frame and closes.
/// </summary>
public sealed class PauseMenu : Behaviour, IPausedUpdate, IGameSession
{
    /// <summary>The menu of the scene now loaded.</summary>
    public static PauseMenu? instance;

    /// <summary>The menu's full-screen panel (backdrop and card).</summary>
    public GameObject panel = null!;

    /// <summary>The menu's own sound and vibration switches, stored as the settings panel stores them.</summary>
    public SettingUi settings = null!;

    /// <summary>True while the game is paused.</summary>
    public bool paused;

    /// <summary>Set by Quit; the host ends the process after the frame.</summary>
    public bool quit_requested;

    /// <summary>Restart level's caption, which asks for the second press.</summary>
    public TextLabel restart_caption = null!;

    /// <summary>Quit's caption, which asks for the second press.</summary>
    public TextLabel quit_caption = null!;

    private readonly Confirmation confirmation = new();

    private float savedTimeScale = 1f;

    /// <inheritdoc/>
    bool IGameSession.Paused => paused;

    /// <inheritdoc/>
    bool IGameSession.QuitRequested => quit_requested;

    /// <inheritdoc/>
    void IGameSession.StartAtLevel(int level)
    {
        if (Engine.DeveloperMode)
        {
            GameManager.instance!.setLevel(level);
        }
    }

    /// <summary>Esc opens the menu, or closes it again; the Pause key only opens it.</summary>
    public void Update()
    {
        confirmation.Expire(Time.RealTime);
        if (Input.GetKeyDown(Key.Pause))
        {
            pause();
            return;
        }

        if (!Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        if (paused)
        {
            btn_resume();
        }
        else
        {
            pause();
        }
    }

    /// <summary>Stops game time and shows the menu with the stored settings; does nothing when already paused.</summary>
    public void pause()
    {
        if (paused || !IsActiveAndEnabled)
        {
            return;
        }

        paused = true;
        savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Engine.Ui.CancelPress(); // a press held when the menu opened must not fire under it

        // Nor steer after it: the finger held when the menu opened is no longer the game's.
        if (Engine.Input.Raw.PointerHeld || Engine.Input.Raw.PointerDown)
        {
            Engine.Input.PointerCaptured = true;
        }
        confirmation.Disarm();
        panel.SetActive(true);
        settings.load_details();
    }

    /// <summary>Hides the menu and lets game time run again.</summary>
    public void btn_resume()
    {
        if (!paused)
        {
            return;
        }

        SoundManager.instance?.Play("click");
        confirmation.Disarm();
        paused = false;
        Time.TimeScale = savedTimeScale;
        panel.SetActive(false);
    }

    /// <summary>Plays the level again from its start, as retry does (nothing of the run is stored), once a second press confirms it.</summary>
    public void btn_restart_level()
    {
        if (!confirmation.Confirm(restart_caption, "SURE? RESTART", Time.RealTime))
        {
            SoundManager.instance?.Play("click");
            return;
        }

        btn_resume();
        Engine.Scenes.LoadScene(GameScenes.Game);
    }

    /// <summary>Asks the host to close the game once a second press confirms it; progress is saved on the way out.</summary>
    public void btn_quit()
    {
        SoundManager.instance?.Play("click");
        if (confirmation.Confirm(quit_caption, "SURE?", Time.RealTime))
        {
            quit_requested = true;
        }
    }

    /// <summary>Creation sets the instance and tells the host this menu answers for the game.</summary>
    protected override void Awake()
    {
        instance = this;
        Engine.RegisterSession(this);
    }

    /// <summary>Game time is never left stopped by a menu that goes with its scene.</summary>
    protected override void OnDestroy()
    {
        if (paused)
        {
            Time.TimeScale = savedTimeScale;
        }

        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }

        Engine.UnregisterSession(this);
    }
}
