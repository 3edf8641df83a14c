using System.Runtime.InteropServices;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Hands the C allocator's free memory back to the system. Start-up decodes pictures and
/// rasterises fonts on several threads; glibc keeps what they freed in its arenas otherwise.
/// Only where glibc is the C library; elsewhere it does nothing.
/// </summary>
internal static unsafe class MallocTrim
{
    /// <summary>True when the allocator was asked; false where there is no glibc.</summary>
    public static bool Run()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)) return false;
            ((delegate* unmanaged<nuint, int>)trim)(0);
            return true;
        }
        finally
        {
            NativeLibrary.Free(libc);
        }
    }
}
