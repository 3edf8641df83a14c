namespace Zolt.Engine.Input;

/// <summary>
/// The keys of every action, two per action, which the player may change. A key answers to one
/// action only; the back key's first key (Escape) and the modifier keys are never given away.
/// Reading allocates nothing, so the per-frame checks may ask every frame.
/// </summary>
public sealed class ControlsTable
{
    public const int SLOTS = 2;
    public static readonly int ACTION_COUNT = Enum.GetValues<ControlAction>().Length;

    public enum BindResult { Bound, AlreadyUsed, Reserved }

    private static readonly ControlKey[] DEFAULTS =
    [
        new(Key.Left), new(Key.A),
        new(Key.Right), new(Key.D),
        new(Key.Up), new(Key.W),
        new(Key.Down), new(Key.S),
        new(Key.Enter), new(Key.Space),
        new(Key.Escape), default,
        new(Key.Tab), default,
        new(Key.Tab, Shift: true), default,
        new(Key.F11), default,
        new(Key.F1), default,
        new(Key.R), default,
        new(Key.G), default,
    ];

    private readonly ControlKey[] keys = new ControlKey[DEFAULTS.Length];
    // Keys some action takes with Shift held: without Shift they must not answer then (Tab, Shift+Tab).
    private readonly bool[] shiftBound = new bool[Enum.GetValues<Key>().Length];

    public ControlsTable() => RestoreDefaults();

    /// <summary>Counts changes, so what shows the keys knows when to show them again.</summary>
    public int Version { get; private set; }

    public static ControlKey Default(ControlAction action, int slot) => DEFAULTS[Index(action, slot)];

    public ControlKey Get(ControlAction action, int slot) => keys[Index(action, slot)];

    /// <summary>The back key's Escape stays: it is how every screen is left, and how a key change is called off.</summary>
    public static bool IsFixed(ControlAction action, int slot) => action == ControlAction.Back && slot == 0;

    /// <summary>Keys no action can take: the one kept for back and the modifiers.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.LeftShift or Key.RightShift
        or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;

    /// <summary>The action holding <paramref name="key"/>, if any.</summary>
    public ControlAction? UserOf(ControlKey key)
    {
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == key) return (ControlAction)(i / SLOTS);
        return null;
    }

    /// <summary>
    /// Gives <paramref name="key"/> to the action's slot. Refused when another slot holds it
    /// (<paramref name="usedBy"/> names its action), or when it is reserved or the slot fixed.
    /// Giving a slot the key it has is a success that changes nothing.
    /// </summary>
    public BindResult TryBind(ControlAction action, int slot, ControlKey key, out ControlAction usedBy)
    {
        usedBy = action;
        if (IsFixed(action, slot) || IsReserved(key.Key)) return BindResult.Reserved;
        var index = Index(action, slot);
        if (keys[index] == key) return BindResult.Bound;
        if (UserOf(key) is { } user)
        {
            usedBy = user;
            return BindResult.AlreadyUsed;
        }
        keys[index] = key;
        Changed();
        return BindResult.Bound;
    }

    /// <summary>Empties a slot (not a fixed one).</summary>
    public void Clear(ControlAction action, int slot)
    {
        if (IsFixed(action, slot) || keys[Index(action, slot)].IsNone) return;
        keys[Index(action, slot)] = default;
        Changed();
    }

    /// <summary>Takes every key of <paramref name="other"/>.</summary>
    public void CopyFrom(ControlsTable other)
    {
        if (keys.AsSpan().SequenceEqual(other.keys)) return;
        other.keys.CopyTo(keys, 0);
        Changed();
    }

    public void RestoreDefaults()
    {
        DEFAULTS.CopyTo(keys, 0);
        Changed();
    }

    public bool IsDefault => keys.AsSpan().SequenceEqual(DEFAULTS);

    /// <summary>One of the action's keys went down this frame.</summary>
    public bool Pressed(InputState input, ControlAction action) => Any(input, action, down: true);

    /// <summary>One of the action's keys was let go this frame.</summary>
    public bool Released(InputState input, ControlAction action) => Any(input, action, down: false);

    /// <summary>A key of any of the four moves went down this frame.</summary>
    public bool AnyMovePressed(InputState input) =>
        Pressed(input, ControlAction.MoveLeft) || Pressed(input, ControlAction.MoveRight)
        || Pressed(input, ControlAction.MoveUp) || Pressed(input, ControlAction.MoveDown);

    private bool Any(InputState input, ControlAction action, bool down)
    {
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        for (var slot = 0; slot < SLOTS; slot++)
        {
            var k = keys[Index(action, slot)];
            if (k.IsNone || !(down ? input.GetKeyDown(k.Key) : input.GetKeyUp(k.Key))) continue;
            if (k.Shift ? shift : !(shift && shiftBound[(int)k.Key])) return true;
        }
        return false;
    }

    private void Changed()
    {
        Array.Clear(shiftBound);
        foreach (var k in keys)
            if (k.Shift) shiftBound[(int)k.Key] = true;
        Version++;
    }

    private static int Index(ControlAction action, int slot)
    {
        if ((uint)slot >= SLOTS) throw new ArgumentOutOfRangeException(nameof(slot), slot, "An action has " + SLOTS + " keys");
        return (int)action * SLOTS + slot;
    }
}
