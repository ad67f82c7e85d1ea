using System.Globalization;
using Squadfire.Platform.Input;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Progress;

/// <summary>
/// The progress store: the only code that touches the preferences store. It keeps no copy of
/// any value; every read goes to the store and every write straight into it. The first copy
/// survives scene loads; later copies run the first-start routine and destroy themselves.
/// </summary>
public sealed class GameManager : Behaviour, IFrameUpdate
{
    /// <summary>The one live progress store.</summary>
    public static GameManager? instance;

    private const string FirstTimeKey = "firsttime_genaral";

    // Skin keys 0 to 14 are cached so that per-frame ownership checks build no strings.
    private static readonly string[] SkinKeys = BuildSkinKeys();

    private IPreferences Store => Engine.Prefs;

    /// <summary>
    /// Developer keys. They act only in developer mode: on a desktop every player has a
    /// keyboard, and one stray press of R would wipe all progress.
    /// </summary>
    public void Update()
    {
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
        if (Store.HasKey(FirstTimeKey))
        {
            return;
        }

        Store.SetInt("level_general", 0);
        Store.SetInt(FirstTimeKey, 0);
        Store.SetInt("coin", 0);
        Store.SetInt("coin_each_level", 75);
        Store.SetInt("range", 20);
        Store.SetInt("coin_range", 55);
        Store.SetInt("coin_range_level", 1);
        Store.SetInt("damage", 1);
        Store.SetInt("coin_damage", 55);
        Store.SetInt("coin_damage_level", 1);
        Store.SetInt("coin_stickman", 75);
        Store.SetInt("coin_stickman_level", 1);
        Store.SetInt("count_stickman", 1);
        Store.SetInt("sound", 1);
        Store.SetInt("vibration", 1);
        Store.SetString("name_server", "none");
        Store.SetString("ID_server", "none");
        Store.SetInt("skin0", 1);
        Store.SetInt("activSkin", 0);
        Store.SetInt("count", 1);
        Store.SetInt("breakable_obstacle", 5);
        Store.SetInt("barrel", 10);
        Store.SetInt("giant", 6);
        for (int n = 1; n <= 14; n++)
        {
            Store.SetInt(SkinKey(n), 0);
        }
    }

    /// <summary>Wipes progress: the reload that follows writes every starting value again.</summary>
    public void resetall()
    {
        Store.DeleteKey(FirstTimeKey);
        Engine.Scenes.ReloadActiveScene();
    }

    public int getlevel() => Store.GetInt("level_general");

    public void setLevel(int lv) => Store.SetInt("level_general", lv);

    public int getcoin() => Store.GetInt("coin");

    public void setcoin(int nbr) => Store.SetInt("coin", nbr);

    public int getcoin_each_level() => Store.GetInt("coin_each_level");

    public void setcoin_each_level(int nbr) => Store.SetInt("coin_each_level", nbr);

    public int get_range() => Store.GetInt("range");

    public void set_range(int nbr) => Store.SetInt("range", nbr);

    public int get_actual_coin_range() => Store.GetInt("coin_range");

    public void set_actual_coin_range(int nbr) => Store.SetInt("coin_range", nbr);

    public int get_actual_range_level() => Store.GetInt("coin_range_level");

    public void set_actual_range_level(int nbr) => Store.SetInt("coin_range_level", nbr);

    public int get_damage() => Store.GetInt("damage");

    public void set_damage(int nbr) => Store.SetInt("damage", nbr);

    public int get_actual_coin_damage() => Store.GetInt("coin_damage");

    public void set_actual_coin_damage(int nbr) => Store.SetInt("coin_damage", nbr);

    public int get_actual_damage_level() => Store.GetInt("coin_damage_level");

    public void set_actual_damage_level(int nbr) => Store.SetInt("coin_damage_level", nbr);

    public int get_actual_coin_add_stickman() => Store.GetInt("coin_stickman");

    public void set_actual_coin_add_stickman(int nbr) => Store.SetInt("coin_stickman", nbr);

    public int get_actual_stickman_level() => Store.GetInt("coin_stickman_level");

    public void set_actual_stickman_level(int nbr) => Store.SetInt("coin_stickman_level", nbr);

    public int get_count_stickman() => Store.GetInt("count_stickman");

    public void set_count_stickman(int nbr) => Store.SetInt("count_stickman", nbr);

    public int get_sound() => Store.GetInt("sound");

    public void set_sound(int sd) => Store.SetInt("sound", sd);

    public int get_vibration() => Store.GetInt("vibration");

    public void set_vibration(int vb) => Store.SetInt("vibration", vb);

    public string get_name_from_server() => Store.GetString("name_server");

    public void set_name_from_server(string name) => Store.SetString("name_server", name);

    public string get_ID_from_server() => Store.GetString("ID_server");

    public void set_ID_from_server(string id) => Store.SetString("ID_server", id);

    public int getskin(int numSkin) => Store.GetInt(SkinKey(numSkin));

    public void setskin(int numSkin, int active) => Store.SetInt(SkinKey(numSkin), active);

    public int getactivSkin() => Store.GetInt("activSkin");

    public void setactivSkin(int activSkin) => Store.SetInt("activSkin", activSkin);

    public int getcountActive() => Store.GetInt("count");

    public void setcountActive(int nbr) => Store.SetInt("count", nbr);

    public int get_breakable_obstacle() => Store.GetInt("breakable_obstacle");

    public void set_breakable_obstacle(int lv) => Store.SetInt("breakable_obstacle", lv);

    public int get_barrel() => Store.GetInt("barrel");

    public void set_barrel(int lv) => Store.SetInt("barrel", lv);

    public int get_giant() => Store.GetInt("giant");

    public void set_giant(int lv) => Store.SetInt("giant", lv);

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
            OwedReward.SettleAtStart(Engine, this);
        }
    }

    private static string SkinKey(int n) => n is >= 0 and < 15 ? SkinKeys[n] : "skin" + n.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildSkinKeys()
    {
        var keys = new string[15];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = "skin" + i.ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }
}
