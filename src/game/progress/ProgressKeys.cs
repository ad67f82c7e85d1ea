using Squadfire.Platform.Prefs;

namespace Squadfire.Game.Progress;

/// <summary>The kind of every key the progress store keeps: the two player slots hold text, every other key a whole number.</summary>
public static class ProgressKeys
{
    /// <summary>The stored keys and their kinds.</summary>
    public static KeyKinds Kinds { get; } = Build();

    private static KeyKinds Build()
    {
        var kinds = new KeyKinds();
        string[] integers =
        {
            "level_general", "firsttime_genaral", "coin", "coin_each_level", "range", "coin_range", "coin_range_level",
            "damage", "coin_damage", "coin_damage_level", "coin_stickman", "coin_stickman_level", "count_stickman",
            "sound", "vibration", "activSkin", "count", "breakable_obstacle", "barrel", "giant",
        };
        foreach (string key in integers)
        {
            kinds.Integer(key);
        }

        for (int n = 0; n <= 14; n++)
        {
            kinds.Integer("skin" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        kinds.Text("name_server").Text("ID_server");
        return kinds;
    }
}
