using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Input;
using Squadfire.Platform.Settings;

namespace Squadfire.Desktop.Window;

/// <summary>
/// Reads the devices (the left mouse button and position as the first touch, in window pixels
/// with a top-left origin; the keyboard; the gamepad used last) and turns them into the game's input
/// through the player's bindings and sensitivity (see <see cref="ControlMapper"/>).
/// </summary>
public sealed class WindowInput
{
    // Raylib numbers the pads it knows from 0; four cover what a desktop player plugs in.
    private const int MaxPads = 4;

    private static readonly (PadButton Game, GamepadButton Device)[] PadButtons =
    {
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStickPress, GamepadButton.LeftThumb),
        (PadButton.RightStickPress, GamepadButton.RightThumb),
    };

    private int lastPad = -1;

    private readonly ControlMapper mapper;
    private readonly PlayerSettings settings;

    /// <summary>Input read with the bindings and sensitivity of <paramref name="settings"/>.</summary>
    public WindowInput(PlayerSettings settings)
    {
        mapper = new ControlMapper(settings);
        this.settings = settings;
    }

    /// <summary>The name the active pad reports, or null with no pad.</summary>
    public string? PadName { get; private set; }

    /// <summary>The active pad's family, whose marks the prompts name its buttons by.</summary>
    public PadFamily PadFamily { get; private set; }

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

        int padIndex = ActivePad();
        if (padIndex >= 0)
        {
            devices.PadConnected = true;
            devices.Pad = ReadPad(padIndex);
        }

        settings.PadBindings.Family = PadFamily;

        var start = new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f);
        return mapper.Map(devices, steeringWanted, pressOnButton, start);
    }

    // The pad the player touched last; while none has been touched, the first one connected.
    private int ActivePad()
    {
        int first = -1;
        for (int i = 0; i < MaxPads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i))
            {
                continue;
            }

            if (first < 0)
            {
                first = i;
            }

            if (i != lastPad && Touched(i))
            {
                lastPad = i;
                Named(Raylib.GetGamepadName_(i));
            }
        }

        if (lastPad >= 0 && Raylib.IsGamepadAvailable(lastPad))
        {
            return lastPad;
        }

        if (lastPad != first || (first < 0 && PadName != null))
        {
            Named(first >= 0 ? Raylib.GetGamepadName_(first) : null);
        }

        lastPad = first;
        return first;
    }

    private void Named(string? name)
    {
        PadName = name;
        PadFamily = PadGlyphs.FamilyOf(name);
    }

    private static bool Touched(int pad)
    {
        if (MathF.Abs(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)) > GamepadMap.DeadZone
            || MathF.Abs(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)) > GamepadMap.DeadZone)
        {
            return true;
        }

        for (int b = 0; b < PadButtons.Length; b++)
        {
            if (Raylib.IsGamepadButtonPressed(pad, PadButtons[b].Device))
            {
                return true;
            }
        }

        return false;
    }

    private static GamepadState ReadPad(int pad)
    {
        var state = new GamepadState
        {
            LeftStickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            LeftStickY = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), // the device counts down as positive
        };
        for (int b = 0; b < PadButtons.Length; b++)
        {
            (PadButton game, GamepadButton device) = PadButtons[b];
            state.Set(game, Raylib.IsGamepadButtonDown(pad, device), Raylib.IsGamepadButtonPressed(pad, device));
        }

        return state;
    }
}
