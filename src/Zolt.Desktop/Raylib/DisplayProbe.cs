using System.Runtime.InteropServices;
using System.Text;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Checks for a display before the window opens: the bundled GLFW crashes the process instead of
/// failing when X cannot be reached. On the main thread only what costs next to nothing: DISPLAY is
/// set, and a local display (":N") has a server listening on its socket. The connection itself
/// (and the screen's size and the desktop's scale, read on it) is made by <see cref="OpenGLProbe"/>
/// on a worker.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>The desktop's scale when no resource says otherwise: 96 dots an inch is 100 %.</summary>
    public const float BASE_DPI = 96f;

    private const string SOCKET_DIR = "/tmp/.X11-unix/X";

    /// <summary>Why no window can open on DISPLAY, as far as can be told without a connection; none otherwise.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The same for that display (a value of DISPLAY).</summary>
    internal static string? Problem(string? display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display))
            return "no display (DISPLAY is not set); run with --headless or under Xvfb";
        if (LocalNumber(display) is { } local && !Listening(SOCKET_DIR + local)) return CannotOpen(display);
        return null;
    }

    /// <summary>The line told when a display does not answer.</summary>
    internal static string CannotOpen(string? display) => "cannot open display " + display + "; run with --headless or under Xvfb";

    /// <summary>
    /// The whole screen (every monitor together) of an open connection, or none when it tells no
    /// size, and the desktop's scale as the window library will take it ("Xft.dpi" over 96; 1 without it).
    /// </summary>
    internal static void ReadScreen(nint x11, nint connection, out WindowScreen? screen, out float scale)
    {
        screen = null;
        scale = 1f;
        var number = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen"))(connection);
        var width = ((delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth"))(connection, number);
        var height = ((delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight"))(connection, number);
        if (width > 0 && height > 0) screen = new WindowScreen(0, 0, width, height);
        var resources = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XResourceManagerString"))(connection);
        if (resources != 0) scale = ScaleOf(Marshal.PtrToStringUTF8(resources));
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

    /// <summary>The display number of ":N" or ":N.S" (a local server's socket); none for any other form.</summary>
    internal static string? LocalNumber(string display)
    {
        if (display.Length < 2 || display[0] != ':') return null;
        var end = display.IndexOf('.');
        var number = end < 0 ? display[1..] : display[1..end];
        if (number.Length == 0) return null;
        foreach (var c in number)
            if (c is < '0' or > '9') return null;
        return number;
    }

    /// <summary>True when a server accepts connections on that socket: its abstract name first (as Xlib tries), then the file.</summary>
    private static bool Listening(string path) => Connects(path, abstractName: true) || Connects(path, abstractName: false);

    private static bool Connects(string path, bool abstractName)
    {
        var fd = Socket(AF_UNIX, SOCK_STREAM | SOCK_CLOEXEC, 0);
        if (fd < 0) return false;
        try
        {
            var address = stackalloc byte[SOCKADDR_UN_SIZE];
            new Span<byte>(address, SOCKADDR_UN_SIZE).Clear();
            *(ushort*)address = AF_UNIX;
            var offset = abstractName ? 1 : 0; // an abstract name starts with a zero byte
            var bytes = Encoding.UTF8.GetBytes(path);
            if (2 + offset + bytes.Length >= SOCKADDR_UN_SIZE) return false;
            bytes.CopyTo(new Span<byte>(address + 2 + offset, bytes.Length));
            var length = 2 + offset + bytes.Length + (abstractName ? 0 : 1);
            // Only a refusal or a missing socket means no server: one interrupted or kept waiting is there.
            return Connect(fd, address, length) == 0 || Marshal.GetLastPInvokeError() is not (ECONNREFUSED or ENOENT);
        }
        finally
        {
            Close(fd);
        }
    }

    private const ushort AF_UNIX = 1;
    private const int SOCK_STREAM = 1;
    private const int SOCK_CLOEXEC = 0x80000;
    private const int SOCKADDR_UN_SIZE = 110;
    private const int ENOENT = 2, ECONNREFUSED = 111;

    [DllImport("libc", EntryPoint = "socket")]
    private static extern int Socket(int domain, int type, int protocol);

    [DllImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static extern int Connect(int fd, byte* address, int length);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
