namespace Zolt.Engine.Input;

/// <summary>Keys the game reads. Escape doubles as the device's back key.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Tab, Space,
    Left, Right, Up, Down, Home, End,
    A, D, S, W, F11, LeftAlt, RightAlt, LeftControl, RightControl,
    LeftShift, RightShift, PageUp, PageDown,
    R, G,
}
