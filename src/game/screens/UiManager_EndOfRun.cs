using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Platform.Loop;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Screens;

/// <summary>The end of a run: the stored win, the win and lose panels, retry and next.</summary>
public sealed partial class UiManager
{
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

    /// <summary>From now on, leaving the level pays <paramref name="coins"/> (a claimed video raises it).</summary>
    public void owe_reward(int coins)
    {
        Store.wallet!.Owe(coins, Store.getlevel());
    }

    /// <summary>Pays the level's reward into the balance, once; nothing is owed afterwards.</summary>
    public void pay_reward(int coins)
    {
        Store.wallet!.PayReward(coins); // credited now, or once the disk takes its record (or at the next start)
        txt_mmoney.SetText("$ ", Store.getcoin());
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
            store.wallet!.GiveSkin(1);
        }
        else if (level == 1)
        {
            store.wallet!.GiveSkin(2);
        }

        store.setLevel(Sum(level, 1));
        owe_reward(total_coin_in_level); // after the level: the note names the level the win moved on to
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
