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
public sealed class UiManager : Behaviour, IAdCallbackTarget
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

    /// <summary>The coin icons that fly to the balance, used in a ring.</summary>
    public CoinPos[] coins = Array.Empty<CoinPos>();

    /// <summary>Index in <see cref="coins"/> of the next icon to fly.</summary>
    public int current_coin;

    private PlayerController? player_controller_script;

    private static GameManager Store => GameManager.instance!;

    /// <summary>One heavy haptic pulse, if vibration is on.</summary>
    public void _vibrate()
    {
        if (Store.get_vibration() != 1)
        {
            return;
        }

        Engine.Haptics.HeavyImpact(true, true, -1);
    }

    /// <summary>Adds coins to the stored balance and shows it.</summary>
    public void increase_money(int nbr)
    {
        GameManager store = Store;
        store.setcoin(Sum(store.getcoin(), nbr));
        txt_mmoney.Text = "$ " + Number(store.getcoin());
    }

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

    /// <summary>Refreshes the balance label and the three upgrade buttons.</summary>
    public void manage_coins_start()
    {
        txt_mmoney.Text = "$ " + Number(Store.getcoin());
        stickman_details();
        damage_details();
        range_details();
    }

    /// <summary>Refreshes the squad-size button.</summary>
    public void stickman_details() =>
        Details(stickman_level_txt, price_sticman, img_ads_free, price_img, Store.get_actual_stickman_level(), Store.get_actual_coin_add_stickman());

    /// <summary>Refreshes the damage button.</summary>
    public void damage_details() =>
        Details(damage_level_txt, price_damage, img_ads_damage, price_img_damage, Store.get_actual_damage_level(), Store.get_actual_coin_damage());

    /// <summary>Refreshes the range button.</summary>
    public void range_details() =>
        Details(range_level_txt, price_range, img_ads_range, price_img_range, Store.get_actual_range_level(), Store.get_actual_coin_range());

    /// <summary>The squad-size upgrade: coins when affordable, else a rewarded video.</summary>
    public void btn_add_stickman()
    {
        if (!Press(Store.get_actual_coin_add_stickman(), "Complete_ads_video_stickman"))
        {
            return;
        }

        GameManager store = Store;
        int price = store.get_actual_coin_add_stickman();
        store.setcoin(Sum(store.getcoin(), -(long)price));
        store.set_actual_coin_add_stickman(Sum(price, 185));
        txt_mmoney.Text = Number(store.getcoin());
        store.set_actual_stickman_level(Sum(store.get_actual_stickman_level(), 1));
        store.set_count_stickman(Sum(store.get_count_stickman(), 1));
        stickman_details();
        player_controller_script?.increase_stickman_gun();
    }

    /// <summary>The damage upgrade: coins when affordable, else a rewarded video.</summary>
    public void upgrade_damage()
    {
        if (!Press(Store.get_actual_coin_damage(), "Complete_ads_video_damage"))
        {
            return;
        }

        GameManager store = Store;
        int price = store.get_actual_coin_damage();
        store.setcoin(Sum(store.getcoin(), -(long)price));
        store.set_actual_coin_damage(Sum(price, 175));
        txt_mmoney.Text = Number(store.getcoin());
        store.set_actual_damage_level(Sum(store.get_actual_damage_level(), 1));
        store.set_damage(Sum(store.get_damage(), 2));
        damage_details();
        range_details();
    }

    /// <summary>The range upgrade: coins when affordable, else a rewarded video.</summary>
    public void upgrade_range()
    {
        if (!Press(Store.get_actual_coin_range(), "Complete_ads_video_range"))
        {
            return;
        }

        GameManager store = Store;
        int price = store.get_actual_coin_range();
        store.setcoin(Sum(store.getcoin(), -(long)price));
        store.set_actual_coin_range(Sum(price, 175));
        txt_mmoney.Text = Number(store.getcoin());
        store.set_actual_range_level(Sum(store.get_actual_range_level(), 1));
        store.set_range(Sum(store.get_range(), 2));
        range_details();
        damage_details();
    }

    /// <summary>The squad-size video was watched: one level and one stickman more.</summary>
    public void Complete_ads_video_stickman(bool completed, string advertiser)
    {
        LogReward(completed, advertiser);
        GameManager store = Store;
        store.set_actual_coin_add_stickman(Sum(store.get_actual_coin_add_stickman(), 10));
        store.set_actual_stickman_level(Sum(store.get_actual_stickman_level(), 1));
        store.set_count_stickman(Sum(store.get_count_stickman(), 1));
        stickman_details();
        player_controller_script?.increase_stickman_gun();
    }

    /// <summary>The damage video was watched: one level and one point of damage more.</summary>
    public void Complete_ads_video_damage(bool completed, string advertiser)
    {
        LogReward(completed, advertiser);
        GameManager store = Store;
        store.set_actual_coin_damage(Sum(store.get_actual_coin_damage(), 10));
        store.set_actual_damage_level(Sum(store.get_actual_damage_level(), 1));
        store.set_damage(Sum(store.get_damage(), 1));
        damage_details();
        range_details();
    }

    /// <summary>The range video was watched: one level and one unit of range more.</summary>
    public void Complete_ads_video_range(bool completed, string advertiser)
    {
        LogReward(completed, advertiser);
        GameManager store = Store;
        store.set_actual_coin_range(Sum(store.get_actual_coin_range(), 10));
        store.set_actual_range_level(Sum(store.get_actual_range_level(), 1));
        store.set_range(Sum(store.get_range(), 1));
        range_details();
        damage_details();
    }

    /// <inheritdoc/>
    public bool InvokeAdCallback(string methodName, bool completed, string advertiser)
    {
        switch (methodName)
        {
            case "Complete_ads_video_stickman":
                Complete_ads_video_stickman(completed, advertiser);
                return true;
            case "Complete_ads_video_damage":
                Complete_ads_video_damage(completed, advertiser);
                return true;
            case "Complete_ads_video_range":
                Complete_ads_video_range(completed, advertiser);
                return true;
            default:
                return false;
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

    /// <summary>Creation sets the instance.</summary>
    protected override void Awake() => instance = this;

    /// <summary>Before the first frame: the pulsing hints, the runner, the labels and the level's reward.</summary>
    protected override void Start()
    {
        TweenService tweens = Engine.Tweens;
        tweens.ScaleLocal(shop_anim.Transform, 1.5f, 1f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
        tweens.ScaleLocal(drag_to_play_anim.Transform, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        tweens.AnchorPosX(hand_anim, 142f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        player_controller_script = Engine.FindFirstObjectByType<PlayerController>();
        GameManager store = Store;

        // Widened so that the largest stored level still reads as the next number, not a negative one.
        level_nbr_txt.Text = "LEVEL" + ((long)store.getlevel() + 1).ToString(CultureInfo.InvariantCulture);
        manage_coins_start();
        total_coin_in_level = store.getcoin_each_level();
    }

    /// <summary>A sum kept within the stored integers: a balance or price at the limit stays there instead of wrapping negative.</summary>
    private static int Sum(long a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Details(TextLabel level, TextLabel price, GameObject videoIcon, GameObject coinIcon, int upgradeLevel, int cost)
    {
        level.Text = "LEVEL" + Number(upgradeLevel);
        if (Store.getcoin() < cost)
        {
            videoIcon.SetActive(true);
            coinIcon.SetActive(false);
            price.Text = "FREE";
        }
        else
        {
            price.Text = Number(cost);
        }
    }

    /// <summary>
    /// The shared start of an upgrade press: the feedback, then a video or the no-video message
    /// when the balance is short. True when the caller should buy with coins.
    /// </summary>
    private bool Press(int price, string callback)
    {
        _vibrate();
        SoundManager.instance?.Play("upgrade");
        if (Store.getcoin() >= price)
        {
            return true;
        }

        IAdService ads = Engine.Ads;
        if (ads.IsRewardedVideoLoaded)
        {
            SoundManager.instance?.Play("deploy");
            ads.RegisterCallback(GameObject, callback);
            ads.ShowRewardedVideo();
        }
        else if (click_reward_bool)
        {
            StartSequence(NoVideoMessage());
        }

        return false;
    }

    private void LogReward(bool completed, string advertiser) =>
        Log.Write("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));

    private IEnumerator<Wait> NoVideoMessage()
    {
        click_reward_bool = false;
        Log.Write("reward video not available");
        msg_reward_video.SetActive(true);
        yield return Wait.ForSeconds(1.5f);
        click_reward_bool = true;
        msg_reward_video.SetActive(false);
    }

    // The owned-skins tally counts a skin once: one already bought in the shop is not counted again.
    private static void GiveSkin(GameManager store, int skin)
    {
        if (store.getskin(skin) != 1)
        {
            store.setcountActive(Sum(store.getcountActive(), 1));
        }

        store.setskin(skin, 1);
    }

    private IEnumerator<Wait> WinSequence()
    {
        GameManager store = Store;
        int reward = store.getcoin_each_level();
        store.set_breakable_obstacle(Sum(store.get_breakable_obstacle(), 5));
        store.set_barrel(Sum(store.get_barrel(), 2));
        store.set_giant(Sum(store.get_giant(), 1));
        store.setcoin_each_level(Sum(reward, 35));
        int level = store.getlevel();
        if (level == 0)
        {
            GiveSkin(store, 1);
        }
        else if (level == 1)
        {
            GiveSkin(store, 2);
        }

        store.setLevel(Sum(level, 1));
        txt_earning_win.Text = "+" + Number(reward) + "$";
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
