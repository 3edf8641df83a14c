using System.Diagnostics;
using System.Numerics;
using Zolt.Contexts;
using Zolt.Desktop;
using Zolt.Engine.DI;
using Zolt.Engine.Hosting;
using Zolt.Engine.Input;
using Zolt.Player;
using Zolt.PopupStack;

namespace Zolt.Tools.KillCampaign;

/// <summary>
/// The game under fire: the headless game on a data folder, played at a player's pace (frames in
/// real time), swiping and answering popups with their main button. After every step that changed
/// the record it prints "move N STATE", so the campaign knows what the last moves were.
/// </summary>
public static class ScriptedPlayer
{
    private static readonly Vector2[] DIRECTIONS = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1)];

    /// <summary>A returning player in the middle of the first stage, so starts go straight to the board.</summary>
    public static void Prepare(string dataDir)
    {
        using var runner = GameHost.StartHeadless(new HostOptions { DataDir = dataDir, Seed = 1 });
        runner.Frames(3);
        var record = Container(runner).Resolve<SPUserData>();
        record.currentStage = 0;
        var grid = new int[SPUserData.BOARD_WIDTH, SPUserData.BOARD_HEIGHT];
        for (var x = 0; x < SPUserData.BOARD_WIDTH; x++)
            for (var y = 0; y < SPUserData.BOARD_HEIGHT; y++)
                grid[x, y] = -1;
        grid[0, 0] = 0;
        grid[1, 0] = 0;
        record.UpdateSymbolMap(grid);
        record.Save();
        SPUserData.FlushSave();
    }

    public static void Play(string dataDir, int seed)
    {
        var random = new Random(seed);
        using var runner = GameHost.StartHeadless(new HostOptions { DataDir = dataDir, Seed = seed });
        var clock = Stopwatch.StartNew();
        var dt = runner.Options.FixedDt ?? 1f / 60f;
        SPUserData? record = null;
        var last = string.Empty;
        var moves = 0;
        var stepChanged = false;
        runner.AfterFrame = () =>
        {
            Report();
            // A player's pace: the saves' background writer gets the time it would have in a window.
            var ahead = runner.FramesRun * dt - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        };

        // Reported at the end of the frame that changed it (and queued its save), before any pause;
        // a move may change it twice (the slide, then the new food), and both count as that move.
        void Report()
        {
            if (record == null) return;
            var now = State(record);
            if (now == last) return;
            last = now;
            if (!stepChanged) moves++;
            stepChanged = true;
            Console.Out.WriteLine("move " + moves + " " + now);
        }

        runner.Frames(5);
        var container = Container(runner);
        record = container.Resolve<SPUserData>();
        last = State(record);
        Console.Out.WriteLine("ready " + last);
        while (!runner.QuitRequested)
        {
            stepChanged = false;
            var popups = container.Resolve<CLPopupManager>();
            if (popups.Count > 0) runner.Pad(random.Next(4) == 0 ? PadButton.B : PadButton.A);
            else if (runner.FindShown("Title/Window/Button_Start") != null) runner.Tap("Title/Window/Button_Start");
            else runner.Swipe(DIRECTIONS[random.Next(DIRECTIONS.Length)]);
            runner.Wait(0.15f + (float)random.NextDouble() * 0.3f);
        }
    }

    /// <summary>What a move changes and a save keeps: stage, score, items and board.</summary>
    public static string State(SPUserData r) =>
        r.currentStage + "|" + r.currentScore + "|" + r.maxScore + "|" + string.Join(",", r.itemCnt) + "|"
        + string.Join(";", r.symbolBoardData.Select(c => string.Join(",", c)));

    private static DiContainer Container(GameRunner runner) =>
        runner.World.FindByName("Main")!.GetComponent<CLContextManager>()!.container;
}
