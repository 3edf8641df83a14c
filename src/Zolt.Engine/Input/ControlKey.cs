namespace Zolt.Engine.Input;

/// <summary>A key an action answers to, with Shift held or not ("Shift+Tab").</summary>
public readonly record struct ControlKey(Key Key, bool Shift = false)
{
    public const string SHIFT_PREFIX = "Shift+";

    public bool IsNone => Key == Key.None;

    /// <summary>The name the options file and the controls list use: "Left", "Shift+Tab", "Digit1".</summary>
    public string Name => IsNone ? "" : Shift ? SHIFT_PREFIX + Key : Key.ToString();

    /// <summary>A key by its <see cref="Name"/>, ignoring case; none for anything else.</summary>
    public static ControlKey? Parse(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var shift = name.StartsWith(SHIFT_PREFIX, StringComparison.OrdinalIgnoreCase);
        var rest = shift ? name[SHIFT_PREFIX.Length..] : name;
        // Enum parsing takes numbers too; a key is only ever a name.
        if (rest.Length == 0 || !char.IsAsciiLetter(rest[0])) return null;
        if (!Enum.TryParse<Key>(rest, true, out var key) || key == Key.None || !Enum.IsDefined(key)) return null;
        return new ControlKey(key, shift);
    }

    public override string ToString() => Name;
}
