using System.Runtime.InteropServices;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// The display check's own connection, held until the window has one: an X server whose last
/// client leaves resets itself, and drops the connections that come in meanwhile (the window's).
/// </summary>
internal sealed unsafe class DisplayConnection : IDisposable
{
    private nint x11, display;

    internal DisplayConnection(nint x11, nint display)
    {
        this.x11 = x11;
        this.display = display;
    }

    public void Dispose()
    {
        if (display != 0) ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        if (x11 != 0) NativeLibrary.Free(x11);
        display = x11 = 0;
    }
}
