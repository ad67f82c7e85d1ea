/*
 * Feeds hand-built gamepad readings through GamepadMap.Apply and checks its two results: the
 * steering value it returns and the keys it leaves in the InputFrame passed by reference. What a
 * button does comes from a PadBindings, used with its defaults or changed first through TryBind.
 * The map remembers the stick from one reading to the next, so a test of several pushes must keep
 * one map for the whole sequence and give each reading a fresh frame. The last test leaves the pad
 * out and hands a part push to KeySteering, which turns it into a moving pointer.
 */
using Squadfire.Platform.Input;
using Squadfire.Platform.Settings;

namespace Squadfire.Platform.Tests.Input;

public sealed class GamepadMapTests
{
    /// <summary>
    /// Sets both flags of each listed button, so a single reading on a new map is enough to show
    /// its steering and its key; no earlier reading with the button up is needed.
    /// </summary>
    private static GamepadState Pad(float stick = 0f, params PadButton[] pressed)
    {
        var pad = new GamepadState { LeftStickX = stick };
        foreach (PadButton button in pressed)
        {
            pad.Set(button, true, true);
        }

        return pad;
    }

    // stick x, buttons held and pressed -> steering, Enter down, Esc down, Pause down
    [Theory]
    [InlineData(0f, "", 0f, false, false, false)]
    [InlineData(0.2f, "", 0f, false, false, false)] // inside the dead zone
    [InlineData(-0.2f, "", 0f, false, false, false)]
    [InlineData(1f, "", 1f, false, false, false)]
    [InlineData(-1f, "", -1f, false, false, false)]
    [InlineData(0.625f, "", 0.5f, false, false, false)] // half way past the dead zone
    [InlineData(0f, "DpadLeft", -1f, false, false, false)]
    [InlineData(0f, "DpadRight", 1f, false, false, false)]
    [InlineData(0f, "DpadLeft DpadRight", 0f, false, false, false)] // both ways cancel
    [InlineData(0.625f, "DpadRight", 1f, false, false, false)] // the stronger push of one side counts
    [InlineData(0f, "A", 0f, true, false, false)]
    [InlineData(0f, "B", 0f, false, true, false)] // B goes back (or pauses)
    [InlineData(0f, "Start", 0f, false, false, true)] // Start only pauses
    [InlineData(0f, "X Y LeftShoulder Back", 0f, false, false, false)] // unbound until the player binds them
    [InlineData(float.NaN, "A B Start", 0f, true, true, true)]
    public void A_reading_becomes_steering_and_keys_through_the_default_buttons(float stick, string buttons, float steer, bool enter, bool escape, bool pause)
    {
        // Splitting an empty string gives one empty piece, which Enum.Parse would reject by
        // throwing, so rows without buttons take the empty array instead.
        PadButton[] pressed = buttons.Length == 0 ? Array.Empty<PadButton>() : Array.ConvertAll(buttons.Split(' '), Enum.Parse<PadButton>);
        var frame = default(InputFrame);
        // The row 0.625 -> 0.5 fits a dead zone of 0.25 with the rest stretched to the full range:
        // (0.625 - 0.25) / (1 - 0.25) = 0.5. A NaN stick must count as no push without stopping
        // the buttons from giving their keys.
        float got = new GamepadMap().Apply(Pad(stick, pressed), new PadBindings(), ref frame);
        Assert.Equal(steer, got, 4);
        Assert.Equal((enter, escape, pause), (frame.KeysDown.Contains(Key.Enter), frame.KeysDown.Contains(Key.Escape), frame.KeysDown.Contains(Key.Pause)));
        Assert.False(frame.PointerDown || frame.PointerHeld);
    }

    [Fact]
    public void Remapped_buttons_do_their_new_action_and_the_d_pad_still_moves_the_focus()
    {
        var bindings = new PadBindings();
        // Binding into slot 0 replaces what the slot held, so A loses the main control here and
        // D-LEFT loses steer left on the next line. Y goes into slot 1 of pause, which leaves B in
        // slot 0 still working.
        Assert.True(bindings.TryBind(GameAction.MainControl, 0, PadButton.X, out _));
        Assert.True(bindings.TryBind(GameAction.SteerLeft, 0, PadButton.LeftShoulder, out _));
        Assert.True(bindings.TryBind(GameAction.Pause, 1, PadButton.Y, out _));
        var map = new GamepadMap();

        var frame = default(InputFrame);
        Assert.Equal(-1f, map.Apply(Pad(0f, PadButton.LeftShoulder), bindings, ref frame));
        // Cleared before each reading, so a key found afterwards can only come from that reading.
        frame = default;
        Assert.Equal(0f, map.Apply(Pad(0f, PadButton.DpadLeft), bindings, ref frame)); // no longer steers
        Assert.True(frame.KeysDown.Contains(Key.Left)); // but moves the ring
        frame = default;
        map.Apply(Pad(0f, PadButton.X, PadButton.Y), bindings, ref frame);
        Assert.True(frame.KeysDown.Contains(Key.Enter) && frame.KeysDown.Contains(Key.Escape));
        frame = default;
        map.Apply(Pad(0f, PadButton.A, PadButton.B), bindings, ref frame); // A was moved to X; B stays in the first slot
        Assert.False(frame.KeysDown.Contains(Key.Enter));
        Assert.True(frame.KeysDown.Contains(Key.Escape));
    }

