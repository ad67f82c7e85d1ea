using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Input;
using Squadfire.Platform.Settings;

namespace Squadfire.Desktop.Window;

/// <summary>
/// Reads the devices (the left mouse button and position as the first touch, in window pixels
/// with a top-left origin; the keyboard; the first gamepad) and turns them into the game's input
/// through the player's bindings and sensitivity (see <see cref="ControlMapper"/>).
/// </summary>
public sealed class WindowInput
{
    private const int Gamepad = 0;

    private readonly ControlMapper mapper;

    /// <summary>Input read with the bindings and sensitivity of <paramref name="settings"/>.</summary>
    public WindowInput(PlayerSettings settings)
    {
        mapper = new ControlMapper(settings);
    }

    /// <summary>
    /// This frame's input; <paramref name="steeringWanted"/> when no button is there to move the
    /// focus between, <paramref name="pressOnButton"/> while a button holds the press.
    /// </summary>
    public InputFrame Read(bool steeringWanted, bool pressOnButton)
    {
        var devices = new DeviceFrame
        {
            MouseDown = Raylib.IsMouseButtonPressed(MouseButton.Left),
            MouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            MouseUp = Raylib.IsMouseButtonReleased(MouseButton.Left),
            MousePosition = Raylib.GetMousePosition(),
        };
        IReadOnlyList<(Key Game, KeyboardKey Device)> pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            (Key game, KeyboardKey device) = pairs[i];
            if (Raylib.IsKeyPressed(device))
            {
                devices.KeysDown.Add(game);
            }

            if (Raylib.IsKeyDown(device))
            {
                devices.KeysHeld.Add(game);
            }
        }

        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            devices.PadConnected = true;
            devices.Pad = new GamepadState
            {
                LeftStickX = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
                DpadLeft = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft),
                DpadRight = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight),
                DpadUpPressed = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceUp),
                DpadDownPressed = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceDown),
                DpadLeftPressed = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft),
                DpadRightPressed = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight),
                APressed = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown),
                BPressed = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight),
                StartPressed = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight),
            };
        }

        var start = new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f);
        return mapper.Map(devices, steeringWanted, pressOnButton, start);
    }
}
