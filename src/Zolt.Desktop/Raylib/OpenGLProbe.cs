using System.Runtime.InteropServices;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// The one connection to the display before the window: it reads the screen's size and the
/// desktop's scale (the first window is held to them), and checks that the display offers the
/// OpenGL 3.3 core context the window asks for: with a driver that offers less, the bundled window
/// library crashes the process instead of failing. Mesa's drivers tell their highest core version
/// through GLX without a context being made; a driver that does not tell is trusted (the others all
/// offer 3.3 or more). Runs on a worker while the faces load and the game boots; its connection
/// stays open until the window has its own, so the driver is loaded once.
/// </summary>
internal sealed unsafe class OpenGLProbe : IDisposable
{
    public const int MAJOR = 3;
    public const int MINOR = 3;

    private const int GLX_RENDERER_OPENGL_CORE_PROFILE_VERSION_MESA = 0x818A;

    /// <summary>Waits between tries of a display that listens but does not let us in: about 3 s in all.</summary>
    private static readonly int[] RETRY_MS = [50, 100, 200, 400, 800, 1600];

    private nint glx, x11, display;

    /// <summary>Why no window can open on the display (none answers, or no OpenGL 3.3), or none when it can (or cannot say).</summary>
    public string? Problem { get; private set; }

    /// <summary>The display's whole screen (every monitor together), or none where it was not told.</summary>
    public WindowScreen? Screen { get; private set; }

    /// <summary>The desktop's scale as the window library will take it ("Xft.dpi" over 96; 1 without it).</summary>
    public float Scale { get; private set; } = 1f;

    private OpenGLProbe() { }

    /// <summary>Connects to <paramref name="name"/> (a value of DISPLAY) and asks it; nothing is asked on other systems.</summary>
    public static OpenGLProbe Run(string? name)
    {
        var probe = new OpenGLProbe();
        if (!OperatingSystem.IsLinux()) return probe;
        try
        {
            probe.Problem = probe.Check(name);
        }
        catch (EntryPointNotFoundException)
        {
            // Not an X or GLX this can question: the window library tells what it finds.
        }
        return probe;
    }

    private string? Check(string? displayName)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out x11)) return "no display: libX11 is not installed";
        var text = Marshal.StringToCoTaskMemUTF8(displayName);
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            display = open(text);
            // A server whose last client just left (the socket check's) resets, and drops what
            // comes in meanwhile; a busy one may not answer at once: ask again for about 3 s.
            for (var i = 0; display == 0 && i < RETRY_MS.Length; i++)
            {
                Thread.Sleep(RETRY_MS[i]);
                display = open(text);
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
        if (display == 0) return DisplayProbe.CannotOpen(displayName);
        DisplayProbe.ReadScreen(x11, display, out var screenSize, out var scale);
        (Screen, Scale) = (screenSize, scale);
        // The library the window library loads, in its order.
        if (!NativeLibrary.TryLoad("libGLX.so.0", out glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx))
            return "no OpenGL: libGL is not installed; the game needs OpenGL " + MAJOR + "." + MINOR;
        var screen = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen"))(display);
        int errorBase, eventBase;
        if (!NativeLibrary.TryGetExport(glx, "glXQueryExtension", out var queryExtension)
            || ((delegate* unmanaged<nint, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
            return "no OpenGL: the display has no GLX; the game needs OpenGL " + MAJOR + "." + MINOR;
        var extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, int, nint>)NativeLibrary.GetExport(glx, "glXQueryExtensionsString"))(display, screen)) ?? "";
        if (!HasExtension(extensions, "GLX_ARB_create_context_profile"))
            return "no OpenGL " + MAJOR + "." + MINOR + ": the display's GLX cannot make a core context";
        if (!HasExtension(extensions, "GLX_MESA_query_renderer")) return null;
        nint query;
        fixed (byte* name = "glXQueryRendererIntegerMESA\0"u8)
            query = ((delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(glx, "glXGetProcAddressARB"))(name);
        if (query == 0) return null;
        var version = stackalloc uint[3];
        if (((delegate* unmanaged<nint, int, int, int, uint*, int>)query)(display, screen, 0, GLX_RENDERER_OPENGL_CORE_PROFILE_VERSION_MESA, version) == 0)
            return null;
        return Describe(version[0], version[1]);
    }

    /// <summary>The line told for a driver's highest core version (0.0: none at all), or none when it is enough.</summary>
    internal static string? Describe(uint major, uint minor)
    {
        if (major > MAJOR || (major == MAJOR && minor >= MINOR)) return null;
        var offered = major == 0 ? "no core OpenGL at all" : "only OpenGL " + major + "." + minor;
        return "no OpenGL " + MAJOR + "." + MINOR + ": the display's driver offers " + offered + "; the game needs OpenGL " + MAJOR + "." + MINOR;
    }

    // Names in the list are separated by spaces; a prefix of a longer name is not a match.
    internal static bool HasExtension(string extensions, string name) =>
        extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(name);

    public void Dispose()
    {
        if (display != 0) ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        if (x11 != 0) NativeLibrary.Free(x11);
        if (glx != 0) NativeLibrary.Free(glx);
        display = x11 = glx = 0;
    }
}
