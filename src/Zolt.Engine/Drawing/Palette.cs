namespace Zolt.Engine.Drawing;

/// <summary>
/// The colours as drawn: the designed ones, or their high-contrast form, in which text is near
/// black on light ground and white on dark, and the mid-tone grounds that carry white text
/// (primary and danger buttons, ribbons, coloured strips) are darkened, so text reaches 4.5:1 and
/// shapes 3:1 against what is behind them. Widgets ask it as they draw; nothing else changes.
/// </summary>
public sealed class Palette
{
    /// <summary>Text that was dark is drawn in this in high contrast.</summary>
    public static readonly Color DARK_TEXT = new(26, 14, 6);
    /// <summary>How much of their light mid-tone grounds keep in high contrast.</summary>
    public const float GROUND_KEPT = 0.5f;
    /// <summary>How much of its colour the board's tray keeps in high contrast: dark enough for its cells at 3:1.</summary>
    public const float TRAY_KEPT = 0.3f;
    // Sprites drawn behind white text: darkened like the mid-tone fills.
    private static readonly string[] DARK_GROUNDS = ["Button_Primary", "Button_Danger", "Ribbon", "IconButton"];
    private const string TRAY = "Sprites/Board/Board";
    // Shapes whose own rim is too faint against what they stand on get an edge in high contrast: tiles a
    // light one against the darkened tray (whatever their fill), light cards a dark one on the light panels.
    private static readonly (string sprite, Color edge)[] EDGES = [("Sprites/Tile/Tile_", Color.White), ("Sprites/UI/Row", DARK_TEXT)];

    public bool HighContrast { get; set; }

    /// <summary>A text's colour: near black or white, whichever it was closer to, in high contrast.</summary>
    public Color Text(Color designed)
    {
        if (!HighContrast) return designed;
        return Luminance(designed) < 0.4 ? DARK_TEXT with { A = designed.A } : Color.White with { A = designed.A };
    }

    /// <summary>A shape's tint: mid-tone grounds (and the sprites that carry light text) darkened in high contrast.</summary>
    public Color Ground(Color designed, Sprite? sprite)
    {
        if (!HighContrast) return designed;
        if (sprite != null)
        {
            if (sprite.ResourcePath.Contains(TRAY, StringComparison.Ordinal)) return Darker(designed, TRAY_KEPT);
            foreach (var name in DARK_GROUNDS)
                if (sprite.ResourcePath.Contains(name, StringComparison.Ordinal)) return Darker(designed);
            return designed;
        }
        var l = Luminance(designed);
        return l > 0.04 && l < 0.6 && designed.A > 128 ? Darker(designed) : designed;
    }

    /// <summary>
    /// The edge drawn behind a sprite, showing in its clear margin as an outline; null for none (always in
    /// the designed palette).
    /// </summary>
    public Color? Edge(Sprite? sprite)
    {
        if (!HighContrast || sprite == null) return null;
        foreach (var (name, edge) in EDGES)
            if (sprite.ResourcePath.Contains(name, StringComparison.Ordinal)) return edge;
        return null;
    }

    private static Color Darker(Color c, float kept = GROUND_KEPT) =>
        new((byte)(c.R * kept), (byte)(c.G * kept), (byte)(c.B * kept), c.A);

    /// <summary>The WCAG relative luminance of a colour (0 black, 1 white).</summary>
    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>The WCAG contrast ratio of two luminances (1 to 21).</summary>
    public static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double Linear(byte v)
    {
        var c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
