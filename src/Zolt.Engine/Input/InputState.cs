using System.Numerics;
using System.Text;

namespace Zolt.Engine.Input;

/// <summary>
/// What the host read from the devices for this frame: pointer position and button, wheel, key
/// transitions and typed characters. Hosts write it; the router and game code read it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly StringBuilder typed = new();
    private readonly HashSet<PadButton> padHeld = new();
    private readonly HashSet<PadButton> padPressed = new();
    private readonly HashSet<PadButton> padReleased = new();
    private PadButton? stickDirection;
    private bool activity;

    /// <summary>The left stick presses a direction past this deflection and lets go below the release one.</summary>
    public const float STICK_PRESS = 0.6f;
    public const float STICK_RELEASE = 0.35f;

    /// <summary>Which keys each action answers to; the player may change them.</summary>
    public ControlsTable Controls { get; } = new();

    public Vector2 PointerPosition { get; private set; } = new(-1, -1);
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    /// <summary>
    /// Wheel notches this frame (1 per notch): positive when the wheel rolls away from the player,
    /// so a list moves its content down to show what is above. Scroll views add it times their step.
    /// </summary>
    public float WheelDelta { get; private set; }
    internal bool PointerMoved { get; private set; }

    internal bool HasActivity => activity;

    public void SetPointer(Vector2 canvasPosition)
    {
        if (canvasPosition == PointerPosition) return;
        PointerPosition = canvasPosition;
        PointerMoved = true;
        activity = true;
    }

    public void PressPointer() { if (!PointerHeld) { PointerHeld = true; PointerPressedThisFrame = true; activity = true; } }
    public void ReleasePointer() { if (PointerHeld) { PointerHeld = false; PointerReleasedThisFrame = true; activity = true; } }
    public void AddWheel(float delta) { if (delta != 0) { WheelDelta += delta; activity = true; } }

    public void PressKey(Key key) { if (held.Add(key)) { pressed.Add(key); keysPressed = true; } activity = true; }
    public void ReleaseKey(Key key) { if (held.Remove(key)) released.Add(key); activity = true; }
    public void TypeChar(char c) { typed.Append(c); activity = true; }
    public void TypeText(string s) { typed.Append(s); activity = true; }

    public bool GetKey(Key key) => held.Contains(key);

    private static readonly Key[] ALL_KEYS = Enum.GetValues<Key>();

    /// <summary>The first key (in the enumeration's order) that went down this frame, or None.</summary>
    public Key FirstKeyDown()
    {
        if (pressed.Count == 0) return Key.None;
        foreach (var key in ALL_KEYS)
            if (key != Key.None && pressed.Contains(key)) return key;
        return Key.None;
    }
    public bool GetKeyDown(Key key) => pressed.Contains(key);
    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>A pad button went down. B also presses Escape, the device's back key.</summary>
    public void PressPad(PadButton button)
    {
        if (padHeld.Add(button)) { padPressed.Add(button); keysPressed = padUsed = true; }
        if (button == PadButton.B) PressKey(Key.Escape);
        activity = true;
    }

    public void ReleasePad(PadButton button)
    {
        if (padHeld.Remove(button)) padReleased.Add(button);
        if (button == PadButton.B) ReleaseKey(Key.Escape);
        activity = true;
    }

    public bool GetPad(PadButton button) => padHeld.Contains(button);
    public bool GetPadDown(PadButton button) => padPressed.Contains(button);
    public bool GetPadUp(PadButton button) => padReleased.Contains(button);

    /// <summary>
    /// The left stick's deflection (-1 to 1 each way, y down). Pushed far enough it presses the
    /// d-pad direction of its larger axis (ties horizontal), once, until it comes back near the middle.
    /// </summary>
    public void SetLeftStick(Vector2 value)
    {
        var ax = MathF.Abs(value.X);
        var ay = MathF.Abs(value.Y);
        var reach = MathF.Max(ax, ay);
        if (stickDirection is { } held)
        {
            if (reach >= STICK_RELEASE) return;
            stickDirection = null;
            ReleasePad(held);
            return;
        }
        if (reach < STICK_PRESS) return;
        var direction = ay > ax
            ? (value.Y < 0 ? PadButton.DpadUp : PadButton.DpadDown)
            : (value.X < 0 ? PadButton.DpadLeft : PadButton.DpadRight);
        stickDirection = direction;
        PressPad(direction);
    }

    /// <summary>Hides this frame's press and release of a key from everyone reading after the caller (an overlay that handled it).</summary>
    public void ConsumeKey(Key key) { pressed.Remove(key); released.Remove(key); }

    /// <summary>Hides this frame's press and release of every key of the action from everyone reading after the caller.</summary>
    public void ConsumeAction(ControlAction action)
    {
        for (var slot = 0; slot < ControlsTable.SLOTS; slot++)
            if (Controls.Get(action, slot) is { IsNone: false } k) ConsumeKey(k.Key);
    }

    /// <summary>Hides this frame's press and release of a pad button from everyone reading after the caller.</summary>
    public void ConsumePad(PadButton button) { padPressed.Remove(button); padReleased.Remove(button); }

    private bool backTaken;
    private bool keysPressed;
    private bool padUsed;

    /// <summary>A key or pad button went down this frame, whoever has handled it since.</summary>
    public bool KeysPressedThisFrame => keysPressed;

    /// <summary>A pad button went down this frame (B's back key among them).</summary>
    public bool PadPressedThisFrame => padUsed;

    /// <summary>A back key (Escape, the pad's B, or one the player added) was let go this frame and no one has handled that press yet.</summary>
    public bool BackPressed => !backTaken && Controls.Released(this, ControlAction.Back);

    /// <summary>Handles this frame's back press: true for the one caller that gets it, so one press makes one step.</summary>
    public bool TakeBack()
    {
        if (!BackPressed) return false;
        backTaken = true;
        return true;
    }

    /// <summary>Characters typed during this frame (empty when none).</summary>
    public string TypedText => typed.Length == 0 ? string.Empty : typedCache ??= typed.ToString();
    private string? typedCache;

    internal void EndFrame()
    {
        pressed.Clear();
        released.Clear();
        padPressed.Clear();
        padReleased.Clear();
        keysPressed = padUsed = false;
        if (typed.Length > 0) typed.Clear();
        typedCache = null;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        PointerMoved = false;
        WheelDelta = 0;
        backTaken = false;
        activity = false;
    }
}
