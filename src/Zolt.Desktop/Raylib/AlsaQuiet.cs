using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// On a machine without a sound card ALSA prints a screenful of errors while the audio device is
/// probed; the game reports that case in one line of its own instead.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static nint library;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || library != 0) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var set)) return;
        // Kept loaded for good: the handler must outlive the audio library's own use of ALSA.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }
}
