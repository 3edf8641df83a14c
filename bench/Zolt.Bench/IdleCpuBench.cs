using System.Diagnostics;
using System.Globalization;
using Zolt.Engine.Platform;

namespace Zolt.Bench;

/// <summary>
/// Idle CPU: the game's real window left alone on its first screen; the process's CPU time over
/// ten seconds of wall time, as a share of one core. Nothing moving should cost next to nothing.
/// Run with: dotnet run -c Release --project bench/Zolt.Bench -- idle
/// </summary>
public static class IdleCpuBench
{
    public static readonly TimeSpan SETTLE = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan WINDOW = TimeSpan.FromSeconds(10);
    public const double TARGET_PERCENT = 5;

    public static int Run() => Measure("first screen", null);

    /// <summary>
    /// The game-play screen of a returning player with the timed gift on offer, its label ticking once
    /// a second. Run with: dotnet run -c Release --project bench/Zolt.Bench -- idle-gameplay
    /// </summary>
    public static int RunGamePlay()
    {
        var dataDir = Directory.CreateTempSubdirectory("zolt-bench-").FullName;
        PlatformServices.Current = new DesktopPlatform(dataDir, true, false, () => { });
        var record = SPUserData.Load();
        record.currentStage = 0;
        var grid = new int[SPUserData.BOARD_WIDTH, SPUserData.BOARD_HEIGHT];
        for (var x = 0; x < SPUserData.BOARD_WIDTH; x++)
            for (var y = 0; y < SPUserData.BOARD_HEIGHT; y++) grid[x, y] = (x + y) % 3 == 0 ? (x + 2 * y) % 4 : -1;
        record.UpdateSymbolMap(grid);
        // On offer from now for the whole run (the window lasts 30 seconds).
        record.timeRewardAcquiredTime = DateTime.Now - SPUserData.TIME_REWARD_INTERVAL;
        record.Save();
        SPUserData.FlushSave();
        return Measure("game-play screen, timed gift ticking", dataDir);
    }

    private static int Measure(string what, string? dataDir)
    {
        var game = StartupBench.GameDll();
        using var display = StartupBench.Display.Open();
        Console.WriteLine("display " + display.Name + (display.Started ? " (Xvfb started for this run)" : "") + "; " + what);
        using var p = game.Start(display.Name, dataDir);
        try
        {
            StartupBench.WaitForMarker(p);
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            // Let the opening animations finish; after that nothing should move.
            Thread.Sleep(SETTLE);
            p.Refresh();
            var cpu0 = p.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            Thread.Sleep(WINDOW);
            p.Refresh();
            var cpu = (p.TotalProcessorTime - cpu0).TotalSeconds;
            var percent = cpu / wall.Elapsed.TotalSeconds * 100;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "idle CPU {0:F2} % of one core ({1:F3} s CPU in {2:F1} s; target < {3} %): {4}",
                percent, cpu, wall.Elapsed.TotalSeconds, TARGET_PERCENT, percent < TARGET_PERCENT ? "met" : "NOT met"));
            return 0;
        }
        finally
        {
            StartupBench.Stop(p);
            game.RemoveDataDirs();
        }
    }
}
