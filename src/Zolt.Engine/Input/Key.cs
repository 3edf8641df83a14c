namespace Zolt.Engine.Input;

/// <summary>Keys the game reads. Escape doubles as the device's back key.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Tab, Space,
    Left, Right, Up, Down, Home, End,
    A, D, S, W, F11, LeftAlt, RightAlt, LeftControl, RightControl,
    LeftShift, RightShift, PageUp, PageDown,
    // Every other letter, digit and function key, so any of them can be given to an action.
    B, C, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F12,
    Insert, Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}
