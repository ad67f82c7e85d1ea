/*
 * Ties the list names in level files to the fields of ManageLevel. IsKnown checks a name from a
 * file, Add records an object under a name while a level is built, and Membership turns the lists
 * round, from object to name, when a converted level is written down.
 */
using Squadfire.Game.Level;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content.Levels;

/// <summary>The level root's lists by the names the converted files use (the field names).</summary>
internal static class ManageLevelLists
{
    /// <summary>
    /// Each name but "finish" needs a matching arm in ListNamed; one without it would pass IsKnown
    /// and then fail on null in Add and Membership.
    /// </summary>
    private static readonly string[] Names =
    {
        "collectable_stickman", "breakable_obstacle", "breakable_obstacle_stickman", "breakable_obstacle_money",
        "escaping_giant", "explosive_barrel", "finish", "gates", "money", "obstacle_double_pipe", "obstacle_pipe",
        "pipe_obstacle", "spike_obstacle", "spinning_sticks", "turn_platform",
    };

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>Records <paramref name="o"/> in the list called <paramref name="name"/>.</summary>
    public static void Add(ManageLevel level, string name, GameObject o)
    {
        // This field holds a single object, not a list, so a second Add replaces the first.
        if (name == "finish")
        {
            level.finish = o;
            return;
        }

        ListNamed(level, name)!.Add(o);
    }

    /// <summary>Which list records each object of <paramref name="level"/>.</summary>
    public static Dictionary<GameObject, string> Membership(ManageLevel level)
    {
        var result = new Dictionary<GameObject, string>();
        foreach (string name in Names)
        {
            if (name == "finish")
            {
                if (level.finish != null)
                {
                    result[level.finish] = name;
                }

                continue;
            }

            foreach (GameObject o in ListNamed(level, name)!)
            {
                // An object found in two lists keeps the name that comes later in Names: one in
                // both "gates" and "money" is reported as "money".
                result[o] = name;
            }
        }

        return result;
    }

    /// <summary>
    /// Gives null for "finish" as well as for unknown names, so callers deal with "finish" first.
    /// </summary>
    private static List<GameObject>? ListNamed(ManageLevel level, string name) => name switch
    {
        "collectable_stickman" => level.collectable_stickman,
        "breakable_obstacle" => level.breakable_obstacle,
        "breakable_obstacle_stickman" => level.breakable_obstacle_stickman,
        "breakable_obstacle_money" => level.breakable_obstacle_money,
        "escaping_giant" => level.escaping_giant,
        "explosive_barrel" => level.explosive_barrel,
        "gates" => level.gates,
        "money" => level.money,
        "obstacle_double_pipe" => level.obstacle_double_pipe,
        "obstacle_pipe" => level.obstacle_pipe,
        "pipe_obstacle" => level.pipe_obstacle,
        "spike_obstacle" => level.spike_obstacle,
        "spinning_sticks" => level.spinning_sticks,
        "turn_platform" => level.turn_platform,
        _ => null,
    };
}
