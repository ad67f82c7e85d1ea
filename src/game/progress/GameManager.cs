using Squadfire.Platform.Input;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Progress;

/// <summary>
/// The progress store: with its <see cref="Wallet"/> (the money's owner), the only code that
/// touches the preferences store. It keeps no copy of any value; every read goes to the store
/// and every write straight into it. The first copy
/// survives scene loads; later copies run the first-start routine and destroy themselves.
/// </summary>
public sealed class GameManager : Behaviour, IFrameUpdate
{
    /// <summary>The one live progress store.</summary>
    public static GameManager? instance;

    private IPreferences Store => Engine.Prefs;

    /// <summary>The balance, the owned skins and the owed reward (the live copy's; null on a duplicate).</summary>
    public Wallet? wallet { get; private set; }

    /// <summary>
    /// Developer keys. They act only in developer mode: on a desktop every player has a
    /// keyboard, and one stray press of R would wipe all progress.
    /// </summary>
    public void Update()
    {
        wallet?.Reward.Update();
        if (!Engine.DeveloperMode)
        {
            return;
        }

        if (Input.GetKeyDown(Key.U))
        {
            setcoin(5000);
            Engine.Scenes.ReloadActiveScene();
        }

        if (Input.GetKeyDown(Key.R))
        {
            resetall();
        }

        if (Input.GetKeyDown(Key.N))
        {
            setLevel(getlevel() + 1);
            Engine.Scenes.ReloadActiveScene();
        }
    }

    /// <summary>Writes every starting value, unless the first-start marker is present.</summary>
    public void onstartfirsttime()
    {
        if (Store.HasKey(ProgressKeys.FirstTime))
        {
            return;
        }

        // The table is in the first start's writing order.
        IReadOnlyList<ProgressKey> keys = ProgressKeys.All;
        for (int i = 0; i < keys.Count; i++)
        {
            ProgressKey key = keys[i];
            if (key.IsText)
            {
                Store.SetString(key.Name, key.FirstStartText);
            }
            else
            {
                Store.SetInt(key.Name, key.FirstStart);
            }
        }
    }

    /// <summary>Wipes progress: the reload that follows writes every starting value again.</summary>
    public void resetall()
    {
        Store.DeleteKey(ProgressKeys.FirstTime);
        Engine.Scenes.ReloadActiveScene();
    }

    public int getlevel() => Store.GetInt(ProgressKeys.Level);

    public void setLevel(int lv) => Store.SetInt(ProgressKeys.Level, lv);

    public int getcoin() => Store.GetInt(ProgressKeys.Coin);

    public void setcoin(int nbr) => wallet!.SetBalance(nbr);

    public int getcoin_each_level() => Store.GetInt(ProgressKeys.CoinEachLevel);

    public void setcoin_each_level(int nbr) => Store.SetInt(ProgressKeys.CoinEachLevel, nbr);

    public int get_range() => Store.GetInt(ProgressKeys.Range);

    public void set_range(int nbr) => Store.SetInt(ProgressKeys.Range, nbr);

    public int get_actual_coin_range() => Store.GetInt(ProgressKeys.CoinRange);

    public void set_actual_coin_range(int nbr) => Store.SetInt(ProgressKeys.CoinRange, nbr);

    public int get_actual_range_level() => Store.GetInt(ProgressKeys.CoinRangeLevel);

    public void set_actual_range_level(int nbr) => Store.SetInt(ProgressKeys.CoinRangeLevel, nbr);

    public int get_damage() => Store.GetInt(ProgressKeys.Damage);

    public void set_damage(int nbr) => Store.SetInt(ProgressKeys.Damage, nbr);

    public int get_actual_coin_damage() => Store.GetInt(ProgressKeys.CoinDamage);

    public void set_actual_coin_damage(int nbr) => Store.SetInt(ProgressKeys.CoinDamage, nbr);

    public int get_actual_damage_level() => Store.GetInt(ProgressKeys.CoinDamageLevel);

    public void set_actual_damage_level(int nbr) => Store.SetInt(ProgressKeys.CoinDamageLevel, nbr);

    public int get_actual_coin_add_stickman() => Store.GetInt(ProgressKeys.CoinStickman);

    public void set_actual_coin_add_stickman(int nbr) => Store.SetInt(ProgressKeys.CoinStickman, nbr);

    public int get_actual_stickman_level() => Store.GetInt(ProgressKeys.CoinStickmanLevel);

    public void set_actual_stickman_level(int nbr) => Store.SetInt(ProgressKeys.CoinStickmanLevel, nbr);

    public int get_count_stickman() => Store.GetInt(ProgressKeys.CountStickman);

    public void set_count_stickman(int nbr) => Store.SetInt(ProgressKeys.CountStickman, nbr);

    public int get_sound() => Store.GetInt(ProgressKeys.Sound);

    public void set_sound(int sd) => Store.SetInt(ProgressKeys.Sound, sd);

    public int get_vibration() => Store.GetInt(ProgressKeys.Vibration);

    public void set_vibration(int vb) => Store.SetInt(ProgressKeys.Vibration, vb);

    public string get_name_from_server() => Store.GetString(ProgressKeys.NameServer);

    public void set_name_from_server(string name) => Store.SetString(ProgressKeys.NameServer, name);

    public string get_ID_from_server() => Store.GetString(ProgressKeys.IdServer);

    public void set_ID_from_server(string id) => Store.SetString(ProgressKeys.IdServer, id);

    public int getskin(int numSkin) => Store.GetInt(ProgressKeys.Skin(numSkin));

    public void setskin(int numSkin, int active) => wallet!.SetSkin(numSkin, active);

    public int getactivSkin() => Store.GetInt(ProgressKeys.ActiveSkin);

    public void setactivSkin(int activSkin) => Store.SetInt(ProgressKeys.ActiveSkin, activSkin);

    public int getcountActive() => Store.GetInt(ProgressKeys.SkinsOwned);

    public void setcountActive(int nbr) => wallet!.SetSkinsOwned(nbr);

    public int get_breakable_obstacle() => Store.GetInt(ProgressKeys.BreakableObstacle);

    public void set_breakable_obstacle(int lv) => Store.SetInt(ProgressKeys.BreakableObstacle, lv);

    public int get_barrel() => Store.GetInt(ProgressKeys.Barrel);

    public void set_barrel(int lv) => Store.SetInt(ProgressKeys.Barrel, lv);

    public int get_giant() => Store.GetInt(ProgressKeys.Giant);

    public void set_giant(int lv) => Store.SetInt(ProgressKeys.Giant, lv);

    /// <summary>Keeps the first copy alive across loads; later copies run the first-start routine and go.</summary>
    protected override void Awake()
    {
        if (instance.IsLive())
        {
            Destroy(GameObject);
        }
        else
        {
            instance = this;
            Engine.DontDestroyOnLoad(GameObject);
        }

        onstartfirsttime();
        if (ReferenceEquals(instance, this))
        {
            wallet = new Wallet(Engine, this);
            wallet.Reward.SettleAtStart();
        }
    }
}
