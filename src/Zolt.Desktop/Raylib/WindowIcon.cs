using Raylib_cs;
using Zolt.Engine.Resources;
using static Raylib_cs.Raylib;

namespace Zolt.Desktop.Raylib;

/// <summary>The window's icon: decoded and shrunk on a worker while the window opens, set once the first frame is shown.</summary>
internal static class WindowIcon
{
    /// <summary>The game's own icon picture (the one the desktop packages carry too).</summary>
    public const string FILE = "AppIcon.png";
    /// <summary>Window lists and title bars show it small: the full picture would be sixty-four times the bytes to send.</summary>
    public const int PIXELS = 64;

    /// <summary>The icon ready to hand to the window; none when the picture is missing or bad.</summary>
    public static Image? Decode()
    {
        var file = Path.Combine(AssetRoot.ResourcesPath, "Sprites", FILE);
        if (!File.Exists(file)) return null;
        var icon = LoadImage(file);
        if (!IsImageValid(icon)) return null;
        if (icon.Width > PIXELS || icon.Height > PIXELS) ImageResize(ref icon, PIXELS, PIXELS);
        ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        return icon;
    }

    /// <summary>Sets it on the window (main thread) and frees the picture.</summary>
    public static void Set(Image? icon)
    {
        if (icon is not { } image) return;
        SetWindowIcon(image);
        UnloadImage(image);
    }

    public static void Free(Image? icon)
    {
        if (icon is { } image) UnloadImage(image);
    }
}