    // pad button, action, slot -> refusal (null: bound)
    [Theory]
    [InlineData(PadButton.X, GameAction.MainControl, 1, null)]
    [InlineData(PadButton.B, GameAction.MainControl, 0, "B is already bound to back / pause")]
    [InlineData(PadButton.Start, GameAction.Pause, 1, "START always pauses")]
    [InlineData(PadButton.DpadUp, GameAction.SteerLeft, 1, "D-UP moves between buttons")]
    [InlineData(PadButton.DpadLeft, GameAction.MainControl, 1, "D-LEFT moves between buttons")]
    [InlineData(PadButton.DpadLeft, GameAction.SteerRight, 1, "D-LEFT is already bound to steer left")]
    [InlineData(PadButton.RightTrigger, GameAction.SteerRight, 1, null)]
    public void Pad_rebinding_refuses_what_the_pad_keeps_and_buttons_bound_twice(PadButton button, GameAction action, int slot, string? refusal)
    {
        // Each row starts from the default buttons, so a clash is with a default. D-LEFT is bound
        // to steer left by default, yet asking for it as main control is refused for moving the
        // focus: that reason comes before the double binding. Only a steering action gets as far
        // as the "already bound" answer for it.
        var bindings = new PadBindings();
        Assert.Equal(refusal == null, bindings.TryBind(action, slot, button, out string? why));
        // On success the expected refusal is null, so a bound button must also leave no message.
        Assert.Equal(refusal, why);
    }

    // stick pushes in turn (x, y) -> the focus key each gives, "" for none
    [Theory]
    [InlineData(new[] { 0.9f, 0f, 0.9f, 0f }, new[] { "Right", "" })] // held: one step only
    [InlineData(new[] { 0.9f, 0f, 0.5f, 0f, 0.9f, 0f }, new[] { "Right", "", "" })] // not back under the release line
    [InlineData(new[] { 0.9f, 0f, 0.1f, 0f, 0.9f, 0f }, new[] { "Right", "", "Right" })]
    [InlineData(new[] { 0f, 0.8f, 0f, 0f, 0f, -0.8f, 0f, 0f, -0.7f, 0.3f }, new[] { "Up", "", "Down", "", "Left" })]
    [InlineData(new[] { 0.5f, 0f }, new[] { "" })] // steering push, no step
    public void The_left_stick_moves_the_focus_one_step_a_push(float[] pushes, string[] keys)
    {
        // Kept for the whole sequence, because a step depends on the earlier readings. After 0.9
        // gives Right, falling to 0.5 does not re-arm the stick and the next 0.9 gives nothing;
        // falling to 0.1 does. A slanted push such as (-0.7, 0.3) gives only Left.
        var map = new GamepadMap();
        var bindings = new PadBindings();
        for (int i = 0; i < keys.Length; i++)
        {
            var frame = default(InputFrame);
            // The pushes lie flat as x, y pairs: reading i takes elements 2i and 2i + 1, so pushes
            // must be twice as long as keys.
            map.Apply(new GamepadState { LeftStickX = pushes[2 * i], LeftStickY = pushes[(2 * i) + 1] }, bindings, ref frame);
            foreach (Key k in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // Checks all four directions, so an extra key fails as well as a missing one; ""
                // matches no key name and demands none.
                Assert.Equal(keys[i] == k.ToString(), frame.KeysDown.Contains(k));
            }
        }
    }

    [Fact]
    public void The_d_pad_moves_the_focus_as_the_arrow_keys_do()
    {
        var frame = default(InputFrame);
        // Left and right cancel each other as steering, but not as focus keys: all four must come
        // through in one reading.
        new GamepadMap().Apply(Pad(0f, PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight), new PadBindings(), ref frame);
        Assert.All(new[] { Key.Up, Key.Down, Key.Left, Key.Right }, k => Assert.True(frame.KeysDown.Contains(k)));
    }

    [Fact]
    public void A_part_push_steers_the_drag_at_part_speed()
    {
        var steering = new KeySteering();
        var first = default(InputFrame);
        // The first call starts the drag at X = 100. The second passes a zero start, yet the
        // pointer is expected to go on from 100, so the start point counts only when a drag
        // begins.
        steering.Apply(ref first, 0.5f, false, new System.Numerics.Vector2(100f, 0f));
        var second = default(InputFrame);
        steering.Apply(ref second, 0.5f, false, default);
        Assert.Equal(100f + (0.5f * KeySteering.PixelsPerFrame), second.PointerPosition.X, 4);
    }
}
