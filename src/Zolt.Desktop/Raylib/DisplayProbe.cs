using System.Runtime.InteropServices;
using System.Text;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Checks for a display before the window opens: the bundled GLFW crashes the process instead of
/// failing when X cannot be reached, so on Linux we try the connection ourselves first. A local
/// display (":N") is checked by connecting to its socket, which needs no answer from the server (a
/// whole X connection opened and closed only to be opened again costs a round trip, and many
/// milliseconds when the server is busy); any other is opened through Xlib.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const string SOCKET_DIR = "/tmp/.X11-unix/X";

    /// <summary>Why no window can open here, or none when a display answers.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why no window can open on that display (the value of DISPLAY), or none when it answers.</summary>
    internal static string? Problem(string? display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display))
            return "no display (DISPLAY is not set); run with --headless or under Xvfb";
        if (LocalNumber(display) is { } number)
            return Listening(SOCKET_DIR + number) ? null : "cannot open display " + display + "; run with --headless or under Xvfb";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "no display: libX11 is not installed";
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(0);
            if (connection == 0) return "cannot open display " + display + "; run with --headless or under Xvfb";
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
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
            return Connect(fd, address, length) == 0;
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

    [DllImport("libc", EntryPoint = "socket")]
    private static extern int Socket(int domain, int type, int protocol);

    [DllImport("libc", EntryPoint = "connect")]
    private static extern int Connect(int fd, byte* address, int length);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
