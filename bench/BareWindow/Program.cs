using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BareWindow;

/// <summary>
/// The least a window can do: a plain window with no flags (no multisampling, no VSync, no DPI
/// scaling) that clears and presents. The start-up benchmark measures the game against it.
/// With <c>--picture PATH</c> it also draws that picture and a line of text each frame: the least a
/// game draws, which shows what a textured draw costs a software GL before any game code.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = int.MaxValue;
        string? picture = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
            else if (args[i] == "--picture") picture = args[i + 1];
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(540, 960, "Bare window");
        if (!IsWindowReady()) return 1;
        Texture2D texture = default;
        if (picture != null)
        {
            texture = LoadTexture(picture);
            if (texture.Id == 0) return 1;
        }
        SetTargetFPS(60);
        for (var i = 0; i < frames && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(new Color(0x3b, 0x2a, 0x20, 255));
            if (picture != null)
            {
                DrawTexture(texture, 100, 200, Color.White);
                DrawText("Bare window", 100, 600, 40, Color.White);
            }
            EndDrawing();
            if (i == 0 && Environment.GetEnvironmentVariable("ZOLT_REPORT_FIRST_FRAME") == "1")
            {
                var ms = (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.Out.WriteLine("first-frame-ms " + ms);
                Console.Out.Flush();
            }
        }
        if (picture != null) UnloadTexture(texture);
        CloseWindow();
        return 0;
    }
}
