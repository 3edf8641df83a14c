namespace Zolt.Engine.Input;

/// <summary>
/// Gamepad buttons the game reads. The left stick presses the d-pad's directions; B doubles as the
/// back key; the shoulder buttons move the focus as Shift+Tab and Tab do.
/// </summary>
public enum PadButton
{
    DpadLeft, DpadRight, DpadUp, DpadDown, A, B, LeftShoulder, RightShoulder,
}
