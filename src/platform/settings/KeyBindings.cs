using Squadfire.Platform.Input;

namespace Squadfire.Platform.Settings;

/// <summary>
/// Which keys do each of the game's actions, two an action (see <see cref="SlotBindings{T}"/>).
/// Refused: the keys that move between buttons, for the actions that press or go back, and the
/// window's own keys.
/// </summary>
public sealed class KeyBindings : SlotBindings<Key>
{
    /// <summary>Every action, in the order the settings list them.</summary>
    public static readonly GameAction[] Actions = { GameAction.SteerLeft, GameAction.SteerRight, GameAction.MainControl, GameAction.Pause };

    private static readonly Key[] WindowKeys = { Key.Tab, Key.F3, Key.F11, Key.F12 };
    private static readonly Key[] MovingKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D };

    /// <summary>The default keys of <paramref name="action"/>.</summary>
    public static Key[] Defaults(GameAction action) => action switch
    {
        GameAction.SteerLeft => new[] { Key.Left, Key.A },
        GameAction.SteerRight => new[] { Key.Right, Key.D },
        GameAction.MainControl => new[] { Key.Enter, Key.Space },
        _ => new[] { Key.Escape },
    };

    /// <summary>The keys of <paramref name="action"/>, empty slots left out (do not change the array).</summary>
    public IReadOnlyList<Key> KeysOf(GameAction action) => BoundTo(action);

    /// <summary>Gives <paramref name="action"/>'s first slot the key <paramref name="key"/>, keeping its second.</summary>
    public bool TryBind(GameAction action, Key key, out string? refusal) => TryBind(action, 0, key, out refusal);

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

    /// <inheritdoc/>
    public override Key[] DefaultsOf(GameAction action) => Defaults(action);

    /// <inheritdoc/>
    public override string Name(Key control) => KeyName(control);

    /// <inheritdoc/>
    protected override string? Reserved(GameAction action, Key key)
    {
        if (Array.IndexOf(WindowKeys, key) >= 0)
        {
            return KeyName(key) + (key == Key.Tab ? " moves between buttons" : " belongs to the window");
        }

        return action is GameAction.MainControl or GameAction.Pause && Array.IndexOf(MovingKeys, key) >= 0
            ? KeyName(key) + " moves between buttons"
            : null;
    }
}
