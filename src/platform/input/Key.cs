namespace Squadfire.Platform.Input;

/// <summary>Keyboard keys the game and the hosts react to.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Left, Right, Up, Down,
    Space, Enter, Escape, Tab, Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftControl, RightControl, LeftShift, RightShift, LeftAlt, RightAlt,

    /// <summary>The keyboard's Pause key, and the window losing its focus: opens the pause menu, never closes it.</summary>
    Pause,
}
