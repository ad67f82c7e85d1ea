using System.Numerics;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Game.Shop;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Replay;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Autoplay;

/// <summary>
/// Plays the whole game in place of the player, with the pointer only: on the start screen it
/// buys an upgrade it can afford, now and then visits the shop (buys a skin it can afford and
/// comes back), then starts the run; the <see cref="Autopilot"/> steers; after a win it plays
/// the prize spin (claim and No Thanks in turn) and goes on, after a loss it retries. Ads are
/// watched to the end. With <see cref="AutoplayNoise"/> it also does what careless players do.
/// </summary>
public sealed class AutoplayDriver
{
    // A person watching the demo must be able to follow it: each screen stays a moment before
    // the first press (a panel until its intro has played out), presses are spaced, and a finger
    // rests on a button for a few frames as a real tap does.
    private const int FramesBeforeAct = 90;
    private const int FramesBeforePanelAct = 140;
    private const int FramesBetweenTaps = 45;
    private const int TapHoldFrames = 6;
    private const int MaxUpgradesPerVisit = 3;
    private const int ShopEveryStartScreens = 3;

    private static readonly string[] UpgradeTurns = { "btn_add_stickman", "upgrade_damage", "upgrade_range" };

    private readonly Engine engine;
    private readonly Autopilot pilot;
    private ISteering? steering;
    private readonly AdOverlay? overlay;
    private int loadSeen = -1;
    private int sceneBefore = -1;
    private int framesOnScreen;
    private int cooldown;
    private int tapHeldFor = -1;
    private ShownScreen shownScreen;
    private Vector2 tapAt;
    private int startScreens;
    private int upgradesThisVisit;
    private bool shopTriedThisVisit;
    private bool boughtThisVisit;
    private bool spinChosen;
    private bool claimNext = true;
    private int upgradeTurn;
    private bool videoThisVisit;

