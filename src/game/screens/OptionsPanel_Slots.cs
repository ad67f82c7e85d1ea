using Squadfire.Platform.Input;

namespace Squadfire.Game.Screens;

/// <summary>The handlers of the keys' and the pad's slots: one a slot, as a button binds to one handler.</summary>
public sealed partial class OptionsPanel
{
    /// <summary>Waits for steer left's first key.</summary>
    public void btn_bind_steer_left() => Listen(GameAction.SteerLeft, 0, false);

    /// <summary>Waits for steer left's second key.</summary>
    public void btn_bind_steer_left_2() => Listen(GameAction.SteerLeft, 1, false);

    /// <summary>Waits for steer right's first key.</summary>
    public void btn_bind_steer_right() => Listen(GameAction.SteerRight, 0, false);

    /// <summary>Waits for steer right's second key.</summary>
    public void btn_bind_steer_right_2() => Listen(GameAction.SteerRight, 1, false);

    /// <summary>Waits for the first key that presses buttons.</summary>
    public void btn_bind_main() => Listen(GameAction.MainControl, 0, false);

    /// <summary>Waits for the second key that presses buttons.</summary>
    public void btn_bind_main_2() => Listen(GameAction.MainControl, 1, false);

    /// <summary>Waits for the first back-and-pause key.</summary>
    public void btn_bind_pause() => Listen(GameAction.Pause, 0, false);

    /// <summary>Waits for the second back-and-pause key.</summary>
    public void btn_bind_pause_2() => Listen(GameAction.Pause, 1, false);

    /// <summary>Waits for steer left's first pad button.</summary>
    public void btn_pad_steer_left() => Listen(GameAction.SteerLeft, 0, true);

    /// <summary>Waits for steer left's second pad button.</summary>
    public void btn_pad_steer_left_2() => Listen(GameAction.SteerLeft, 1, true);

    /// <summary>Waits for steer right's first pad button.</summary>
    public void btn_pad_steer_right() => Listen(GameAction.SteerRight, 0, true);

    /// <summary>Waits for steer right's second pad button.</summary>
    public void btn_pad_steer_right_2() => Listen(GameAction.SteerRight, 1, true);

    /// <summary>Waits for the first pad button that presses buttons.</summary>
    public void btn_pad_main() => Listen(GameAction.MainControl, 0, true);

    /// <summary>Waits for the second pad button that presses buttons.</summary>
    public void btn_pad_main_2() => Listen(GameAction.MainControl, 1, true);

    /// <summary>Waits for the first back pad button.</summary>
    public void btn_pad_pause() => Listen(GameAction.Pause, 0, true);

    /// <summary>Waits for the second back pad button.</summary>
    public void btn_pad_pause_2() => Listen(GameAction.Pause, 1, true);
}
