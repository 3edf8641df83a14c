namespace Zolt.Desktop;

/// <summary>Where the window was and how big, in screen pixels, and whether it filled the screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The smallest window: below this the board's tiles and texts are too small to use.</summary>
    public const int MIN_WIDTH = 360, MIN_HEIGHT = 640;
    /// <summary>A window that must shrink to fit takes this share of the screen, leaving room for panels.</summary>
    public const float FIT_SHARE = 0.9f;

    /// <summary>
    /// The window to open on a screen of this size: the size asked on the command line when it fits,
    /// else the remembered window when it is still on this screen, else the default size; one too big
    /// shrinks to fit, keeping its proportions; none is smaller than the minimum. Without a known
    /// screen (0 × 0) the size stays as asked. A window not remembered is centred.
    /// </summary>
    public static WindowPlacement Choose(int askedWidth, int askedHeight, bool sizeGiven, WindowPlacement? remembered, int screenWidth, int screenHeight)
    {
        var known = screenWidth > 0 && screenHeight > 0;
        if (!sizeGiven && remembered is { } r && (!known || OnScreen(r, screenWidth, screenHeight)))
        {
            var (rw, rh) = AtLeastMinimum(r.Width, r.Height);
            return r with { Width = rw, Height = rh };
        }
        var (w, h) = AtLeastMinimum(askedWidth, askedHeight);
        if (!known) return new WindowPlacement(-1, -1, w, h, remembered?.Fullscreen ?? false);
        if (w > screenWidth || h > screenHeight)
        {
            var k = MathF.Min(screenWidth * FIT_SHARE / w, screenHeight * FIT_SHARE / h);
            (w, h) = AtLeastMinimum((int)(w * k), (int)(h * k));
        }
        return new WindowPlacement(Math.Max(0, (screenWidth - w) / 2), Math.Max(0, (screenHeight - h) / 2), w, h, !sizeGiven && (remembered?.Fullscreen ?? false));
    }

    private static (int, int) AtLeastMinimum(int w, int h) => (Math.Max(w, MIN_WIDTH), Math.Max(h, MIN_HEIGHT));

    /// <summary>Whole on the screen: a window left on a screen since unplugged, or bigger than this one, is not reopened there.</summary>
    private static bool OnScreen(WindowPlacement r, int screenWidth, int screenHeight) =>
        r.X >= 0 && r.Y >= 0 && r.X + r.Width <= screenWidth && r.Y + r.Height <= screenHeight;
}
