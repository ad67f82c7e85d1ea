using System.Globalization;
using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Loop;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// The prize spin on the win panel: an arrow slides along five multiplier zones and a label
/// shows the level's reward times the zone under it. Claim (with a rewarded video) pays that
/// amount, No Thanks pays the plain reward; either way coins fly to the balance and the
/// second win panel follows. The level's reward is paid once.
/// </summary>
public sealed class SpinPrize : Behaviour, IFrameUpdate, IAdCallbackTarget, INoVideoNotice
{
    /// <summary>The moving pointer; only its local x is read and changed.</summary>
    public RectTransform arrow = null!;

    /// <summary>The No Thanks button, shown 1.5 s after the spin starts.</summary>
    public GameObject no_thanks_btn = null!;

    /// <summary>The arrow's speed in local units per second.</summary>
    public float speed_arrow;

    /// <summary>The left bound of the arrow's local x.</summary>
    public float min_dist_arrow;

    /// <summary>The right bound of the arrow's local x.</summary>
    public float max_dist_arrow;

    /// <summary>Shows the multiplied reward.</summary>
    public TextLabel coin_text = null!;

    private Vector2 direction;

    /// <summary>The arrow moves and the label follows only while true.</summary>
    public bool active;

    /// <summary>The no-video message may be shown only while true.</summary>
    public bool click_reward_bool;

    /// <summary>The level's base reward, copied from the screen manager every spinning frame.</summary>
    public int total_earning;

    /// <summary>The multiplier of the zone last under the arrow.</summary>
    public int multi;

    /// <summary>The no-video message.</summary>
    public GameObject msg_reward_video = null!;

    /// <inheritdoc/>
    GameObject INoVideoNotice.NoVideoMessage => msg_reward_video;

    /// <inheritdoc/>
    bool INoVideoNotice.NoticeReady
    {
        get => click_reward_bool;
        set => click_reward_bool = value;
    }

    /// <summary>The coin icons of the burst.</summary>
    public RectTransform[] coins = Array.Empty<RectTransform>();

    /// <summary>The coin counter the icons fly to; its parent is shaken when they arrive.</summary>
    public RectTransform coin_ingame = null!;

    /// <summary>The win panel that holds the spin.</summary>
    public GameObject win_panel = null!;

    /// <summary>The second win panel, shown after the payout.</summary>
    public GameObject win_panel_2 = null!;

    /// <summary>The win screen's coin total display.</summary>
    public RectTransform coins_total = null!;

    // Set when a payout begins (a completed video or No Thanks): the level's reward is paid
    // once, so later presses of either button and late video callbacks change nothing.
    private bool paid;
    private bool shown;
    private long shownAmount = -1;

    /// <summary>Moves the arrow and follows it with the label while spinning.</summary>
    public void Update()
    {
        if (!active)
        {
            return;
        }

        arrow_spin();
        multi_number_spin();
    }

    /// <summary>One step of the arrow at constant speed, turning at the bounds.</summary>
    public void arrow_spin()
    {
        float step = speed_arrow * Time.DeltaTime;
        Vector3 local = arrow.Transform.LocalPosition;
        float x = direction.X > 0f ? local.X + step : local.X - step;
        if (x >= max_dist_arrow)
        {
            direction = new Vector2(-1f, 0f);
        }
        else if (x <= min_dist_arrow)
        {
            direction = new Vector2(1f, 0f);
        }

        arrow.Transform.LocalPosition = new Vector3(Math.Clamp(x, min_dist_arrow, max_dist_arrow), local.Y, local.Z);
    }

    /// <summary>The label and <see cref="multi"/> follow the zone under the arrow.</summary>
    public void multi_number_spin()
    {
        total_earning = UiManager.instance!.total_coin_in_level;
        int zone = Zone(arrow.Transform.LocalPosition.X);
        if (zone == 0)
        {
            return;
        }

        // The text is built only when it changes, so a spinning frame allocates nothing.
        long shown = (long)total_earning * zone;
        if (shown != shownAmount || coin_text.Text.Length == 0)
        {
            shownAmount = shown;
            coin_text.Text = shown.ToString(CultureInfo.InvariantCulture) + "$";
        }

        multi = zone;
    }

    /// <summary>The multiplier of the zone holding local x, or 0 outside every zone.</summary>
    public static int Zone(float x)
    {
        if (x >= -250f && x < -160f)
        {
            return 2;
        }

        if (x >= -160f && x < -52f)
        {
            return 3;
        }

        if (x >= -52f && x < 57f)
        {
            return 5;
        }

        if (x >= 57f && x < 165f)
        {
            return 4;
        }

        if (x >= 165f && x < 250f)
        {
            return 2;
        }

        return 0;
    }

    /// <summary>Stops the arrow and asks for the video that pays the multiplied reward.</summary>
    public void button_Claim()
    {
        if (paid)
        {
            return;
        }

        active = false;
        StartSequence(wait_ads_video());
    }

