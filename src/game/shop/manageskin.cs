using System.Globalization;
using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Loop;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Shop;

// The shop's component is known by this all-lower-case name.
#pragma warning disable CS8981

/// <summary>
/// The gun skin shop: lists the skins with their looks and prices, buys and selects them,
/// previews the selected gun with its name, and gives a coin gift for a rewarded video, after
/// which the gift button rests. Everything it keeps lives in the progress store.
/// </summary>
public sealed class manageskin : Behaviour, IFrameUpdate, IAdCallbackTarget, INoVideoNotice
{
    /// <summary>Coins the gift adds.</summary>
    public const int GiftCoins = 350;

    /// <summary>One list entry per skin, indexed by skin number: 0 content, 1 not-owned look, 2 owned look, 3 buy control.</summary>
    public GameObject[] Guns_list = Array.Empty<GameObject>();

    /// <summary>The highlight behind each entry; only the selected skin's is shown.</summary>
    public GameObject[] activebackground = Array.Empty<GameObject>();

    /// <summary>One preview model per skin; only the selected one is shown.</summary>
    public GameObject[] guns_model = Array.Empty<GameObject>();

    /// <summary>Display name of each skin.</summary>
    public string[] guns_name = Array.Empty<string>();

    /// <summary>The selected skin's name.</summary>
    public TextLabel text_gun = null!;

    /// <summary>The shop's coin balance label.</summary>
    public TextLabel coin_constant = null!;

    /// <summary>The coin icons of the gift burst.</summary>
    public RectTransform[] coins = Array.Empty<RectTransform>();

    private List<Vector3> coin_pos = new();

    /// <summary>The balance icon the gift's coins fly to; its parent shakes when they arrive.</summary>
    public RectTransform coin_ingame = null!;

    /// <summary>Prices: price[k − 1] is the price of skin k.</summary>
    public List<int> price = new();

    /// <summary>The skin whose preview model is shown.</summary>
    public int current_gun_active;

    /// <summary>The video-not-available message may show only while this is true.</summary>
    public bool click_reward_bool = true;

    /// <summary>The video-not-available message.</summary>
    public GameObject msg_reward_video = null!;

    /// <inheritdoc/>
    GameObject INoVideoNotice.NoVideoMessage => msg_reward_video;

    /// <inheritdoc/>
    bool INoVideoNotice.NoticeReady
    {
        get => click_reward_bool;
        set => click_reward_bool = value;
    }

    private float timer;

    /// <summary>How long the gift button rests after a gift, in seconds.</summary>
    public float time_max_ads = 30f;

    /// <summary>The gift button may start a video only while this is true.</summary>
    public bool can_click;

    private Tween name_reveal;

    /// <summary>Seconds left before the gift button is ready again (0 while it is ready).</summary>
    public float RestLeft => can_click ? 0f : MathF.Max(0f, time_max_ads - timer);

    /// <summary>Buys skin <paramref name="player"/> if the balance covers its price; it is not selected.</summary>
    public void btn_buy(int player)
    {
        // Skin 0 has no price and is never sold; a skin beyond the list has none either.
        if (player < 1 || player > price.Count)
        {
            return;
        }

        GameManager store = GameManager.instance!;
        int cost = price[player - 1];
        if (!store.wallet!.BuySkin(player, cost))
        {
            return;
        }

        Log.Write("in");
        SoundManager.instance?.Play("openskin");
        for (int k = 0; k < Guns_list.Length; k++)
        {
            ApplyLook(k);
        }

        activebackground[store.getactivSkin()].SetActive(true);
        coin_constant.Text = BalanceText();
    }

    /// <summary>Previews skin <paramref name="i"/>, reveals its name and moves the highlight to it.</summary>
    public void selectSkin(int i)
    {
        SoundManager.instance?.Play("click");
        guns_model[current_gun_active].SetActive(false);
        current_gun_active = i;
        guns_model[i].SetActive(true);
        RevealName(i);
        GameManager store = GameManager.instance!;
        activebackground[store.getactivSkin()].SetActive(false);
        store.setactivSkin(i);
        activebackground[i].SetActive(true);
    }

    /// <summary>Back to the game scene, which opens on its start screen.</summary>
    public void getback()
    {
        SoundManager.instance?.Play("click");
        Engine.Scenes.LoadScene(0);
    }

    /// <summary>Starts the gift's rewarded video when the button is ready and one is loaded, else shows the message.</summary>
    public void btn_reward_coins()
    {
        IAdService ads = Engine.Ads;
        if (can_click && ads.IsRewardedVideoLoaded)
        {
            SoundManager.instance?.Play("deploy");
            ads.RegisterCallback(GameObject, "CompleteMethod");
            ads.ShowRewardedVideo();
        }
        else if (click_reward_bool)
        {
            StartSequence(msg_video_reward_wait());
        }
    }

    /// <summary>The gift, once the video has been watched: the burst, the coins, and the button's rest.</summary>
    public void CompleteMethod()
    {
        StartSequence(wait_coin_anim());
        GameManager store = GameManager.instance!;
        store.wallet!.Add(GiftCoins, CoinReason.Gift);
    }

