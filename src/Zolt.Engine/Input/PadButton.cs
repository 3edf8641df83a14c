namespace Zolt.Engine;

/// <summary>Gamepad buttons the game reads. The left stick presses the d-pad's directions; B doubles as the back key.</summary>
public enum PadButton
{
    DpadLeft, DpadRight, DpadUp, DpadDown, A, B,
}
