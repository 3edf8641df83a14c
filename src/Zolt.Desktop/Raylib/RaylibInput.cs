using System.Numerics;
using System.Text;
using Raylib_cs;
using Zolt.Engine.Input;
using static Raylib_cs.Raylib;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Copies what the window received since the last poll into the world's input: the pointer in
/// canvas units, the left button, the wheel, key transitions and typed text.
/// </summary>
/// <remarks>
/// Wheel: positive when the wheel rolls away from the player (the list should move its content
/// down, towards its top); one notch is 1. A scroll view adds ScrollDelta × its step in units.
/// </remarks>
public sealed class RaylibInput
{
    private Vector2 lastMouse = new(float.NaN);
    private Letterbox lastBox;

    /// <summary>Window keys and the game keys they stand for (two keys may share one).</summary>
    public static readonly (KeyboardKey raylib, Key key)[] KEYS =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.S, Key.S), (KeyboardKey.W, Key.W),
        (KeyboardKey.R, Key.R), (KeyboardKey.G, Key.G),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H), (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L), (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O), (KeyboardKey.P, Key.P), (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R), (KeyboardKey.T, Key.T), (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4), (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8), (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
        (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.Grave),
    };

    /// <summary>Pad buttons (raylib's face names) and the game's; A is the bottom face button, B the right one.</summary>
    public static readonly (GamepadButton raylib, PadButton pad)[] PAD_BUTTONS =
    {
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    };

    private const int PAD = 0;
    private CursorShape shownCursor;

    /// <summary>Shows the pointer the game wants (the hand over what can be pressed), when it changes.</summary>
    public void ShowCursor(CursorShape wanted)
    {
        if (wanted == shownCursor) return;
        shownCursor = wanted;
        SetMouseCursor(wanted == CursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>The game key for a window key, or <see cref="Key.None"/>.</summary>
    public static Key Map(KeyboardKey k)
    {
        foreach (var (raylib, key) in KEYS)
            if (raylib == k) return key;
        return Key.None;
    }

    /// <summary>Reads one poll's worth; true when the fullscreen key (F11 unless changed) or Alt+Enter asked for fullscreen.</summary>
    public bool Read(InputState input, Letterbox box)
    {
        // Only real movement moves the pointer, so a script's pointer is not pulled back each frame.
        var mouse = GetMousePosition();
        if (mouse != lastMouse || box != lastBox) input.SetPointer(box.ToCanvas(mouse));
        lastMouse = mouse;
        lastBox = box;
        if (IsMouseButtonPressed(MouseButton.Left)) input.PressPointer();
        if (IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer();
        input.AddWheel(GetMouseWheelMove());

        var toggle = false;
        // The queue catches taps that went down and up within one poll.
        for (var k = (KeyboardKey)GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)GetKeyPressed())
        {
            var key = Map(k);
            if (key == Key.None) continue;
            input.PressKey(key);
            if (key == Key.Enter && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt))) toggle = true;
        }
        if (input.Controls.Pressed(input, ControlAction.Fullscreen)) toggle = true;
        foreach (var (raylib, key) in KEYS)
        {
            if (!input.GetKey(key) || IsKeyDown(raylib)) continue;
            if (key == Key.Enter && (IsKeyDown(KeyboardKey.Enter) || IsKeyDown(KeyboardKey.KpEnter))) continue;
            input.ReleaseKey(key);
        }
        // Held Backspace and Delete repeat in text fields.
        Repeat(input, KeyboardKey.Backspace, Key.Backspace);
        Repeat(input, KeyboardKey.Delete, Key.Delete);

        ReadPad(input);

        Span<char> chars = stackalloc char[2];
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (!Rune.IsValid(c)) continue;
            var rune = new Rune(c);
            if (Rune.IsControl(rune)) continue;
            var n = rune.EncodeToUtf16(chars);
            for (var i = 0; i < n; i++) input.TypeChar(chars[i]);
        }
        return toggle;
    }

    /// <summary>The first pad: button transitions and the left stick (which presses d-pad directions).</summary>
    private static void ReadPad(InputState input)
    {
        if (!IsGamepadAvailable(PAD)) return;
        foreach (var (raylib, pad) in PAD_BUTTONS)
        {
            if (IsGamepadButtonPressed(PAD, raylib)) input.PressPad(pad);
            else if (IsGamepadButtonReleased(PAD, raylib)) input.ReleasePad(pad);
        }
        input.SetLeftStick(new Vector2(GetGamepadAxisMovement(PAD, GamepadAxis.LeftX), GetGamepadAxisMovement(PAD, GamepadAxis.LeftY)));
    }

    private static void Repeat(InputState input, KeyboardKey raylib, Key key)
    {
        if (!IsKeyPressedRepeat(raylib) || input.GetKeyDown(key)) return;
        input.ReleaseKey(key);
        input.PressKey(key);
    }
}
