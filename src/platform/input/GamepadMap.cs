using Squadfire.Platform.Settings;

namespace Squadfire.Platform.Input;

/// <summary>
/// The gamepad's part of the game's input: the left stick and the buttons bound to steering
/// steer; the buttons bound to pressing arrive as Enter and those bound to back as Esc; Start
/// pauses (as the Pause key, so it never leaves a panel or the shop). The d-pad moves the focus
/// as the arrow keys do, and so does the left stick, one step for each push past
/// <see cref="FocusPush"/> (it must come back under <see cref="FocusRelease"/> before the next).
/// </summary>
public sealed class GamepadMap
{
    /// <summary>How far the stick must be pushed before it steers.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>How far the stick must be pushed to move the focus one step.</summary>
    public const float FocusPush = 0.6f;

    /// <summary>How far back the stick must come before its next push moves the focus again.</summary>
    public const float FocusRelease = 0.35f;

    private bool stickPushed;

    /// <summary>
    /// Adds <paramref name="pad"/>'s keys to <paramref name="frame"/>, through
    /// <paramref name="bindings"/>, and returns its steering, −1 (full left) to 1 (full right);
    /// left and right together cancel out.
    /// </summary>
    public float Apply(in GamepadState pad, PadBindings bindings, ref InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        float left = MathF.Max(pad.StickSideways(-1), Held(pad, bindings, GameAction.SteerLeft));
        float right = MathF.Max(pad.StickSideways(1), Held(pad, bindings, GameAction.SteerRight));
        AddIf(ref frame, Pressed(pad, bindings, GameAction.MainControl), Key.Enter);
        AddIf(ref frame, Pressed(pad, bindings, GameAction.Pause), Key.Escape);
        AddIf(ref frame, pad.WasPressed(PadButton.Start), Key.Pause);
        AddIf(ref frame, pad.WasPressed(PadButton.DpadUp), Key.Up);
        AddIf(ref frame, pad.WasPressed(PadButton.DpadDown), Key.Down);
        AddIf(ref frame, pad.WasPressed(PadButton.DpadLeft), Key.Left);
        AddIf(ref frame, pad.WasPressed(PadButton.DpadRight), Key.Right);
        StickFocus(pad, ref frame);
        return right - left;
    }

    private void StickFocus(in GamepadState pad, ref InputFrame frame)
    {
        float x = float.IsNaN(pad.LeftStickX) ? 0f : pad.LeftStickX;
        float y = float.IsNaN(pad.LeftStickY) ? 0f : pad.LeftStickY;
        float push = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (stickPushed)
        {
            stickPushed = push >= FocusRelease;
            return;
        }

        if (push < FocusPush)
        {
            return;
        }

        stickPushed = true;
        frame.KeysDown.Add(MathF.Abs(x) >= MathF.Abs(y) ? (x < 0f ? Key.Left : Key.Right) : (y > 0f ? Key.Up : Key.Down));
    }

    private static float Held(in GamepadState pad, PadBindings bindings, GameAction action)
    {
        IReadOnlyList<PadButton> buttons = bindings.BoundTo(action);
        for (int i = 0; i < buttons.Count; i++)
        {
            if (pad.IsHeld(buttons[i]))
            {
                return 1f;
            }
        }

        return 0f;
    }

    private static bool Pressed(in GamepadState pad, PadBindings bindings, GameAction action)
    {
        IReadOnlyList<PadButton> buttons = bindings.BoundTo(action);
        for (int i = 0; i < buttons.Count; i++)
        {
            if (pad.WasPressed(buttons[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static void AddIf(ref InputFrame frame, bool pressed, Key key)
    {
        if (pressed)
        {
            frame.KeysDown.Add(key);
        }
    }
}
