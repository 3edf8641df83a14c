using System.Runtime.InteropServices;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Checks that the display offers the OpenGL 3.3 core context the window asks for: with a driver
/// that offers less, the bundled window library crashes the process instead of failing. Mesa's
/// drivers tell their highest core version through GLX without a context being made; a driver
/// that does not tell is trusted (the others all offer 3.3 or more). Runs on a worker while the
/// faces load; its connection stays open until the window has its own, so the driver is loaded once.
/// </summary>
internal sealed unsafe class OpenGLProbe : IDisposable
{
    public const int MAJOR = 3;
    public const int MINOR = 3;

    private const int GLX_RENDERER_OPENGL_CORE_PROFILE_VERSION_MESA = 0x818A;

    private nint glx, x11, display;

    /// <summary>Why the display offers no OpenGL 3.3 context, or none when it does (or cannot say).</summary>
    public string? Problem { get; private set; }

    private OpenGLProbe() { }

    public static OpenGLProbe Run()
    {
        var probe = new OpenGLProbe();
        if (!OperatingSystem.IsLinux()) return probe;
        try
        {
            probe.Problem = probe.Check();
        }
        catch (EntryPointNotFoundException)
        {
            // Not a GLX this can question: the window library tells what it finds.
        }
        return probe;
    }

    private string? Check()
    {
        // The same libraries the window library loads, in its order.
        if (!NativeLibrary.TryLoad("libGLX.so.0", out glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx))
            return "no OpenGL: libGL is not installed; the game needs OpenGL " + MAJOR + "." + MINOR;
        if (!NativeLibrary.TryLoad("libX11.so.6", out x11)) return "no display: libX11 is not installed";
        display = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay"))(0);
        if (display == 0) return null; // the display check tells this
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
