namespace Squadfire.Platform.Input;

/// <summary>
/// The gamepad's part of the game's input, as a table: the stick and the d-pad steer, A presses
/// the focused button (as Enter), B goes back or pauses (as Esc) and Start pauses (as the Pause
/// key, so it never leaves a panel or the shop). The d-pad also
/// moves the focus between buttons, as the arrow keys do.
/// </summary>
public static class GamepadMap
{
    /// <summary>How far the stick must be pushed before it steers.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>Every control and what it does.</summary>
    public static IReadOnlyList<(GamepadControl Control, GameAction Action)> Table { get; } = new[]
    {
        (GamepadControl.LeftStickLeft, GameAction.SteerLeft),
        (GamepadControl.LeftStickRight, GameAction.SteerRight),
        (GamepadControl.DpadLeft, GameAction.SteerLeft),
        (GamepadControl.DpadRight, GameAction.SteerRight),
        (GamepadControl.A, GameAction.MainControl),
        (GamepadControl.B, GameAction.Pause),
        (GamepadControl.Start, GameAction.Pause),
    };

    /// <summary>
    /// Adds <paramref name="pad"/>'s keys to <paramref name="frame"/> and returns its steering,
    /// −1 (full left) to 1 (full right); left and right together cancel out.
    /// </summary>
    public static float Apply(in GamepadState pad, ref InputFrame frame)
    {
        float left = 0f;
        float right = 0f;
        IReadOnlyList<(GamepadControl Control, GameAction Action)> table = Table;
        for (int i = 0; i < table.Count; i++)
        {
            (GamepadControl control, GameAction action) = table[i];
            float amount = pad.Amount(control);
            if (amount <= 0f)
            {
                continue;
            }

            switch (action)
            {
                case GameAction.SteerLeft:
                    left = MathF.Max(left, amount);
                    break;
                case GameAction.SteerRight:
                    right = MathF.Max(right, amount);
                    break;
                case GameAction.MainControl:
                    frame.KeysDown.Add(Key.Enter);
                    break;
                case GameAction.Pause:
                    frame.KeysDown.Add(control == GamepadControl.Start ? Key.Pause : Key.Escape);
                    break;
            }
        }

        AddIf(ref frame, pad.DpadUpPressed, Key.Up);
        AddIf(ref frame, pad.DpadDownPressed, Key.Down);
        AddIf(ref frame, pad.DpadLeftPressed, Key.Left);
        AddIf(ref frame, pad.DpadRightPressed, Key.Right);
        return right - left;
    }

    private static void AddIf(ref InputFrame frame, bool pressed, Key key)
    {
        if (pressed)
        {
            frame.KeysDown.Add(key);
        }
    }
}
