using Squadfire.Platform.Input;

namespace Squadfire.Platform.Settings;

/// <summary>
/// Which keys do each of the game's actions. An action has one or more keys; a key does at most
/// one action. Rebinding gives an action the one key pressed, and is refused (with a sentence
/// saying why) for a key another action has, for the keys that move between buttons when they
/// would also press or go back, and for the window's own keys.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Every action, in the order the settings list them.</summary>
    public static readonly GameAction[] Actions = { GameAction.SteerLeft, GameAction.SteerRight, GameAction.MainControl, GameAction.Pause };

    private static readonly Key[] WindowKeys = { Key.Tab, Key.F3, Key.F11, Key.F12 };
    private static readonly Key[] MovingKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D };

    private readonly Key[][] keys = new Key[Actions.Length][];

    /// <summary>The default keys.</summary>
    public KeyBindings() => Reset();

    /// <summary>Counts changes, so a host can tell when to save.</summary>
    public int Version { get; private set; }

    /// <summary>The default keys of <paramref name="action"/>.</summary>
    public static Key[] Defaults(GameAction action) => action switch
    {
        GameAction.SteerLeft => new[] { Key.Left, Key.A },
        GameAction.SteerRight => new[] { Key.Right, Key.D },
        GameAction.MainControl => new[] { Key.Enter, Key.Space },
        _ => new[] { Key.Escape },
    };

    /// <summary>The keys of <paramref name="action"/> (do not change the array).</summary>
    public IReadOnlyList<Key> KeysOf(GameAction action) => keys[(int)action];

    /// <summary>The action <paramref name="key"/> does, or null.</summary>
    public GameAction? ActionOf(Key key)
    {
        for (int a = 0; a < keys.Length; a++)
        {
            if (Array.IndexOf(keys[a], key) >= 0)
            {
                return (GameAction)a;
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="key"/> does <paramref name="action"/>.</summary>
    public bool Does(Key key, GameAction action) => Array.IndexOf(keys[(int)action], key) >= 0;

    /// <summary>
    /// Gives <paramref name="action"/> the one key <paramref name="key"/>; false, with
    /// <paramref name="refusal"/> saying why, when the key cannot be bound to it.
    /// </summary>
    public bool TryBind(GameAction action, Key key, out string? refusal)
    {
        refusal = Refusal(action, key);
        if (refusal != null)
        {
            return false;
        }

        keys[(int)action] = new[] { key };
        Version++;
        return true;
    }

    /// <summary>Puts every action back on its default keys.</summary>
    public void Reset()
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            keys[a] = Defaults((GameAction)a);
        }

        Version++;
    }

    /// <summary>
    /// Sets every action's keys at once (a settings file); false, changing nothing, when an action
    /// has no key or a key would do two actions.
    /// </summary>
    public bool TrySetAll(IReadOnlyList<Key[]> byAction)
    {
        ArgumentNullException.ThrowIfNull(byAction);
        if (byAction.Count != Actions.Length)
        {
            return false;
        }

        var seen = new HashSet<Key>();
        for (int a = 0; a < byAction.Count; a++)
        {
            if (byAction[a].Length == 0)
            {
                return false;
            }

            foreach (Key k in byAction[a])
            {
                if (k == Key.None || !seen.Add(k) || Refusal((GameAction)a, k, checkOthers: false) != null)
                {
                    return false;
                }
            }
        }

        for (int a = 0; a < byAction.Count; a++)
        {
            keys[a] = (Key[])byAction[a].Clone();
        }

        Version++;
        return true;
    }

    /// <summary>The keys of <paramref name="action"/> as the settings show them ("LEFT / A").</summary>
    public string Describe(GameAction action) => string.Join(" / ", Array.ConvertAll(keys[(int)action], KeyName));

    /// <summary>The action as the settings name it ("STEER LEFT").</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.SteerLeft => "STEER LEFT",
        GameAction.SteerRight => "STEER RIGHT",
        GameAction.MainControl => "PRESS BUTTON",
        _ => "BACK / PAUSE",
    };

    /// <summary>A key as a player reads it on the keyboard ("ESC", "1", "LEFT SHIFT").</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "ESC",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        _ => key.ToString().ToUpperInvariant(),
    };

    private string? Refusal(GameAction action, Key key, bool checkOthers = true)
    {
        if (key == Key.None)
        {
            return "that key cannot be bound";
        }

        if (Array.IndexOf(WindowKeys, key) >= 0)
        {
            return KeyName(key) + (key == Key.Tab ? " moves between buttons" : " belongs to the window");
        }

        if (action is GameAction.MainControl or GameAction.Pause && Array.IndexOf(MovingKeys, key) >= 0)
        {
            return KeyName(key) + " moves between buttons";
        }

        if (checkOthers)
        {
            GameAction? other = ActionOf(key);
            if (other is GameAction taken && taken != action)
            {
                return KeyName(key) + " is already bound to " + ActionName(taken).ToLowerInvariant();
            }
        }

        return null;
    }
}