    /// <summary>Sends every coin icon out in a ring and then onto the balance icon, which shakes as they land.</summary>
    public void coins_animation()
    {
        int n = coins.Length;
        Transform balance = coin_ingame.Transform.Parent!;
        for (int i = 0; i < n; i++)
        {
            RectTransform icon = coins[i];
            float angle = i / (float)n * 360f * 0.017453292f;
            float d = Random.Range(50f, 300f);
            Vector2 p = icon.AnchoredPosition;
            icon.GameObject.SetActive(true);
            Sequence burst = Engine.Tweens.CreateSequence();
            burst.Append(Engine.Tweens.AnchorPos(icon, p + new Vector2(MathF.Cos(angle) * d, MathF.Sin(angle) * d), Random.Range(1f, 2f)).SetEase(Ease.OutBack));
            burst.Append(Engine.Tweens.AnchorPos(icon, coin_ingame.AnchoredPosition, Random.Range(0.5f, 1f)).SetEase(Ease.OutBack));
            burst.Append(Engine.Tweens.ShakeScale(balance, 0.3f, 0.1f, 5, 90f, true));
            burst.Join(Engine.Tweens.ShakePosition(balance, 0.3f, 0.1f, 5, 90f, false, true));
        }
    }

    /// <summary>Answers the gift's callback by name.</summary>
    public bool InvokeAdCallback(string methodName, bool completed, string advertiser)
    {
        if (methodName == "CompleteMethod")
        {
            CompleteMethod();
            return true;
        }

        return false;
    }

    /// <summary>The gift button's rest: released on the first frame after the timer has reached the rest time.</summary>
    public void Update()
    {
        if (can_click)
        {
            return;
        }

        if (timer >= time_max_ads)
        {
            timer = 0f;
            can_click = true;
        }
        else
        {
            timer += Time.DeltaTime;
        }
    }

    /// <summary>Refuses content that does not hold one of everything per skin, naming what is missing.</summary>
    protected override void Awake()
    {
        int skins = Guns_list.Length;
        Require(activebackground.Length == skins, "activebackground", activebackground.Length, skins);
        Require(guns_model.Length == skins, "guns_model", guns_model.Length, skins);
        Require(guns_name.Length == skins, "guns_name", guns_name.Length, skins);
        Require(price.Count == skins - 1, "price (one per skin from skin 1 on)", price.Count, skins - 1);
        for (int k = 0; k < skins; k++)
        {
            if (Guns_list[k].Transform.ChildCount < 4 || Guns_list[k].Transform.GetChild(3).ChildCount < 1)
            {
                throw new InvalidOperationException($"shop content: entry {k} ({Guns_list[k].Name}) needs four children and a price label under its buy control");
            }
        }
    }

    /// <summary>Opens the shop on skin 0 and puts every entry in its look.</summary>
    protected override void Start()
    {
        can_click = true;
        coin_pos = new List<Vector3>(coins.Length);
        for (int i = 0; i < coins.Length; i++)
        {
            Vector2 p = coins[i].AnchoredPosition;
            coin_pos.Add(new Vector3(p.X, p.Y, 0f));
        }

        coin_constant.Text = BalanceText();
        GameManager store = GameManager.instance!;
        store.setactivSkin(0);
        guns_model[0].SetActive(true);
        current_gun_active = 0;
        RevealName(0);

        for (int k = 1; k <= 2 && k < Guns_list.Length; k++)
        {
            if (store.getskin(k) == 1)
            {
                ShowOwned(Guns_list[k].Transform);
            }
        }

        for (int k = 3; k < Guns_list.Length; k++)
        {
            Transform entry = Guns_list[k].Transform;
            PriceLabel(entry).Text = price[k - 1].ToString(CultureInfo.InvariantCulture);
            if (store.getskin(k) == 1)
            {
                Log.Write(Guns_list[k].Name);
                ShowOwned(entry);
            }
            else
            {
                entry.GetChild(2).GameObject.SetActive(false);
                entry.GetChild(3).GameObject.SetActive(true);
            }
        }

        activebackground[store.getactivSkin()].SetActive(true);
    }

    private static void ShowOwned(Transform entry)
    {
        entry.GetChild(1).GameObject.SetActive(false);
        entry.GetChild(2).GameObject.SetActive(true);
        entry.GetChild(3).GameObject.SetActive(false);
    }

    private static TextLabel PriceLabel(Transform entry) => entry.GetChild(3).GetChild(0).GameObject.GetComponent<TextLabel>()!;

    private static void Require(bool ok, string field, int found, int needed)
    {
        if (!ok)
        {
            throw new InvalidOperationException($"shop content: {field} holds {found} items, the shop lists {needed}");
        }
    }

    private void ApplyLook(int k)
    {
        Transform entry = Guns_list[k].Transform;
        if (GameManager.instance!.getskin(k) == 1)
        {
            ShowOwned(entry);
        }
        else
        {
            entry.GetChild(2).GameObject.SetActive(false);
            entry.GetChild(3).GameObject.SetActive(true);
        }
    }

    private void RevealName(int i)
    {
        // One reveal writes the label at a time: a quick second pick ends the first one's.
        name_reveal.Kill();
        name_reveal = Engine.Tweens.Text(text_gun, guns_name[i], 1f, true, ScrambleMode.Uppercase);
    }

    private string BalanceText() => "$ " + GameManager.instance!.getcoin().ToString(CultureInfo.InvariantCulture);

    private IEnumerator<Wait> wait_coin_anim()
    {
        can_click = false;
        coins_animation();
        yield return Wait.ForSeconds(1f);
        coin_constant.Text = BalanceText();
        yield return Wait.ForSeconds(2.5f);
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i].GameObject.SetActive(false);
            coins[i].AnchoredPosition = new Vector2(coin_pos[i].X, coin_pos[i].Y);
        }
    }

    private IEnumerator<Wait> msg_video_reward_wait() => NoVideo.Notice(this, Log);
}

#pragma warning restore CS8981
