namespace Zolt.Desktop;

/// <summary>Where the window was and how big, in screen pixels, and whether it filled the screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The smallest window: below this the board's tiles and texts are too small to use.</summary>
    public const int MIN_WIDTH = 360, MIN_HEIGHT = 640;
    /// <summary>A window that must shrink to fit takes this share of the screen, leaving room for panels.</summary>
    public const float FIT_SHARE = 0.9f;

    /// <summary>The window to open on one screen of this size at the desktop's corner (0 × 0: not known).</summary>
    public static WindowPlacement Choose(int askedWidth, int askedHeight, bool sizeGiven, WindowPlacement? remembered, int screenWidth, int screenHeight, float scale = 1f) =>
        Choose(askedWidth, askedHeight, sizeGiven, remembered,
            screenWidth > 0 && screenHeight > 0 ? [new WindowScreen(0, 0, screenWidth, screenHeight)] : [], scale);

    /// <summary>
    /// The window to open on these screens (the first is the main one): the size asked on the
    /// command line when it fits, else the remembered window when it lies wholly on one of them,
    /// else the default size; one too big shrinks to fit, keeping its proportions; none is smaller
    /// than the minimum. A window not remembered, or remembered on no screen, is centred on the main
    /// one. Without a known screen the remembered size is not trusted: the size asked, unplaced.
    /// Screens, the remembered window and the result are in the desktop's own units; the size asked
    /// and the minimum are in the game's window units, <paramref name="scale"/> desktop units each
    /// (2 on a desktop scaled to 200 %), so a window asked 540 × 960 there is 1080 × 1920 pixels.
    /// </summary>
    public static WindowPlacement Choose(int askedWidth, int askedHeight, bool sizeGiven, WindowPlacement? remembered, IReadOnlyList<WindowScreen> screens, float scale = 1f)
    {
        var unit = float.IsFinite(scale) && scale > 0 ? scale : 1f;
        (askedWidth, askedHeight) = ((int)MathF.Round(askedWidth * unit), (int)MathF.Round(askedHeight * unit));
        var (minW, minH) = ((int)MathF.Round(MIN_WIDTH * unit), (int)MathF.Round(MIN_HEIGHT * unit));
        // A scaled minimum taller than the screen (200 % on a 1080-pixel screen) gives way to the screen.
        if (screens.Count > 0)
        {
            var give = MathF.Min(1f, MathF.Min(screens[0].Width * FIT_SHARE / minW, screens[0].Height * FIT_SHARE / minH));
            (minW, minH) = ((int)(minW * give), (int)(minH * give));
        }
        (int, int) AtLeastMinimum(int w, int h) => (Math.Max(w, minW), Math.Max(h, minH));
        var fullscreen = !sizeGiven && (remembered?.Fullscreen ?? false);
        if (!sizeGiven && remembered is { } r && screens.Count > 0)
        {
            var (rw, rh) = AtLeastMinimum(r.Width, r.Height);
            var grown = r with { Width = rw, Height = rh };
            foreach (var screen in screens)
                if (screen.Holds(grown)) return grown;
        }
        var (w, h) = AtLeastMinimum(askedWidth, askedHeight);
        if (screens.Count == 0) return new WindowPlacement(-1, -1, w, h, fullscreen);
        var main = screens[0];
        if (w > main.Width || h > main.Height)
        {
            var k = MathF.Min(main.Width * FIT_SHARE / w, main.Height * FIT_SHARE / h);
            (w, h) = AtLeastMinimum((int)(w * k), (int)(h * k));
        }
        return new WindowPlacement(main.X + Math.Max(0, (main.Width - w) / 2), main.Y + Math.Max(0, (main.Height - h) / 2), w, h, fullscreen);
    }
}
