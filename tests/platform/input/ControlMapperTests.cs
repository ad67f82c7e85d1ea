/*
 * Feeds hand-made device frames to ControlMapper and checks the InputFrame that the game would
 * receive. The first flag passed to Map lets input steer the runner, and the second says that the
 * pointer is on a button. The mapper remembers the drag between calls, so the frames of one test
 * have to be sent in order and each test makes its own mapper. Key capture is read back from the
 * shared PlayerSettings instead of the returned frame.
 */
using System.Numerics;
using Squadfire.Platform.Input;
using Squadfire.Platform.Settings;

namespace Squadfire.Platform.Tests.Input;

public sealed class ControlMapperTests
{
    private static readonly Vector2 Centre = new(270f, 480f);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(2.5f)]
    public void The_key_sensitivity_scales_the_drag_per_frame_by_its_factor(float factor)
    {
        var settings = new PlayerSettings { KeySensitivity = factor };
        var mapper = new ControlMapper(settings);
        var held = new DeviceFrame();
        held.KeysHeld.Add(Key.Right);
        InputFrame first = mapper.Map(held, true, false, Centre);
        // The same held key is mapped twice because the drag shows only as the difference between
        // two frames. With a factor of 2.5 the pointer must move 2.5 times PixelsPerFrame.
        InputFrame second = mapper.Map(held, true, false, Centre);
        Assert.True(first.PointerDown);
        Assert.Equal(KeySteering.PixelsPerFrame * factor, second.PointerPosition.X - first.PointerPosition.X, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void The_mouse_sensitivity_stretches_a_drag_the_game_sees_but_never_a_press_on_a_button(float factor)
    {
        var settings = new PlayerSettings { MouseSensitivity = factor };
        var mapper = new ControlMapper(settings);
        // The press has to come first, to give the drag its starting point; its result is not
        // needed.
        mapper.Map(new DeviceFrame { MouseDown = true, MouseHeld = true, MousePosition = new Vector2(100f, 900f) }, true, false, Centre);
        InputFrame a = mapper.Map(new DeviceFrame { MouseHeld = true, MousePosition = new Vector2(110f, 900f) }, true, false, Centre);
        InputFrame b = mapper.Map(new DeviceFrame { MouseHeld = true, MousePosition = new Vector2(130f, 900f) }, true, false, Centre);
        // The mouse moves from 110 to 130, so a factor of 3 must turn 20 pixels into 60. The
        // height stays as it was.
        Assert.Equal(20f * factor, b.PointerPosition.X - a.PointerPosition.X, 4);
        Assert.Equal(900f, b.PointerPosition.Y);

        // On a button the true mouse position comes through, even in the middle of a stretched
        // drag, since a scaled one could miss the button under the cursor.
        InputFrame onButton = mapper.Map(new DeviceFrame { MouseHeld = true, MousePosition = new Vector2(150f, 900f) }, true, true, Centre);
        Assert.Equal(150f, onButton.PointerPosition.X);
    }

    [Fact]
    public void Bound_keys_arrive_as_press_and_back_and_unbound_ones_as_nothing()
    {
        var settings = new PlayerSettings();
        var mapper = new ControlMapper(settings);
        // Sends the keys as newly pressed in a fresh frame. It uses the test's own mapper and
        // settings, so calls after a rebind see the new keys.
        InputFrame Keys(params Key[] keys)
        {
            var devices = new DeviceFrame();
            foreach (Key k in keys)
            {
                devices.KeysDown.Add(k);
            }

            return mapper.Map(devices, false, false, Centre);
        }

        InputFrame defaults = Keys(Key.Space, Key.Tab, Key.W);
        // Space is bound to the main control at first and arrives as Enter, while Tab and W pass
        // through unchanged.
        Assert.True(defaults.KeysDown.Contains(Key.Enter) && defaults.KeysDown.Contains(Key.Tab) && defaults.KeysDown.Contains(Key.W));
        Assert.False(defaults.KeysDown.Contains(Key.Space));

        Assert.True(settings.Bindings.TryBind(GameAction.MainControl, Key.K, out _));
        Assert.True(settings.Bindings.TryBind(GameAction.Pause, Key.P, out _));
        InputFrame rebound = Keys(Key.Enter, Key.Space, Key.Escape, Key.K, Key.P);
        Assert.True(rebound.KeysDown.Contains(Key.Enter) && rebound.KeysDown.Contains(Key.Escape));
        Assert.False(rebound.KeysDown.Contains(Key.Space) || rebound.KeysDown.Contains(Key.K) || rebound.KeysDown.Contains(Key.P));
        // The mixed frame above can't show which key produced Enter. Pressed alone, K must give
        // it, and the real Enter key, now unbound, must not.
        Assert.Equal(rebound.KeysDown.Contains(Key.Enter), Keys(Key.K).KeysDown.Contains(Key.Enter));
        Assert.False(Keys(Key.Enter).KeysDown.Contains(Key.Enter));
    }

    [Fact]
    public void Steering_keys_only_steer_when_no_button_is_there_to_move_between()
    {
        var mapper = new ControlMapper(new PlayerSettings());
        var held = new DeviceFrame();
        held.KeysHeld.Add(Key.A);
        held.KeysDown.Add(Key.A);
        // With steering off, A reaches the game as a plain key and no pointer is pressed. The same
        // frame with steering on starts a drag.
        InputFrame onScreen = mapper.Map(held, false, false, Centre);
        Assert.False(onScreen.PointerDown || onScreen.PointerHeld);
        Assert.True(onScreen.KeysDown.Contains(Key.A)); // it moves the ring instead
        Assert.True(mapper.Map(held, true, false, Centre).PointerDown);
    }

    [Fact]
    public void While_a_key_is_awaited_it_goes_to_the_settings_and_nothing_reaches_the_game()
    {
        var settings = new PlayerSettings { ListeningFor = GameAction.SteerLeft };
        var mapper = new ControlMapper(settings);
        var devices = new DeviceFrame();
        devices.KeysDown.Add(Key.Escape);
        devices.KeysDown.Add(Key.Enter);
        devices.KeysHeld.Add(Key.Left);
        InputFrame frame = mapper.Map(devices, true, false, Centre);
        Assert.True(frame.KeysDown.IsEmpty && frame.KeysHeld.IsEmpty && !frame.PointerDown);
        Assert.Equal(Key.Escape, settings.CapturedKey); // Esc keeps the old key, whatever else went down with it

        // Cleared by hand so that the next check sees a new capture. ListeningFor stays set, so
        // the mapper is still waiting for a key.
        settings.CapturedKey = Key.None;
        devices.KeysDown.Remove(Key.Escape);
        mapper.Map(devices, true, false, Centre);
        // Left is held as well but was not newly pressed, so Enter is the key caught.
        Assert.Equal(Key.Enter, settings.CapturedKey);

        settings.CapturedKey = Key.None;
        var b = new GamepadState();
        b.Set(PadButton.B, true, true);
        mapper.Map(new DeviceFrame { PadConnected = true, Pad = b }, true, false, Centre);
        Assert.Equal(Key.Escape, settings.CapturedKey); // B keeps the old key

        // Waiting for a pad button, B is caught as one; Start or Esc keeps the old one.
        settings.CapturedKey = Key.None;
        // The same pad state now counts as an answer: B is stored in CapturedPad and CapturedKey
        // stays None.
        settings.ListeningForPad = true;
        mapper.Map(new DeviceFrame { PadConnected = true, Pad = b }, true, false, Centre);
        Assert.Equal((Key.None, PadButton.B), (settings.CapturedKey, settings.CapturedPad));
        var start = new GamepadState();
        start.Set(PadButton.Start, true, true);
        mapper.Map(new DeviceFrame { PadConnected = true, Pad = start }, true, false, Centre);
        // Start cancels through CapturedKey, as Escape, even while a pad button is awaited.
        Assert.Equal(Key.Escape, settings.CapturedKey);
    }
}
