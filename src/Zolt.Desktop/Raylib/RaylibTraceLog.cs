using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zolt.Engine.Core;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// The window library's own messages go to the game's log (so to its file), not to standard
/// output. Linux only: formatting them needs the C library's vsnprintf with that system's va_list.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private const int BUFFER = 1024;
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[BUFFER];
        var n = VsnPrintf(buffer, BUFFER, format, args);
        if (n < 0) return;
        var line = "raylib: " + System.Text.Encoding.UTF8.GetString(buffer, Math.Min(n, BUFFER - 1));
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning: Log.Warning(line); break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(line); break;
            default: Log.Info(line); break;
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
