using System.Runtime.InteropServices;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Checks for a display before the window opens: the bundled GLFW crashes the process instead of
/// failing when X cannot be reached, so on Linux we try the connection ourselves first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>
    /// Why no window can open here, or none when a display answers; then <paramref name="screen"/> is
    /// its whole screen (every monitor together), or none where it is not asked (other systems).
    /// </summary>
    public static string? Problem(out WindowScreen? screen)
    {
        screen = null;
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
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
