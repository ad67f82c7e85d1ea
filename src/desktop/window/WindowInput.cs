using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Input;

namespace Squadfire.Desktop.Window;

/// <summary>
/// Reads the devices into the game's input frame: the left mouse button and position are the
/// first touch (window pixels, top-left origin); arrow keys, A / D and the first gamepad steer as
/// a drag (see <see cref="GamepadMap"/>); keys that went down this frame and keys held.
/// </summary>
public sealed class WindowInput
{
    private const int Gamepad = 0;

    private readonly KeySteering steering = new();

    /// <summary>This frame's input.</summary>
    public InputFrame Read()
    {
        var frame = default(InputFrame);
        IReadOnlyList<(Key Game, KeyboardKey Device)> pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            (Key game, KeyboardKey device) = pairs[i];
            if (Raylib.IsKeyPressed(device))
            {
                frame.KeysDown.Add(game);
            }

            if (Raylib.IsKeyDown(device))
            {
                frame.KeysHeld.Add(game);
            }
        }

        bool down = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool up = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool mouseInUse = down || held || up;
        frame.PointerDown = down;
        frame.PointerHeld = held || down;
        frame.PointerUp = up;
        frame.PointerPosition = Raylib.GetMousePosition();

        float direction = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A))
        {
            direction--;
        }

        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D))
        {
            direction++;
        }

        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            var pad = new GamepadState
            {
                LeftStickX = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
                DpadLeft = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft),
                DpadRight = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight),
                APressed = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown),
                StartPressed = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight),
            };
            direction = Math.Clamp(direction + GamepadMap.Apply(pad, ref frame), -1f, 1f);
        }

        var start = new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f);
        steering.Apply(ref frame, direction, mouseInUse, start);
        return frame;
    }
}
