using System.Numerics;
using System.Text;

namespace Zolt.Engine;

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
    private bool activity;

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

    public void PressKey(Key key) { if (held.Add(key)) pressed.Add(key); activity = true; }
    public void ReleaseKey(Key key) { if (held.Remove(key)) released.Add(key); activity = true; }
    public void TypeChar(char c) { typed.Append(c); activity = true; }
    public void TypeText(string s) { typed.Append(s); activity = true; }

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => pressed.Contains(key);
    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>Hides this frame's press and release of a key from everyone reading after the caller (an overlay that handled it).</summary>
    public void ConsumeKey(Key key) { pressed.Remove(key); released.Remove(key); }

    /// <summary>Characters typed during this frame (empty when none).</summary>
    public string TypedText => typed.Length == 0 ? string.Empty : typedCache ??= typed.ToString();
    private string? typedCache;

    internal void EndFrame()
    {
        pressed.Clear();
        released.Clear();
        if (typed.Length > 0) typed.Clear();
        typedCache = null;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        PointerMoved = false;
        WheelDelta = 0;
        activity = false;
    }
}
