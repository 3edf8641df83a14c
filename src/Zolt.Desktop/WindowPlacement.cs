namespace Zolt.Desktop;

/// <summary>Where the window was and how big, in screen pixels, and whether it filled the screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The smallest window: below this the board's tiles and texts are too small to use.</summary>
    public const int MIN_WIDTH = 360, MIN_HEIGHT = 640;
    /// <summary>A window that must shrink to fit takes this share of the screen, leaving room for panels.</summary>
    public const float FIT_SHARE = 0.9f;

    /// <summary>The window to open on one screen of this size at the desktop's corner (0 × 0: not known).</summary>
    public static WindowPlacement Choose(int askedWidth, int askedHeight, bool sizeGiven, WindowPlacement? remembered, int screenWidth, int screenHeight) =>
        Choose(askedWidth, askedHeight, sizeGiven, remembered,
            screenWidth > 0 && screenHeight > 0 ? [new WindowScreen(0, 0, screenWidth, screenHeight)] : []);

    /// <summary>
    /// The window to open on these screens (the first is the main one): the size asked on the
    /// command line when it fits, else the remembered window when it lies wholly on one of them,
    /// else the default size; one too big shrinks to fit, keeping its proportions; none is smaller
    /// than the minimum. A window not remembered, or remembered on no screen, is centred on the main
    /// one. Without a known screen the remembered size is not trusted: the size asked, unplaced.
    /// </summary>
    public static WindowPlacement Choose(int askedWidth, int askedHeight, bool sizeGiven, WindowPlacement? remembered, IReadOnlyList<WindowScreen> screens)
    {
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

    private static (int, int) AtLeastMinimum(int w, int h) => (Math.Max(w, MIN_WIDTH), Math.Max(h, MIN_HEIGHT));
}
