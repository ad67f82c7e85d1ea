using Squadfire.Game.Content;
using Squadfire.Game.Feedback;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Screens;

/// <summary>
/// The pause menu: Esc (or the window losing its focus, through <see cref="pause"/>) stops game
/// time and shows Resume, Restart level, the sound and vibration switches and Quit. Its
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

    private float savedTimeScale = 1f;

    /// <inheritdoc/>
    bool IGameSession.Paused => paused;

    /// <inheritdoc/>
    bool IGameSession.QuitRequested => quit_requested;

    /// <summary>Esc opens the menu, or closes it again.</summary>
    public void Update()
    {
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
        paused = false;
        Time.TimeScale = savedTimeScale;
        panel.SetActive(false);
    }

    /// <summary>Plays the level again from its start, as retry does: nothing of the run is stored.</summary>
    public void btn_restart_level()
    {
        btn_resume();
        Engine.Scenes.LoadScene(GameScenes.Game);
    }

    /// <summary>Asks the host to close the game; progress is saved on the way out.</summary>
    public void btn_quit()
    {
        SoundManager.instance?.Play("click");
        quit_requested = true;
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
