using System.Globalization;
using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Game.Shop;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Scene;

namespace Squadfire.Tools.Soak;

/// <summary>
/// The invariants of a whole-game run, checked after every frame and at every stored write:
/// each bullet and pooled effect is in flight or in its pool, exactly once; the balance moves
/// only through the wallet, by an amount its reason allows at that moment (a won level's reward
/// is what the wallet owed, once, before the level is left); the stored level rises by one
/// per win and never on a loss; nothing of an unloaded scene is left behind. It also reads the
/// log to see a run lost, and decides when a run is over (its outcome, then the next load).
/// </summary>
public sealed class SoakChecker : ILog
{
    private const int MaxViolations = 20;
    private const string FirstTimeKey = ProgressKeys.FirstTime;

    private readonly List<string> violations = new();
    private readonly List<Bullets_Controller> pools = new();
    private readonly List<Bullet> bullets = new();
    private readonly List<PooledEffect> effects = new();
    private readonly List<BreakableObstacle> blocks = new();
    private readonly List<SafeLevel> safes = new();
    private readonly HashSet<SafeLevel> safesPaid = new();
    private GameObject[] before = new GameObject[256];
    private int beforeCount;
    private int loadsBefore;
    private bool developerFrame;
    private bool firstStartFrame;
    private bool wonThisLoad;
    private bool lostThisLoad;
    private int outcomeLoad = -1;

    /// <summary>A checker for the run on <paramref name="engine"/> (set once the engine exists).</summary>
    public Engine? Engine { get; set; }

    /// <summary>The stored level when the run began.</summary>
    public int StartLevel { get; set; }

    /// <summary>Wins stored during the run.</summary>
    public int Wins { get; private set; }

    /// <summary>Losses seen during the run.</summary>
    public int Losses { get; private set; }

    /// <summary>A developer key acted during the run (the level and balance then follow those keys too).</summary>
    public bool DeveloperKeysUsed { get; private set; }

    /// <summary>The frame being checked.</summary>
    public int Frame { get; private set; }

    /// <summary>The run has an outcome and the scene has been left or reloaded since.</summary>
    public bool RunOver { get; private set; }

    /// <summary>What went wrong, in order (at most a handful are kept).</summary>
    public IReadOnlyList<string> Violations => violations;

    /// <summary>Total violations found, kept or not.</summary>
    public int ViolationCount { get; private set; }

    /// <summary>Call before each frame runs, with that frame's input.</summary>
    public void BeforeFrame(in InputFrame input)
    {
        Engine engine = Engine!;
        developerFrame = engine.DeveloperMode
            && (input.KeysDown.Contains(Key.U) || input.KeysDown.Contains(Key.R) || input.KeysDown.Contains(Key.N));
        DeveloperKeysUsed |= developerFrame;
        firstStartFrame = false;
        loadsBefore = engine.Scenes.LoadCount;
        IReadOnlyList<GameObject> objects = engine.Lifecycle.Objects;
        if (before.Length < objects.Count)
        {
            before = new GameObject[objects.Count * 2];
        }

        beforeCount = objects.Count;
        for (int i = 0; i < beforeCount; i++)
        {
            before[i] = objects[i];
        }
    }

    /// <summary>Call after each frame has run.</summary>
    public void AfterFrame()
    {
        Engine engine = Engine!;
        Frame++;
        if (engine.Scenes.LoadCount != loadsBefore)
        {
            CheckNothingLeftBehind(engine);
            if (outcomeLoad >= 0 && engine.Scenes.LoadCount > outcomeLoad)
            {
                RunOver = true;
            }

            wonThisLoad = false;
            lostThisLoad = false;
            int owed = GameManager.instance?.wallet?.Owed ?? 0;
            if (owed > 0 && !developerFrame)
            {
                Violate($"the level was left with its reward of {owed} unpaid");
            }
        }

        CheckPools(engine);
        Array.Clear(before, 0, beforeCount);
    }

    /// <summary>The end of the run: the stored level against the wins.</summary>
    public void AtEnd(int finalLevel)
    {
        if (!DeveloperKeysUsed && (long)finalLevel != Math.Min((long)StartLevel + Wins, int.MaxValue))
        {
            Violate($"the stored level is {finalLevel} after {Wins} win(s) from level {StartLevel}");
        }
    }

    /// <summary>Records a fault found outside the checks (an exception, a run that never ends).</summary>
    public void Violate(string what)
    {
        ViolationCount++;
        if (violations.Count < MaxViolations)
        {
            violations.Add($"frame {Frame.ToString(CultureInfo.InvariantCulture)}: {what}");
        }
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
        if (line == "lose")
        {
            if (wonThisLoad)
            {
                Violate("a loss after a win in the same level");
            }

            if (!lostThisLoad)
            {
                Losses++;
                lostThisLoad = true;
                outcomeLoad = Engine!.Scenes.LoadCount;
            }
        }
    }

    /// <summary>Called by <see cref="WatchedPreferences"/> before an integer write.</summary>
    public void OnWrite(string key, int old, int value, IPreferences store)
    {
        // The first-start routine writes the marker second: what follows it in that frame is a reset too.
        firstStartFrame |= !store.HasKey(FirstTimeKey);
        if (Engine == null || old == value)
        {
            return;
        }

        bool firstStart = firstStartFrame;
        if (key == ProgressKeys.Coin)
        {
            CheckCoins(old, value, store, firstStart);
        }
        else if (key == ProgressKeys.Level)
        {
            CheckLevel(old, value, firstStart);
        }
    }

