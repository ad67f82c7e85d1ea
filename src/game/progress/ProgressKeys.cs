using System.Globalization;
using Squadfire.Platform.Prefs;

namespace Squadfire.Game.Progress;

/// <summary>
/// Every key the progress store keeps, in one table: the stored name (never to change, or saved
/// progress is lost), its kind, its first-start value and its meaningful range. The first-start
/// routine writes the table in its order; opening the progress file checks each value against it.
/// Every reader and writer of a key names it through the constants here.
/// </summary>
public static class ProgressKeys
{
    public const string Level = "level_general";
    public const string FirstTime = "firsttime_genaral";
    public const string Coin = "coin";
    public const string CoinEachLevel = "coin_each_level";
    public const string Range = "range";
    public const string CoinRange = "coin_range";
    public const string CoinRangeLevel = "coin_range_level";
    public const string Damage = "damage";
    public const string CoinDamage = "coin_damage";
    public const string CoinDamageLevel = "coin_damage_level";
    public const string CoinStickman = "coin_stickman";
    public const string CoinStickmanLevel = "coin_stickman_level";
    public const string CountStickman = "count_stickman";
    public const string Sound = "sound";
    public const string Vibration = "vibration";
    public const string NameServer = "name_server";
    public const string IdServer = "ID_server";
    public const string ActiveSkin = "activSkin";
    public const string SkinsOwned = "count";
    public const string BreakableObstacle = "breakable_obstacle";
    public const string Barrel = "barrel";
    public const string Giant = "giant";

    /// <summary>Skin keys run from skin0 to this number.</summary>
    public const int LastSkin = 14;

    private const int Most = int.MaxValue;

    /// <summary>
    /// The largest stored squad, and so the biggest gun's crew (the gun list takes it from here:
    /// the stored range is the lower layer). The squad upgrade stops here, so an upgraded squad
    /// is never a value the store would set aside as out of range.
    /// </summary>
    public const int LargestSquad = 25;

    // Cached so that per-frame ownership checks build no strings.
    private static readonly string[] SkinKeys = BuildSkinKeys();

    /// <summary>
    /// Every key in the order the first start writes it: the 23 keys with skin0 among them, then
    /// skin1 to skin14. Counts, prices, levels and difficulty never go below 0; a switch or a
    /// skin is 0 or 1; the stored squad runs from one stickman to the largest gun's crew.
    /// </summary>
    public static IReadOnlyList<ProgressKey> All { get; } = BuildTable();

    /// <summary>The table as the preferences store checks a file against it.</summary>
    public static KeyKinds Kinds { get; } = BuildKinds();

    /// <summary>The key of gun skin <paramref name="n"/>: "skin" and the number, no leading zeros.</summary>
    public static string Skin(int n) => n is >= 0 and <= LastSkin ? SkinKeys[n] : "skin" + n.ToString(CultureInfo.InvariantCulture);

    private static ProgressKey[] BuildTable()
    {
        var table = new List<ProgressKey>
        {
            ProgressKey.Integer(Level, 0, 0, Most),
            ProgressKey.Integer(FirstTime, 0, int.MinValue, Most), // its presence counts, not its value
            ProgressKey.Integer(Coin, 0, 0, Most),
            ProgressKey.Integer(CoinEachLevel, 75, 0, Most),
            ProgressKey.Integer(Range, 20, 0, Most),
            ProgressKey.Integer(CoinRange, 55, 0, Most),
            ProgressKey.Integer(CoinRangeLevel, 1, 0, Most),
            ProgressKey.Integer(Damage, 1, 0, Most),
            ProgressKey.Integer(CoinDamage, 55, 0, Most),
            ProgressKey.Integer(CoinDamageLevel, 1, 0, Most),
            ProgressKey.Integer(CoinStickman, 75, 0, Most),
            ProgressKey.Integer(CoinStickmanLevel, 1, 0, Most),
            ProgressKey.Integer(CountStickman, 1, 1, LargestSquad),
            ProgressKey.Integer(Sound, 1, 0, 1),
            ProgressKey.Integer(Vibration, 1, 0, 1),
            ProgressKey.Text(NameServer, "none"),
            ProgressKey.Text(IdServer, "none"),
            ProgressKey.Integer(Skin(0), 1, 0, 1),
            ProgressKey.Integer(ActiveSkin, 0, 0, LastSkin),
            ProgressKey.Integer(SkinsOwned, 1, 0, LastSkin + 1),
            ProgressKey.Integer(BreakableObstacle, 5, 0, Most),
            ProgressKey.Integer(Barrel, 10, 0, Most),
            ProgressKey.Integer(Giant, 6, 0, Most),
        };
        for (int n = 1; n <= LastSkin; n++)
        {
            table.Add(ProgressKey.Integer(Skin(n), 0, 0, 1));
        }

        return table.ToArray();
    }

    private static KeyKinds BuildKinds()
    {
        var kinds = new KeyKinds();
        foreach (ProgressKey key in All)
        {
            if (key.IsText)
            {
                kinds.Text(key.Name, key.FirstStartText);
            }
            else
            {
                kinds.Integer(key.Name, key.Min, key.Max, key.FirstStart);
            }
        }

        return kinds.MarkerKey(FirstTime);
    }

    private static string[] BuildSkinKeys()
    {
        var keys = new string[LastSkin + 1];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = "skin" + i.ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }
}
