using System.Runtime.InteropServices;

namespace Zolt.Desktop;

/// <summary>
/// Caps glibc's malloc arenas at two before the game starts its threads. Each thread that meets a
/// busy arena otherwise gets one of its own (up to eight per core), and start-up runs the GL's,
/// the boot's and the decoders' threads at once; the cap saves about 1 MiB of peak memory at no
/// measurable cost in time. It also pins the size from which allocations get pages of their own
/// (<see cref="MMAP_THRESHOLD"/>): glibc raises that size each time such a block is freed, so the
/// decoded pictures, freed as soon as they are textures, would stay in the heap after the first;
/// pinned, their memory goes back at once (1.8 MiB less peak at start, no measurable time).
/// Only where glibc is the C library; elsewhere it does nothing.
/// </summary>
internal static unsafe class MallocArenas
{
    private const int M_ARENA_MAX = -8;
    private const int M_MMAP_THRESHOLD = -3;
    public const int MAX = 2;
    /// <summary>glibc's own starting value, kept from rising.</summary>
    public const int MMAP_THRESHOLD = 128 * 1024;

    /// <summary>True when the allocator took the cap.</summary>
    public static bool Cap()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)) return false;
            var set = (delegate* unmanaged<int, int, int>)mallopt;
            return set(M_ARENA_MAX, MAX) == 1 & set(M_MMAP_THRESHOLD, MMAP_THRESHOLD) == 1;
        }
        finally
        {
            NativeLibrary.Free(libc);
        }
    }
}