    /// <summary>A driver for <paramref name="engine"/>; <paramref name="overlay"/> is where its ads show, if anywhere.</summary>
    public AutoplayDriver(Engine engine, AdOverlay? overlay = null, AutoplayNoise? noise = null)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        this.overlay = overlay;
        Noise = noise;
        pilot = new Autopilot(engine);
    }

    /// <summary>The first start screen already counts as a shop visit's turn (by default every third one is).</summary>
    public bool ShopOnFirstVisit
    {
        get => startScreens == ShopEveryStartScreens - 1;
        init => startScreens = value ? ShopEveryStartScreens - 1 : 0;
    }

    /// <summary>Buys the upgrades it can afford on the start screen (true, the built-in player's habit).</summary>
    public bool BuysUpgrades { get; init; } = true;

    /// <summary>Claims the prize spin with a video every other win (true), or always takes No Thanks.</summary>
    public bool WatchesVideos { get; init; } = true;

    /// <summary>Visits the shop on every start screen rather than every third.</summary>
    public bool ShopsEveryStartScreen { get; init; }

    /// <summary>Looks into the shop at all (true); false keeps the player on the game's screens.</summary>
    public bool VisitsShop { get; init; } = true;

    /// <summary>
    /// Buys the upgrades in turn (squad, damage, range, squad...) rather than the first it can
    /// afford: it buys while the next in turn is affordable, up to the visit's limit.
    /// </summary>
    public bool BuysUpgradesInTurn { get; init; }

    /// <summary>
    /// When the next upgrade in turn is past its balance and a video is ready, takes the card's
    /// free video (once a start screen).
    /// </summary>
    public bool TakesFreeUpgradeVideos { get; init; }

    /// <summary>Upgrades a start screen may buy at most (3 unless given).</summary>
    public int UpgradesPerVisit { get; init; } = MaxUpgradesPerVisit;

    /// <summary>Who steers the runs: the built-in pilot unless another player is given.</summary>
    public ISteering Steering
    {
        get => steering ?? pilot;
        init => steering = value;
    }

    /// <summary>The careless player's extras, or null for a tidy player.</summary>
    public AutoplayNoise? Noise { get; }

    /// <summary>What the driver asks of the host this frame besides input (closing the ad, a reload, a pause).</summary>
    public ReplayActions Actions { get; private set; }

    /// <summary>The handler of the last button the driver tapped, or null.</summary>
    public string? LastTap { get; private set; }

    /// <summary>Buttons tapped so far (a tap counts from the frame its press begins).</summary>
    public int Taps { get; private set; }

    /// <summary>Replaces the pointer (and keys) of <paramref name="input"/> with the driver's for this frame.</summary>
    public void Apply(ref InputFrame input)
    {
        Actions = ReplayActions.None;
        input.PointerDown = false;
        input.PointerHeld = false;
        input.PointerUp = false;
        input.KeysDown = default;
        input.KeysHeld = default;
        Vector2 screen = engine.Input.ScreenSize;

        if (engine.Scenes.LoadCount != loadSeen)
        {
            loadSeen = engine.Scenes.LoadCount;
            NewScreen();
        }

        ShownScreen now = Showing();
        if (now != shownScreen)
        {
            shownScreen = now;
            framesOnScreen = 0;
        }

        framesOnScreen++;
        if (cooldown > 0)
        {
            cooldown--;
        }

        if (tapHeldFor >= 0)
        {
            input.PointerPosition = tapAt;
            if (++tapHeldFor < TapHoldFrames)
            {
                input.PointerHeld = true;
            }
            else
            {
                tapHeldFor = -1;
                input.PointerUp = true;
            }

            return;
        }

        if (overlay != null && overlay.IsShowing)
        {
            // Behind an ad the game gets no finger; a tidy player watches it to the end.
            if (Noise != null && Noise.ClosesAd(overlay))
            {
                Actions |= ReplayActions.CloseAd;
            }

            input.PointerPosition = tapAt;
            return;
        }

        if (Noise != null)
        {
            ReplayActions extra = Noise.Step(engine, ref input, screen);
            Actions |= extra;
            if (Noise.TookFrame)
            {
                return;
            }
        }

        if (engine.Scenes.ActiveSceneIndex == 1)
        {
            Shop(ref input, screen);
            return;
        }

        Game(ref input, screen);
    }

    private void NewScreen()
    {
        framesOnScreen = 0;
        upgradesThisVisit = 0;

        // Back from the shop, the start screen does not send the player straight back there.
        shopTriedThisVisit = ShopsEveryStartScreen && sceneBefore == 1;
        boughtThisVisit = false;
        videoThisVisit = false;
        spinChosen = false;
        sceneBefore = engine.Scenes.ActiveSceneIndex;
        if (engine.Scenes.ActiveSceneIndex == 0)
        {
            startScreens++;
        }
    }

    private void Game(ref InputFrame input, Vector2 screen)
    {
        UiManager? ui = UiManager.instance;
        PlayerController? runner = PlayerController.instance;
        if (ui == null || runner == null || ui.IsDestroyed || runner.IsDestroyed)
        {
            return;
        }

        if (runner.game_run)
        {
            Steer(ref input);
            return;
        }

        if (ui.winpanel.ActiveInHierarchy || ui.lose_panel.ActiveInHierarchy)
        {
            if (framesOnScreen < FramesBeforePanelAct)
            {
                return;
            }
        }

        if (ui.setting_panel.ActiveInHierarchy)
        {
            TryTap(ref input, screen, "btn_close");
            return;
        }

        if (ui.winpanel.ActiveInHierarchy)
        {
            if (!spinChosen && TryTap(ref input, screen, claimNext && WatchesVideos ? "button_Claim" : "button_NoThanks"))
            {
                spinChosen = true;
                claimNext = !claimNext;
            }
            else if (spinChosen)
            {
                TryTap(ref input, screen, "btn_next");
            }

            return;
        }

        if (ui.lose_panel.ActiveInHierarchy)
        {
            TryTap(ref input, screen, "btn_retry");
            return;
        }

        if (!ui.ingame.ActiveInHierarchy || runner.is_finish || framesOnScreen < FramesBeforeAct)
        {
            Steer(ref input); // lets go of any press left from the run
            return;
        }

        GameManager? store = GameManager.instance;
        if (store != null && BuysUpgrades && upgradesThisVisit < UpgradesPerVisit)
        {
            string? upgrade = BuysUpgradesInTurn ? UpgradeInTurn(store) : AffordableUpgrade(store);
            if (upgrade != null && TryTap(ref input, screen, upgrade))
            {
                upgradesThisVisit++;
                if (BuysUpgradesInTurn)
                {
                    videoThisVisit |= Price(store, upgrade) > store.getcoin();
                    upgradeTurn++;
                }

                return;
            }
        }

        if (VisitsShop && !shopTriedThisVisit && (ShopsEveryStartScreen || startScreens % ShopEveryStartScreens == 0))
        {
            // Still resting after an upgrade: the shop's turn waits, it is not used up.
            if (cooldown > 0)
            {
                return;
            }

            shopTriedThisVisit = TryTap(ref input, screen, "btn_open_shop");
            if (shopTriedThisVisit)
            {
                return;
            }
        }

        TryTap(ref input, screen, "btn_play");
    }

    private void Shop(ref InputFrame input, Vector2 screen)
    {
        if (framesOnScreen < FramesBeforeAct || cooldown > 0)
        {
            return;
        }

        manageskin? shop = engine.FindFirstObjectByType<manageskin>();
        GameManager? store = GameManager.instance;
        if (shop != null && store != null && !boughtThisVisit)
        {
            boughtThisVisit = true;
            Button? buy = AffordableSkin(shop, store);
            if (buy != null)
            {
                Tap(ref input, UiButtons.Centre(buy, screen), "btn_buy");
                cooldown = FramesBeforeAct; // the new skin is looked at before going back
                return;
            }
        }

        TryTap(ref input, screen, "getback");
    }

    // Which screen a person sees, so that each new one is looked at before anything is pressed.
    private ShownScreen Showing()
    {
        if (engine.Scenes.ActiveSceneIndex == 1)
        {
            return ShownScreen.Shop;
        }

        UiManager? ui = UiManager.instance;
        PlayerController? runner = PlayerController.instance;
        if (ui == null || runner == null || ui.IsDestroyed || runner.IsDestroyed)
        {
            return ShownScreen.None;
        }

        if (runner.game_run)
        {
            return ShownScreen.Run;
        }

        if (ui.setting_panel.ActiveInHierarchy)
        {
            return ShownScreen.Settings;
        }

        if (ui.winpanel.ActiveInHierarchy)
        {
            SpinPrize? spin = engine.FindFirstObjectByType<SpinPrize>();
            return spin != null && spin.win_panel_2.ActiveInHierarchy ? ShownScreen.WinNext : ShownScreen.WinSpin;
        }

        if (ui.lose_panel.ActiveInHierarchy)
        {
            return ShownScreen.Lose;
        }

        return runner.is_finish ? ShownScreen.RunEnd : ShownScreen.Start;
    }

    private static string? AffordableUpgrade(GameManager store)
    {
        int coins = store.getcoin();
        if (store.get_actual_coin_add_stickman() <= coins && store.get_count_stickman() < ProgressKeys.LargestSquad)
        {
            return "btn_add_stickman";
        }

        if (store.get_actual_coin_damage() <= coins)
        {
            return "upgrade_damage";
        }

        return store.get_actual_coin_range() <= coins ? "upgrade_range" : null;
    }

    // The next upgrade in turn if its price is covered, or its free video once a visit when one is
    // ready; null ends this visit's buying. A squad at its largest gives its turn to the next.
    private string? UpgradeInTurn(GameManager store)
    {
        int coins = store.getcoin();
        for (int tries = 0; tries < UpgradeTurns.Length; tries++)
        {
            string upgrade = UpgradeTurns[upgradeTurn % UpgradeTurns.Length];
            if (upgrade == "btn_add_stickman" && store.get_count_stickman() >= ProgressKeys.LargestSquad)
            {
                upgradeTurn++;
                continue;
            }

            if (Price(store, upgrade) <= coins || (TakesFreeUpgradeVideos && !videoThisVisit && engine.Services.Ads.IsRewardedVideoLoaded))
            {
                return upgrade;
            }

            return null;
        }

        return null;
    }

    private static int Price(GameManager store, string upgrade) => upgrade switch
    {
        "btn_add_stickman" => store.get_actual_coin_add_stickman(),
        "upgrade_damage" => store.get_actual_coin_damage(),
        _ => store.get_actual_coin_range(),
    };

    // The cheapest skin not owned whose buy control is shown and whose price the balance covers.
    private static Button? AffordableSkin(manageskin shop, GameManager store)
    {
        Button? best = null;
        int bestPrice = int.MaxValue;
        int coins = store.getcoin();
        for (int k = 1; k < shop.Guns_list.Length && k <= shop.price.Count; k++)
        {
            int price = shop.price[k - 1];
            if (store.getskin(k) == 1 || price > coins || price >= bestPrice)
            {
                continue;
            }

            var entry = shop.Guns_list[k].Transform;
            if (entry.ChildCount < 4)
            {
                continue;
            }

            Button? buy = entry.GetChild(3).GameObject.GetComponent<Button>();
            if (buy != null && UiButtons.IsShown(buy))
            {
                best = buy;
                bestPrice = price;
            }
        }

        return best;
    }

    private void Steer(ref InputFrame input)
    {
        PilotInput p = Steering.Next();
        input.PointerDown = p.Press;
        input.PointerHeld = p.Held;
        input.PointerUp = p.Release;
        input.PointerPosition = new Vector2(p.X, p.Y);
        if (p.Held || p.Release)
        {
            tapAt = input.PointerPosition;
        }
    }

    private bool TryTap(ref InputFrame input, Vector2 screen, string handler)
    {
        if (cooldown > 0)
        {
            return false;
        }

        Button? button = UiButtons.FindShown(engine, handler);
        if (button == null)
        {
            return false;
        }

        Tap(ref input, UiButtons.Centre(button, screen), handler);
        return true;
    }

    private void Tap(ref InputFrame input, Vector2 at, string handler)
    {
        input.PointerDown = true;
        input.PointerHeld = true;
        input.PointerPosition = at;
        tapAt = at;
        tapHeldFor = 0;
        cooldown = FramesBetweenTaps;
        LastTap = handler;
        Taps++;
    }

    private enum ShownScreen
    {
        None,
        Start,
        Run,
        RunEnd,
        Settings,
        WinSpin,
        WinNext,
        Lose,
        Shop,
    }
}
