using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Loop;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>The start screen's three upgrades: their buttons, refreshes and rewarded-video callbacks.</summary>
public sealed partial class UiManager
{
    /// <summary>Refreshes the balance label and the three upgrade buttons.</summary>
    public void manage_coins_start()
    {
        txt_mmoney.Text = "$ " + Number(Store.getcoin());
        stickman_details();
        damage_details();
        range_details();
    }

    /// <summary>Refreshes the squad-size button; a squad at its largest reads MAX and sells nothing.</summary>
    public void stickman_details()
    {
        if (SquadIsFull())
        {
            stickman_level_txt.Text = "LEVEL" + Number(Store.get_actual_stickman_level());
            price_sticman.Text = "MAX";
            img_ads_free.SetActive(false);
            price_img.SetActive(false);
            return;
        }

        Details(stickman_level_txt, price_sticman, img_ads_free, price_img, Store.get_actual_stickman_level(), Store.get_actual_coin_add_stickman());
    }

    /// <summary>Refreshes the damage button.</summary>
    public void damage_details() =>
        Details(damage_level_txt, price_damage, img_ads_damage, price_img_damage, Store.get_actual_damage_level(), Store.get_actual_coin_damage());

    /// <summary>Refreshes the range button.</summary>
    public void range_details() =>
        Details(range_level_txt, price_range, img_ads_range, price_img_range, Store.get_actual_range_level(), Store.get_actual_coin_range());

    /// <summary>The squad-size upgrade: coins when affordable, else a rewarded video.</summary>
    public void btn_add_stickman()
    {
        if (SquadIsFull())
        {
            return;
        }

        if (!Press(Store.get_actual_coin_add_stickman(), "Complete_ads_video_stickman"))
        {
            return;
        }

        GameManager store = Store;
        int price = store.get_actual_coin_add_stickman();
        store.wallet!.Spend(price, CoinReason.Upgrade);
        store.set_actual_coin_add_stickman(Sum(price, 185));
        store.set_actual_stickman_level(Sum(store.get_actual_stickman_level(), 1));
        store.set_count_stickman(Sum(store.get_count_stickman(), 1));
        manage_coins_start();
        GrowSquadToStart();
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
        store.wallet!.Spend(price, CoinReason.Upgrade);
        store.set_actual_coin_damage(Sum(price, 175));
        store.set_actual_damage_level(Sum(store.get_actual_damage_level(), 1));
        store.set_damage(Sum(store.get_damage(), 2));
        manage_coins_start();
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
        store.wallet!.Spend(price, CoinReason.Upgrade);
        store.set_actual_coin_range(Sum(price, 175));
        store.set_actual_range_level(Sum(store.get_actual_range_level(), 1));
        store.set_range(Sum(store.get_range(), 2));
        manage_coins_start();
    }

    /// <summary>The squad-size video was watched: one level and one stickman more.</summary>
    public void Complete_ads_video_stickman(bool completed, string advertiser)
    {
        LogReward(completed, advertiser);
        if (SquadIsFull())
        {
            manage_coins_start();
            return;
        }

        GameManager store = Store;
        store.set_actual_coin_add_stickman(Sum(store.get_actual_coin_add_stickman(), 10));
        store.set_actual_stickman_level(Sum(store.get_actual_stickman_level(), 1));
        store.set_count_stickman(Sum(store.get_count_stickman(), 1));
        manage_coins_start();
        GrowSquadToStart();
    }

    /// <summary>The damage video was watched: one level and one point of damage more.</summary>
    public void Complete_ads_video_damage(bool completed, string advertiser)
    {
        LogReward(completed, advertiser);
        GameManager store = Store;
        store.set_actual_coin_damage(Sum(store.get_actual_coin_damage(), 10));
        store.set_actual_damage_level(Sum(store.get_actual_damage_level(), 1));
        store.set_damage(Sum(store.get_damage(), 1));
        manage_coins_start();
    }

    /// <summary>The range video was watched: one level and one unit of range more.</summary>
    public void Complete_ads_video_range(bool completed, string advertiser)
    {
        LogReward(completed, advertiser);
        GameManager store = Store;
        store.set_actual_coin_range(Sum(store.get_actual_coin_range(), 10));
        store.set_actual_range_level(Sum(store.get_actual_range_level(), 1));
        store.set_range(Sum(store.get_range(), 1));
        manage_coins_start();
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
            // Affordable again (a gift, a reward): the card goes back to its coin price.
            videoIcon.SetActive(false);
            coinIcon.SetActive(true);
            price.Text = Number(cost);
        }
    }

    /// <summary>
    /// The shared start of an upgrade press: the feedback, then a video or the no-video message
    /// when the balance is short. True when the caller should buy with coins.
    /// </summary>
    // The squad on the start screen is the squad the next run starts with: a stored size of
    // n >= 2 starts a run with 1 + n, so the first purchase (1 -> 2) shows three, not two.
    private void GrowSquadToStart()
    {
        PlayerController? runner = player_controller_script;
        if (runner == null || runner.game_run)
        {
            return;
        }

        int stored = Store.get_count_stickman();
        long start = stored >= 2 ? stored + 1L : 1L;
        for (int i = 0; i < 1000 && runner.count_stickman < start; i++)
        {
            runner.increase_stickman_gun();
        }
    }

    // Beyond the biggest gun's crew a stored squad would be out of range and set aside at the
    // next start, losing every squad level bought; so the upgrade ends there.
    private static bool SquadIsFull() => Store.get_count_stickman() >= ProgressKeys.LargestSquad;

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

    private IEnumerator<Wait> NoVideoMessage() => NoVideo.Notice(this, Log);
}