    /// <summary>Declines the video: the plain reward, then an interstitial.</summary>
    public void button_NoThanks()
    {
        if (paid)
        {
            return;
        }

        paid = true;
        SoundManager.instance?.Play("coin");
        coins_animation();
        active = false;
        StartSequence(wait_ads_interstatial());
    }

    /// <summary>The claim's video was watched to the end.</summary>
    public void Complete_ads_video(bool completed, string advertiser)
    {
        Log.Write("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        if (!completed || paid)
        {
            return;
        }

        paid = true;
        UiManager.instance!.owe_reward(Multiplied(total_earning, multi)); // leaving now still pays the claim
        coins_animation();
        StartSequence(wait_ads_reward());
    }

    /// <inheritdoc/>
    public bool InvokeAdCallback(string methodName, bool completed, string advertiser)
    {
        if (!string.Equals(methodName, "Complete_ads_video", StringComparison.Ordinal))
        {
            return false;
        }

        Complete_ads_video(completed, advertiser);
        return true;
    }

    /// <summary>The coin burst: icons spread out in a ring, then fly to the coin counter.</summary>
    public void coins_animation()
    {
        UiManager.instance?._vibrate();
        TweenService tweens = Engine.Tweens;
        Vector2 target = coin_ingame.AnchoredPosition;
        Transform counter = coin_ingame.Transform.Parent!;
        int n = coins.Length;
        for (int i = 0; i < n; i++)
        {
            float angle = (float)i / n * 360f * 0.017453292f;
            float d = Random.Range(50f, 300f);
            RectTransform icon = coins[i];
            Vector2 p = icon.AnchoredPosition;
            icon.GameObject.SetActive(true);
            Sequence burst = tweens.CreateSequence();
            burst.Append(tweens.AnchorPos(icon, p + new Vector2(MathF.Cos(angle) * d, MathF.Sin(angle) * d), Random.Range(1f, 2f)).SetEase(Ease.OutBack));
            burst.Append(tweens.AnchorPos(icon, target, Random.Range(0.5f, 1f)).SetEase(Ease.OutBack));
            burst.Append(tweens.ShakeScale(counter, 0.3f, 0.1f, 5, 90f, true));
            burst.Join(tweens.ShakePosition(counter, 0.3f, 0.1f, 5, 90f, false, true));
        }
    }

    /// <summary>The first showing with the win panel: the arrow sets off right, and No Thanks comes later.</summary>
    protected override void OnEnable()
    {
        if (shown)
        {
            return;
        }

        shown = true;
        direction = new Vector2(1f, 0f);
        StartSequence(no_thanks_wait());
    }

    private IEnumerator<Wait> no_thanks_wait()
    {
        yield return Wait.ForSeconds(1.5f);
        no_thanks_btn.SetActive(true);
    }

    private IEnumerator<Wait> wait_ads_video()
    {
        IAdService ads = Engine.Ads;
        if (ads.IsRewardedVideoLoaded)
        {
            SoundManager.instance?.Play("coin");
            yield return Wait.ForSeconds(1f);
            if (paid)
            {
                yield break; // No Thanks was pressed meanwhile: no video is owed
            }

            ads.RegisterCallback(GameObject, "Complete_ads_video");
            ads.ShowRewardedVideo();
        }
        else if (click_reward_bool)
        {
            IEnumerator<Wait> notice = NoVideo.Notice(this, Log);
            while (notice.MoveNext())
            {
                yield return notice.Current;
            }
        }
    }

    private IEnumerator<Wait> wait_ads_reward()
    {
        yield return Wait.ForSeconds(2.5f);

        // What the label showed: the reward times the zone's multiplier; the win's reward pill
        // then reads what was paid, not the base.
        UiManager ui = UiManager.instance!;
        int paidAmount = Multiplied(total_earning, multi);
        Pay(paidAmount);
        ui.txt_earning_win.Text = "+" + paidAmount.ToString(CultureInfo.InvariantCulture) + "$";
        yield return Wait.ForSeconds(0.5f);
        SwitchPanels();
    }

    private IEnumerator<Wait> wait_ads_interstatial()
    {
        yield return Wait.ForSeconds(2.5f);
        Pay(total_earning);
        yield return Wait.ForSeconds(0.5f);
        Engine.Ads.ShowInterstitial();
        SwitchPanels();
    }

    private void SwitchPanels()
    {
        win_panel.SetActive(false);
        win_panel_2.SetActive(true);
        Engine.Tweens.AnchorPosY(coins_total, -115f, 0.5f);
    }

    private static void Pay(int coins) => UiManager.instance!.pay_reward(coins);

    private static int Multiplied(int reward, int multiplier) =>
        (int)Math.Clamp((long)reward * multiplier, int.MinValue, int.MaxValue);
}
