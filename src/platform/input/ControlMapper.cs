using System.Numerics;
using Squadfire.Platform.Settings;

namespace Squadfire.Platform.Input;

/// <summary>
/// Turns the player's devices into the input the game understands, the same way for the window
/// and for tests. The keys bound to pressing a button arrive as Enter, those bound to back or
/// pause as Escape (an unbound Enter, Space or Escape is dropped); other keys pass as they are,
/// so arrows, WASD and Tab still move the focus. While steering is wanted (no button to move
/// between), the steering keys, the d-pad and the stick hold a drag that moves by
/// <see cref="KeySteering.PixelsPerFrame"/> times the key sensitivity each frame; a mouse drag
/// the game sees (not a press on a button) is stretched by the mouse sensitivity. While the
/// settings wait for a key (or a pad button) to bind, the next one goes to them and none to the game.
/// </summary>
public sealed class ControlMapper
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly PlayerSettings settings;
    private readonly KeySteering steering = new();
    private readonly GamepadMap pad = new();
    private float dragStartX;

    /// <summary>A mapper that follows <paramref name="settings"/> as they change.</summary>
    public ControlMapper(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
    }

    /// <summary>
    /// The game's input for this frame's <paramref name="devices"/>. <paramref name="steeringWanted"/>:
    /// no button is there to move between, so the steering keys steer; <paramref name="pressOnButton"/>:
    /// the press in progress belongs to a button (it is never stretched); <paramref name="keyDragStart"/>:
    /// where a drag held by keys goes down.
    /// </summary>
    public InputFrame Map(in DeviceFrame devices, bool steeringWanted, bool pressOnButton, Vector2 keyDragStart)
    {
        var frame = new InputFrame
        {
            PointerDown = devices.MouseDown,
            PointerHeld = devices.MouseHeld || devices.MouseDown,
            PointerUp = devices.MouseUp,
            PointerPosition = devices.MousePosition,
        };
        bool mouseInUse = devices.MouseDown || devices.MouseHeld || devices.MouseUp;
        StretchDrag(ref frame, devices.MouseDown, mouseInUse && !pressOnButton);

        if (settings.ListeningFor != null)
        {
            Capture(devices);
            steering.Apply(ref frame, 0f, mouseInUse, keyDragStart);
            return frame;
        }

        float direction = 0f;
        KeyBindings bindings = settings.Bindings;
        for (int i = 1; i < AllKeys.Length; i++)
        {
            Key key = AllKeys[i];
            bool down = devices.KeysDown.Contains(key);
            bool held = devices.KeysHeld.Contains(key);
            if (!down && !held)
            {
                continue;
            }

            GameAction? action = bindings.ActionOf(key);
            Key passed = action switch
            {
                GameAction.MainControl => Key.Enter,
                GameAction.Pause => Key.Escape,
                _ => key is Key.Enter or Key.Space or Key.Escape ? Key.None : key,
            };
            if (held && action == GameAction.SteerLeft)
            {
                direction -= 1f;
            }
            else if (held && action == GameAction.SteerRight)
            {
                direction += 1f;
            }

            if (passed != Key.None)
            {
                if (down)
                {
                    frame.KeysDown.Add(passed);
                }

                if (held)
                {
                    frame.KeysHeld.Add(passed);
                }
            }
        }

        direction = Math.Clamp(direction, -1f, 1f);
        if (devices.PadConnected)
        {
            direction = Math.Clamp(direction + pad.Apply(devices.Pad, settings.PadBindings, ref frame), -1f, 1f);
        }

        steering.Apply(ref frame, steeringWanted ? direction * settings.KeySensitivity : 0f, mouseInUse, keyDragStart);
        return frame;
    }

    // The game sees the drag from where the press went down, stretched by the mouse sensitivity.
    private void StretchDrag(ref InputFrame frame, bool down, bool stretch)
    {
        if (down)
        {
            dragStartX = frame.PointerPosition.X;
        }

        if (stretch)
        {
            frame.PointerPosition.X = dragStartX + ((frame.PointerPosition.X - dragStartX) * settings.MouseSensitivity);
        }
    }

    // Esc (and a pad's Start, or B while a key is awaited) keeps the old binding; otherwise the
    // first key, or pad button, pressed is the new one.
    private void Capture(in DeviceFrame devices)
    {
        bool pad = devices.PadConnected;
        if (devices.KeysDown.Contains(Key.Escape) || (pad && devices.Pad.WasPressed(PadButton.Start))
            || (pad && !settings.ListeningForPad && devices.Pad.WasPressed(PadButton.B)))
        {
            settings.CapturedKey = Key.Escape;
            return;
        }

        if (settings.ListeningForPad)
        {
            if (pad && devices.Pad.AnyPressed)
            {
                settings.CapturedPad = devices.Pad.FirstPressed;
            }

            return;
        }

        for (int i = 1; i < AllKeys.Length; i++)
        {
            if (devices.KeysDown.Contains(AllKeys[i]))
            {
                settings.CapturedKey = AllKeys[i];
                return;
            }
        }
    }
}
