using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zolt.Board;
using Zolt.Contexts;
using Zolt.Desktop;
using Zolt.Desktop.Raylib;
using Zolt.Engine.Hosting;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Player;
using Zolt.Startup;

namespace Zolt.Bench;

/// <summary>
/// Scripted play on the board in the real window: swipes drawn frame by frame through the board's
/// touch area, with the frames between them. For every frame it takes our own managed time (the
/// frame minus the window's input poll, drawing and present, which are raylib's and the driver's);
/// for every swipe, whether the slide shows in the very frame whose input crossed the 50-unit mark.
/// Needs a display; starts Xvfb when there is none. Run with:
/// dotnet run -c Release --project bench/Zolt.Bench -- swipes
/// </summary>
public static class SwipeBench
{
    public const int SWIPES = 60;
    public const double FRAME_BUDGET_MS = 16.7;
    private const int SWIPE_FRAMES = 8;
    private const int REST_FRAMES = 100;
    // After this many frames a swipe's slides, pops, effects and score label are over.
    private const int SETTLED_AFTER = 90;
    private static readonly Vector2[] DIRECTIONS = [new(-1, 0), new(0, -1), new(1, 0), new(0, 1), new(1, 0), new(0, -1)];

    public static int Run()
    {
        using var display = StartupBench.Display.Open();
        Console.WriteLine("display " + display.Name + (display.Started ? " (Xvfb started for this run)" : ""));
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        var dataDir = Directory.CreateTempSubdirectory("zolt-swipes-").FullName;
        try
        {
            return Play(dataDir);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static int Play(string dataDir)
    {
        SaveReturningPlayer(dataDir);
        var options = new HostOptions { DataDir = dataDir, Seed = 5 };
        var window = RaylibDevice.Create(options);
        var device = new TimedDevice(window);
        using var runner = GameHost.Create(options, device, window.Audio, window.TextMeasurer);
        ZoltBoot.ReadAhead(runner.World);
        // Straight into the game-play scene with the saved board; its delayed start takes a moment.
        runner.Wait(3f);
        var board = runner.World.FindByName("Main")!.GetComponent<CLContextManager>()!.container.Resolve<SPBoardDefine>();
        if (!board.shouldProcessInput) throw new InvalidOperationException("the game-play scene did not start the saved board");

        var input = runner.World.Input;
        var managed = new List<double>();
        var slowest = new List<(double ms, string where)>();
        long idleBytes = 0;
        int idleFrames = 0, moves = 0, slideOnTime = 0, refused = 0, firstCrossing = -1;
        for (var s = 0; s < SWIPES; s++)
        {
            if (board.ShouldEndGame) { board.RestartGame(-1); runner.Frames(30); }
            var centre = board.backEventGetter!.WorldRect.Center;
            var dir = DIRECTIONS[s % DIRECTIONS.Length];
            var from = centre - dir * 100;
            var crossing = -1;
            var before = board.GetSymbolExistCnt();
            for (var f = 0; f <= SWIPE_FRAMES + 1; f++)
            {
                Vector2 at = from;
                if (f == 0) { input.SetPointer(from); input.PressPointer(); }
                else if (f <= SWIPE_FRAMES) { at = from + dir * (200f * f / SWIPE_FRAMES); input.SetPointer(at); }
                else input.ReleasePointer();
                var crossed = crossing < 0 && f > 0 && f <= SWIPE_FRAMES && Vector2.Distance(at, from) > SPBoardDefine.SWIPE_THRESHOLD;
                managed.Add(TimedFrame(runner, device));
                slowest.Add((managed[^1], F("swipe {0} frame {1}", s, f)));
                if (!crossed) continue;
                crossing = f;
                if (s == 0) firstCrossing = f;
                if (board.curState != SPBoardDefine.GameState.ProcessingAction) continue;
                if (board.GetSymbolExistCnt() == before && !AnySliding(board)) { refused++; continue; }
                moves++;
                if (AnySliding(board)) slideOnTime++;
            }
            for (var f = 0; f < REST_FRAMES; f++)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var ms = TimedFrame(runner, device);
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                managed.Add(ms);
                slowest.Add((ms, F("swipe {0} rest {1}", s, f)));
                if (f < SETTLED_AFTER) continue;
                idleBytes += bytes;
                idleFrames++;
            }
        }

        managed.Sort();
        var first = slowest.Find(x => x.where == F("swipe 0 frame {0}", firstCrossing)).ms;
        slowest.Sort((a, b) => b.ms.CompareTo(a.ms));
        Console.WriteLine(F("the first move's frame (code running for the first time): {0:F1} ms", first));
        Console.WriteLine("slowest: " + string.Join("; ", slowest.Take(6).Select(x => F("{0:F1} ms at {1}", x.ms, x.where))));
        var over = managed.Count(ms => ms > FRAME_BUDGET_MS);
        Console.WriteLine(F("frames {0}, managed time per frame: median {1:F2} ms, p99 {2:F2} ms, max {3:F2} ms; over {4} ms: {5}",
            managed.Count, managed[managed.Count / 2], managed[(int)(managed.Count * 0.99)], managed[^1], FRAME_BUDGET_MS, over));
        Console.WriteLine(F("moves {0} (refused {1}): slide shown in the frame whose input crossed the threshold: {2} of {0}",
            moves, refused, slideOnTime));
        Console.WriteLine(F("allocated in {0} settled frames between swipes: {1} bytes", idleFrames, idleBytes));
        var met = over == 0 && slideOnTime == moves && moves > 0;
        Console.WriteLine(met ? "targets met" : "targets NOT met");
        return 0;
    }

    /// <summary>A player on stage 0 with a board in progress, saved by a headless run in the same folder.</summary>
    private static void SaveReturningPlayer(string dataDir)
    {
        using (var first = GameHost.StartHeadless(new HostOptions { DataDir = dataDir, Seed = 5 }))
        {
            first.Frames(3);
            var record = first.World.FindByName("Main")!.GetComponent<CLContextManager>()!.container.Resolve<SPUserData>();
            // The last stage has no target short of the last food, so no clear popup stops the play.
            record.currentStage = 17;
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            grid[0, 3] = 1;
            grid[1, 3] = 0;
            grid[2, 1] = 2;
            record.UpdateSymbolMap(grid);
            record.Save();
            SPUserData.FlushSave();
        }
    }

    /// <summary>One frame's time without the window's poll, drawing and present.</summary>
    private static double TimedFrame(GameRunner runner, TimedDevice device)
    {
        var start = Stopwatch.GetTimestamp();
        runner.Frame();
        var total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return total - device.LastDeviceMs;
    }

    /// <summary>A symbol node away from the cell its name says: a slide is under way.</summary>
    private static bool AnySliding(SPBoardDefine board)
    {
        var root = board.symbolRootTrans!;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var n = root.GetChild(i);
            if (!n.ActiveSelf || n.IsDestroyed || n.GetComponent<SPSymbolNode>() == null) continue;
            var cell = SPBoardDefine.GetSymbolPosFromGameObject(n);
            if (n.LocalPosition != board.iconPosArr[cell.x, cell.y]) return true;
        }
        return false;
    }

    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>The window, timing what it does: reading input, drawing and presenting.</summary>
    private sealed class TimedDevice(RaylibDevice window) : IHostDevice
    {
        public double LastDeviceMs { get; private set; }
        private double beginMs;

        public bool IsHeadless => false;
        public bool CloseRequested => window.CloseRequested;

        public float BeginFrame(InputState input)
        {
            var start = Stopwatch.GetTimestamp();
            var dt = window.BeginFrame(input);
            beginMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return dt;
        }

        public void EndFrame(World world, bool redraw)
        {
            var start = Stopwatch.GetTimestamp();
            window.EndFrame(world, redraw);
            LastDeviceMs = beginMs + Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        public bool Screenshot(World world, string file) => window.Screenshot(world, file);

        public void Dispose() => window.Dispose();
    }
}
