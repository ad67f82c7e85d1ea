using System.Globalization;
using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Loop;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// The screen manager of one load of the game scene: the start screen's labels and play
/// control, the coin balance, the haptic pulse, and the end of a run (stored win, win and
/// lose panels, retry and next).
/// </summary>
public sealed class UiManager : Behaviour
{
    /// <summary>The screen manager of the current scene.</summary>
    public static UiManager? instance;

    /// <summary>Group holding the coin balance.</summary>
    public GameObject money_parent = null!;

    /// <summary>Group holding the level label.</summary>
    public GameObject level_parent = null!;

    /// <summary>The start-screen group.</summary>
    public GameObject ingame = null!;

    /// <summary>The win panel.</summary>
    public GameObject winpanel = null!;

    /// <summary>The lose panel.</summary>
    public GameObject lose_panel = null!;

    /// <summary>The level label.</summary>
    public TextLabel level_nbr_txt = null!;

    /// <summary>The coin balance label.</summary>
    public TextLabel txt_mmoney = null!;

    /// <summary>The win panel's earnings label.</summary>
    public TextLabel txt_earning_win = null!;

    /// <summary>Coins-per-level reward stored when this level began.</summary>
    public int total_coin_in_level;

    /// <summary>Win celebration.</summary>
    public ParticleSystem? confetti;

    private PlayerController? player_controller_script;

    /// <summary>One heavy haptic pulse, if vibration is on.</summary>
    public void _vibrate()
    {
        if (GameManager.instance!.get_vibration() != 1)
        {
            return;
        }

        Engine.Haptics.HeavyImpact(true, true, -1);
    }

    /// <summary>Adds coins to the stored balance and shows it.</summary>
    public void increase_money(int nbr)
    {
        GameManager store = GameManager.instance!;
        store.setcoin(store.getcoin() + nbr);
        txt_mmoney.Text = "$ " + store.getcoin().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One coin icon flies to the balance.</summary>
    public void animate_coin_game()
    {
    }

    /// <summary>The run is won: confetti, "win", and the win sequence.</summary>
    public void show_win()
    {
        confetti?.Play();
        SoundManager.instance?.Play("win");
        StartSequence(WinSequence());
    }

    /// <summary>The run is lost: "lose", and the lose sequence.</summary>
    public void show_lose()
    {
        SoundManager.instance?.Play("lose");
        StartSequence(LoseSequence());
    }

    /// <summary>Replays the level (the stored level decides which).</summary>
    public void btn_retry()
    {
        SoundManager.instance?.Play("click");
        Engine.Scenes.ReloadActiveScene();
    }

    /// <summary>Goes on to the next level (the stored level decides which).</summary>
    public void btn_next()
    {
        SoundManager.instance?.Play("click");
        Engine.Scenes.ReloadActiveScene();
    }

    /// <summary>Hides the start screen and starts the run.</summary>
    public void btn_play()
    {
        _vibrate();
        ingame.SetActive(false);
        if (player_controller_script != null)
        {
            player_controller_script.game_run = true;
            player_controller_script.change_animation("run");
        }
    }

    /// <summary>Creation sets the instance.</summary>
    protected override void Awake() => instance = this;

    /// <summary>Before the first frame: the runner, the level label, the balance and the level's reward.</summary>
    protected override void Start()
    {
        player_controller_script = Engine.FindFirstObjectByType<PlayerController>();
        GameManager store = GameManager.instance!;
        level_nbr_txt.Text = "LEVEL" + (store.getlevel() + 1).ToString(CultureInfo.InvariantCulture);
        txt_mmoney.Text = "$ " + store.getcoin().ToString(CultureInfo.InvariantCulture);
        total_coin_in_level = store.getcoin_each_level();
    }

    private IEnumerator<Wait> WinSequence()
    {
        GameManager store = GameManager.instance!;
        int reward = store.getcoin_each_level();
        store.set_breakable_obstacle(store.get_breakable_obstacle() + 5);
        store.set_barrel(store.get_barrel() + 2);
        store.set_giant(store.get_giant() + 1);
        store.setcoin_each_level(reward + 35);
        int level = store.getlevel();
        if (level == 0)
        {
            store.setcountActive(store.getcountActive() + 1);
            store.setskin(1, 1);
        }
        else if (level == 1)
        {
            store.setcountActive(store.getcountActive() + 1);
            store.setskin(2, 1);
        }

        store.setLevel(level + 1);
        txt_earning_win.Text = "+" + reward.ToString(CultureInfo.InvariantCulture) + "$";
        yield return Wait.ForSeconds(3f);
        winpanel.SetActive(true);
        ingame.SetActive(false);
    }

    private IEnumerator<Wait> LoseSequence()
    {
        yield return Wait.ForSeconds(1.5f);
        lose_panel.SetActive(true);
        ingame.SetActive(false);
        level_parent.SetActive(false);
        money_parent.SetActive(false);
        Engine.Ads.ShowInterstitial();
    }
}
