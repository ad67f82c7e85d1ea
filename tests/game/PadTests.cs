using Squadfire.Game.Screens;
using Squadfire.Platform.Input;
using Squadfire.Testing;

namespace Squadfire.Game.Tests;

[Collection("game")]
public sealed class PadTests
{
    [Fact]
    public void A_pad_button_bound_in_the_options_presses_buttons_and_the_other_slot_keeps_A()
    {
        using var game = GameTest.Start();
        PauseMenu.instance!.pause();
        game.Frame();
        game.Tap("btn_open_options");
        game.Tap("btn_page_pad");
        Assert.Equal("-", game.FindObject("btn_pad_main_2").Transform.GetChild(0).GameObject.GetComponent<Platform.Ui.TextLabel>()!.Text);
        game.Tap("btn_pad_main_2");
        game.PressPad(PadButton.X);
        game.Frame();
        game.Frame();
        Assert.Equal("A / X", game.Settings.PadBindings.Describe(GameAction.MainControl));
        Assert.Equal("PRESS BUTTON: X", game.Label("options_message"));

        // Start keeps the old button, as Esc keeps a key.
        game.Tap("btn_pad_pause_2");
        game.PressPad(PadButton.Start);
        game.Frame();
        game.Frame();
        Assert.Equal("NOT CHANGED", game.Label("options_message"));
        Assert.Equal("B", game.Settings.PadBindings.Describe(GameAction.Pause));

        // Back on the pause menu, X presses the button in the ring (Resume), as A still does.
        game.Tap("btn_close_options");
        game.PressPad(PadButton.X);
        game.Frame();
        game.Frame();
        Assert.False(PauseMenu.instance.paused);
    }

    [Fact]
    public void The_left_stick_moves_the_ring_between_buttons_as_the_d_pad_does()
    {
        using var game = GameTest.Start();
        PauseMenu.instance!.pause();
        game.Frame();
        string? Focused() => game.Engine.Ui.Focus.Focused?.HandlerName;

        game.PadStick(0f, -0.9f); // the first push shows the ring on the main control
        game.Frame();
        game.PadStick(0f, 0f);
        game.Frame();
        Assert.Equal("btn_resume", Focused());
        game.PadStick(0f, -0.9f);
        game.Frame();
        game.Frames(10); // held down: one step only
        Assert.Equal("btn_restart_level", Focused());
        game.PadStick(0f, 0.1f);
        game.Frame();
        game.PadStick(0f, 0.9f);
        game.Frame();
        Assert.Equal("btn_resume", Focused());
    }
}
