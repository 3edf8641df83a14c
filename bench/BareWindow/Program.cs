using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BareWindow;

/// <summary>
/// The least a window can do: a plain window with no flags (no multisampling, no VSync, no DPI
/// scaling) that clears and presents. The start-up benchmark measures the game against it.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length == 2 && args[0] == "--frames" ? int.Parse(args[1]) : int.MaxValue;
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(540, 960, "Bare window");
        if (!IsWindowReady()) return 1;
        SetTargetFPS(60);
        for (var i = 0; i < frames && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(new Color(0x3b, 0x2a, 0x20, 255));
            EndDrawing();
            if (i == 0 && Environment.GetEnvironmentVariable("ZOLT_REPORT_FIRST_FRAME") == "1")
            {
                var ms = (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.Out.WriteLine("first-frame-ms " + ms);
                Console.Out.Flush();
            }
        }
        CloseWindow();
        return 0;
    }
}
