using System.Globalization;
using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Loop;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// The screen manager of one load of the game scene: the start screen (level, balance,
/// upgrades, shop, settings, play), the coin balance and its flying coins, the haptic pulse,
/// and the end of a run (stored win, win and lose panels, retry and next).
/// </summary>
public sealed partial class UiManager : Behaviour, IAdCallbackTarget, INoVideoNotice, IRunScreen
{
    /// <summary>The screen manager of the current scene.</summary>
    public static UiManager? instance;

    /// <summary>The shop button's graphic; pulses.</summary>
    public RectTransform shop_anim = null!;

    /// <summary>The drag-to-play hint; pulses.</summary>
    public RectTransform drag_to_play_anim = null!;

    /// <summary>The hint's hand; slides sideways.</summary>
    public RectTransform hand_anim = null!;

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

    /// <summary>The settings panel; inactive until opened.</summary>
    public GameObject setting_panel = null!;

    /// <summary>Squad-size button: rewarded-video icon.</summary>
    public GameObject img_ads_free = null!;

    /// <summary>Squad-size button: coin price icon.</summary>
    public GameObject price_img = null!;

    /// <summary>Squad-size button: price or "FREE".</summary>
    public TextLabel price_sticman = null!;

    /// <summary>Squad-size button: upgrade level.</summary>
    public TextLabel stickman_level_txt = null!;

    /// <summary>Damage button: rewarded-video icon.</summary>
    public GameObject img_ads_damage = null!;

    /// <summary>Damage button: coin price icon.</summary>
    public GameObject price_img_damage = null!;

    /// <summary>Damage button: price or "FREE".</summary>
    public TextLabel price_damage = null!;

    /// <summary>Damage button: upgrade level.</summary>
    public TextLabel damage_level_txt = null!;

    /// <summary>Range button: rewarded-video icon.</summary>
    public GameObject img_ads_range = null!;

    /// <summary>Range button: coin price icon.</summary>
    public GameObject price_img_range = null!;

    /// <summary>Range button: price or "FREE".</summary>
    public TextLabel price_range = null!;

    /// <summary>Range button: upgrade level.</summary>
    public TextLabel range_level_txt = null!;

    /// <summary>The level label.</summary>
    public TextLabel level_nbr_txt = null!;

    /// <summary>The coin balance label.</summary>
    public TextLabel txt_mmoney = null!;

    /// <summary>The win panel's earnings label.</summary>
    public TextLabel txt_earning_win = null!;

    /// <summary>Coins-per-level reward stored when this level began; the prize spin multiplies it.</summary>
    public int total_coin_in_level;

    /// <summary>Win celebration.</summary>
    public ParticleSystem? confetti;

    /// <summary>True when the no-video message may be shown; false while it is on screen.</summary>
    public bool click_reward_bool = true;

    /// <summary>The no-video message; inactive until shown.</summary>
    public GameObject msg_reward_video = null!;

    /// <inheritdoc/>
    GameObject INoVideoNotice.NoVideoMessage => msg_reward_video;

    /// <inheritdoc/>
    bool INoVideoNotice.NoticeReady
    {
        get => click_reward_bool;
        set => click_reward_bool = value;
    }

    /// <summary>The coin icons that fly to the balance, used in a ring.</summary>
    public CoinPos[] coins = Array.Empty<CoinPos>();

    /// <summary>Index in <see cref="coins"/> of the next icon to fly.</summary>
    public int current_coin;

    /// <summary>The won level's reward not yet in the balance (0 when none is owed); leaving pays it. The wallet keeps it.</summary>
    public int reward_owed => Store.wallet!.Owed;

    private PlayerController? player_controller_script;

    // The wallet outlives this screen: the handler it was given leaves that same wallet with it.
    private Wallet? shownWallet;
    private Action<int>? showsEarnings;

    private static GameManager Store => GameManager.instance!;

    /// <summary>One heavy haptic pulse, if vibration is on.</summary>
    public void _vibrate() => Vibration.Pulse(Engine);

    /// <summary>Adds coins to the stored balance; the label follows the wallet.</summary>
    public void increase_money(int nbr) => Store.wallet!.Earn(nbr);

    /// <summary>Sends the next coin icon of the ring flying to the balance.</summary>
    public void animate_coin_game()
    {
        if (coins.Length == 0)
        {
            return;
        }

        CoinPos coin = coins[current_coin];
        coin.GameObject.SetActive(true);
        coin.animate();
        current_coin++;
        if (current_coin >= coins.Length)
        {
            current_coin = 0;
        }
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

    /// <summary>Opens the settings panel.</summary>
    public void btn_open_setting()
    {
        _vibrate();
        setting_panel.SetActive(true);
        SoundManager.instance?.Play("click");
    }

    /// <summary>Leaves for the shop scene.</summary>
    public void btn_open_shop()
    {
        _vibrate();
        SoundManager.instance?.Play("click");
        Engine.Scenes.LoadScene(1);
    }

    /// <summary>Creation sets the instance.</summary>
    protected override void Awake() => instance = this;

    /// <summary>Leaving the level (quit, window closed, a signal, a reload) pays a reward still owed.</summary>
    protected override void OnDestroy()
    {
        if (shownWallet != null)
        {
            shownWallet.Earned -= showsEarnings;
        }

        if (reward_owed > 0)
        {
            pay_reward(reward_owed);
        }
    }

    /// <summary>Before the first frame: the pulsing hints, the runner, the labels and the level's reward.</summary>
    protected override void Start()
    {
        TweenService tweens = Engine.Tweens;
        tweens.ScaleLocal(shop_anim.Transform, 1.5f, 1f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
        tweens.ScaleLocal(drag_to_play_anim.Transform, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        tweens.AnchorPosX(hand_anim, 142f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        player_controller_script = Engine.FindFirstObjectByType<PlayerController>();
        if (player_controller_script != null)
        {
            player_controller_script.screen = this;
        }

        GameManager store = Store;
        showsEarnings = ShowBalance;
        shownWallet = store.wallet!;
        shownWallet.Earned += showsEarnings;

        // Widened so that the largest stored level still reads as the next number, not a negative one.
        level_nbr_txt.Text = "LEVEL" + ((long)store.getlevel() + 1).ToString(CultureInfo.InvariantCulture);
        manage_coins_start();
        total_coin_in_level = store.getcoin_each_level();
    }

    private void ShowBalance(int balance) => txt_mmoney.SetText("$ ", balance);

    private static int Sum(long a, long b) => Wallet.Sum(a, b);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
