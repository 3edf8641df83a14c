using System.Runtime.InteropServices;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Checks for a display before the window opens: the bundled GLFW crashes the process instead of
/// failing when X cannot be reached, so on Linux we try the connection ourselves first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>The desktop's scale when no resource says otherwise: 96 dots an inch is 100 %.</summary>
    public const float BASE_DPI = 96f;

    /// <summary>Why no window can open here, or none when a display answers; <paramref name="screen"/> as below.</summary>
    public static string? Problem(out WindowScreen? screen) => Problem(out screen, out _);

    /// <summary>
    /// Why no window can open here, or none when a display answers; then <paramref name="screen"/> is
    /// its whole screen (every monitor together), or none where it is not asked (other systems), and
    /// <paramref name="scale"/> the desktop's scale as the window library will take it ("Xft.dpi"
    /// over 96; 1 without it).
    /// </summary>
    public static string? Problem(out WindowScreen? screen, out float scale)
    {
        screen = null;
        scale = 1f;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display (DISPLAY is not set); run with --headless or under Xvfb";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "no display: libX11 is not installed";
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(0);
            if (connection == 0) return "cannot open display " + display + "; run with --headless or under Xvfb";
            var number = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen"))(connection);
            var width = ((delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth"))(connection, number);
            var height = ((delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight"))(connection, number);
            if (width > 0 && height > 0) screen = new WindowScreen(0, 0, width, height);
            var resources = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XResourceManagerString"))(connection);
            if (resources != 0) scale = ScaleOf(Marshal.PtrToStringUTF8(resources));
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>The scale an X resource list sets with "Xft.dpi" (over 96), or 1 when it sets none that makes sense.</summary>
    public static float ScaleOf(string? resources)
    {
        if (string.IsNullOrEmpty(resources)) return 1f;
        foreach (var line in resources.Split('\n'))
        {
            var colon = line.IndexOf(':');
            if (colon < 0 || line[..colon].Trim() != "Xft.dpi") continue;
            if (float.TryParse(line[(colon + 1)..].Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var dpi)
                && dpi >= BASE_DPI / 4 && dpi <= BASE_DPI * 8)
                return dpi / BASE_DPI;
        }
        return 1f;
    }
}