    private static int Clamp(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    private void CheckLevel(int old, int value, bool firstStart)
    {
        if (firstStart && value == 0)
        {
            return; // the first-start routine, after a reset
        }

        if (value != Clamp((long)old + 1))
        {
            Violate($"the stored level went from {old} to {value}");
            return;
        }

        if (developerFrame)
        {
            return;
        }

        if (lostThisLoad)
        {
            Violate($"the stored level rose from {old} on a loss");
        }

        if (wonThisLoad)
        {
            Violate($"the stored level rose twice in one level (to {value})");
        }

        Wins++;
        wonThisLoad = true;
        outcomeLoad = Engine!.Scenes.LoadCount;
    }

    private void CheckCoins(int old, int value, IPreferences store, bool firstStart)
    {
        if (firstStart && value == 0)
        {
            return; // the first-start routine, after a reset
        }

        Wallet? wallet = GameManager.instance?.wallet;
        if (wallet?.LastMove is not CoinMove move || move.Before != old || move.After != value)
        {
            Violate($"the balance went from {old} to {value} past the wallet");
            return;
        }

        bool allowed = move.Reason switch
        {
            CoinReason.Set => developerFrame && value == 5000,
            CoinReason.Earned => Pays(old, value, 2) || PaysABlock(old, value) || PaysASafe(old, value),
            CoinReason.Gift => Pays(old, value, manageskin.GiftCoins),
            CoinReason.Upgrade => Pays(old, value, -(long)store.GetInt(ProgressKeys.CoinStickman))
                || Pays(old, value, -(long)store.GetInt(ProgressKeys.CoinDamage))
                || Pays(old, value, -(long)store.GetInt(ProgressKeys.CoinRange)),
            CoinReason.Skin => PaysASkin(old, value),

            // The wallet's books: what it owed for the win, paid once (it owes nothing after).
            CoinReason.Reward => wallet.Owed > 0 && Pays(old, value, wallet.Owed),
            _ => false,
        };
        if (!allowed)
        {
            Violate($"the balance went from {old} to {value} ({move.Reason}), which is no amount the game pays or charges now");
        }
    }

    private bool PaysABlock(int old, int value)
    {
        Engine!.Lifecycle.FindObjectsByType(blocks, true);
        foreach (BreakableObstacle block in blocks)
        {
            if (Pays(old, value, block.total_money))
            {
                return true;
            }
        }

        return false;
    }

    // An opened safe pays its worth once, when its money lands.
    private bool PaysASafe(int old, int value)
    {
        Engine!.Lifecycle.FindObjectsByType(safes, true);
        foreach (SafeLevel safe in safes)
        {
            if (safe.health <= 0 && Pays(old, value, safe.money_value) && safesPaid.Add(safe))
            {
                return true;
            }
        }

        return false;
    }

    private bool PaysASkin(int old, int value)
    {
        manageskin? shop = Engine!.FindFirstObjectByType<manageskin>();
        if (shop != null)
        {
            foreach (int price in shop.price)
            {
                if (Pays(old, value, -(long)price))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Pays(int old, int value, long amount) => Clamp(old + amount) == value;

    private void CheckPools(Engine engine)
    {
        engine.Lifecycle.FindObjectsByType(pools, true);
        foreach (Bullets_Controller pool in pools)
        {
            if (pool.IsDestroyed)
            {
                continue;
            }

            pool.GameObject.GetComponentsInChildren(bullets, true);
            foreach (Bullet b in bullets)
            {
                int inPool = Count(pool.list_bullets, b);
                if (inPool != (b.active ? 0 : 1))
                {
                    Violate($"a bullet of {pool.GameObject.Name} is {(b.active ? "in flight" : "not in flight")} and in its pool {inPool} time(s)");
                }
            }
        }

        EffectsController? fx = EffectsController.instance;
        if (fx != null && !fx.IsDestroyed)
        {
            fx.GameObject.GetComponentsInChildren(effects, true);
            foreach (PooledEffect e in effects)
            {
                int inPool = e is BreakableEffect d ? Count(fx.list_breakable_effects, d) : Count(fx.list_blood_effects, (BloodEffect)e);
                if (inPool != (e.InFlight ? 0 : 1))
                {
                    Violate($"an effect {e.GameObject.Name} is {(e.InFlight ? "out" : "not out")} and in its pool {inPool} time(s)");
                }
            }
        }
    }

    private static int Count<T>(List<T> list, T item)
        where T : class
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                n++;
            }
        }

        return n;
    }

    private void CheckNothingLeftBehind(Engine engine)
    {
        var now = new HashSet<GameObject>(engine.Lifecycle.Objects, ReferenceEqualityComparer.Instance);
        int live = 0;
        for (int i = 0; i < beforeCount; i++)
        {
            GameObject o = before[i];
            if (!o.IsDestroyed && now.Contains(o) && !o.Transform.Root.GameObject.SurvivesSceneLoad)
            {
                if (live++ < 3)
                {
                    Violate($"the object \"{o.Name}\" of the unloaded scene remains");
                }
            }
        }

        int managers = 0;
        foreach (GameObject o in engine.Lifecycle.Objects)
        {
            if (!o.IsDestroyed && o.GetComponent<GameManager>() != null)
            {
                managers++;
            }
        }

        if (managers != 1)
        {
            Violate($"{managers} progress stores are alive after a scene load");
        }
    }
}
