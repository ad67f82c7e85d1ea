/*
 * Covers the path from a gamepad reading to the game's input. GamepadMap.Apply adds keys to a
 * frame and returns a steering amount from -1 to 1, without touching the pointer. KeySteering then
 * turns such an amount into a pointer drag, which the last test checks on its own with a half
 * push.
 */
using Squadfire.Platform.Input;

namespace Squadfire.Platform.Tests.Input;

public sealed class GamepadMapTests
{
    [Fact]
    public void Every_control_has_exactly_one_action()
    {
        GamepadControl[] controls = Enum.GetValues<GamepadControl>();
        Assert.Equal(controls.Length, GamepadMap.Table.Count);
        // Sorting both sides makes the table's own order irrelevant. A control listed twice or
        // left out breaks the match.
        Assert.Equal(controls.OrderBy(c => c), GamepadMap.Table.Select(r => r.Control).OrderBy(c => c));
    }

    // stick x, d-pad left, d-pad right, A, B, Start -> steering, Enter down, Esc down, Pause down
    [Theory]
    [InlineData(0f, false, false, false, false, false, 0f, false, false, false)]
    [InlineData(0.2f, false, false, false, false, false, 0f, false, false, false)] // inside the dead zone
    [InlineData(-0.2f, false, false, false, false, false, 0f, false, false, false)]
    [InlineData(1f, false, false, false, false, false, 1f, false, false, false)]
    [InlineData(-1f, false, false, false, false, false, -1f, false, false, false)]
    [InlineData(0.625f, false, false, false, false, false, 0.5f, false, false, false)] // half way past the dead zone
    [InlineData(0f, true, false, false, false, false, -1f, false, false, false)]
    [InlineData(0f, false, true, false, false, false, 1f, false, false, false)]
    [InlineData(0f, true, true, false, false, false, 0f, false, false, false)] // both ways cancel
    [InlineData(0.625f, false, true, false, false, false, 1f, false, false, false)] // the stronger push of one side counts
    [InlineData(0f, false, false, true, false, false, 0f, true, false, false)]
    [InlineData(0f, false, false, false, true, false, 0f, false, true, false)] // B goes back (or pauses)
    [InlineData(0f, false, false, false, false, true, 0f, false, false, true)] // Start only pauses
    [InlineData(float.NaN, false, false, true, true, true, 0f, true, true, true)]
    public void A_reading_becomes_steering_and_keys(float stick, bool left, bool right, bool a, bool b, bool start, float steer, bool enter, bool escape, bool pause)
    {
        var pad = new GamepadState { LeftStickX = stick, DpadLeft = left, DpadRight = right, APressed = a, BPressed = b, StartPressed = start };
        // An empty frame, so the keys found afterwards were put there by the gamepad.
        var frame = default(InputFrame);
        float got = GamepadMap.Apply(pad, ref frame);
        // The row 0.625 to 0.5 fits a dead zone of 0.25 with the rest stretched over the full
        // range: (0.625 - 0.25) / 0.75 = 0.5. Adding the d-pad to that push gives 1, not 1.5, as
        // the stronger one wins. A stick reading of NaN must count as no push, while the buttons
        // in the same reading still work.
        Assert.Equal(steer, got, 4);
        // Compared as one tuple, so a button that sets a wrong key besides its own fails as well.
        Assert.Equal((enter, escape, pause), (frame.KeysDown.Contains(Key.Enter), frame.KeysDown.Contains(Key.Escape), frame.KeysDown.Contains(Key.Pause)));
        Assert.False(frame.PointerDown || frame.PointerHeld);
    }

    [Fact]
    public void The_d_pad_moves_the_focus_as_the_arrow_keys_do()
    {
        // These are the fields for a fresh press, separate from DpadLeft and DpadRight, which
        // steer. All four are set at once: opposite directions cancel in steering but must each
        // give a key here.
        var pad = new GamepadState { DpadUpPressed = true, DpadDownPressed = true, DpadLeftPressed = true, DpadRightPressed = true };
        var frame = default(InputFrame);
        GamepadMap.Apply(pad, ref frame);
        Assert.All(new[] { Key.Up, Key.Down, Key.Left, Key.Right }, k => Assert.True(frame.KeysDown.Contains(k)));
    }

    [Fact]
    public void A_part_push_steers_the_drag_at_part_speed()
    {
        var steering = new KeySteering();
        var first = default(InputFrame);
        // The first call starts the drag at the given point, x = 100, without moving it yet.
        steering.Apply(ref first, 0.5f, false, new System.Numerics.Vector2(100f, 0f));
        var second = default(InputFrame);
        // The start point passed here is zero, yet the drag must go on from 100: the steering
        // object remembers its position between calls and takes a start point only when a drag
        // begins.
        steering.Apply(ref second, 0.5f, false, default);
        Assert.Equal(100f + (0.5f * KeySteering.PixelsPerFrame), second.PointerPosition.X, 4);
    }
}
