using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Zolt.Board;
using Zolt.Engine.Core;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Player;
using InputType = Zolt.Board.SPBoardDefine.InputType;

namespace Zolt.Bench;

/// <summary>
/// The move rule on its own (target: 3 million calls a second on one core) and a whole turn with its
/// bookkeeping and save (target: a median of 1 ms or less).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class BoardBench
{
    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.OperationsPerSecond);
        }
    }

    // A board of the middle game: some pairs, some gaps, a combination and slides in every direction.
    private static readonly int[,] MidGame =
    {
        { 3, 3, -1, 1 },
        { 0, 5, 2, -1 },
        { 7, -1, 2, 0 },
        { 1, 4, 4, 6 },
    };

    private static readonly InputType[] Directions = [InputType.Left, InputType.Up, InputType.Right, InputType.Down];

    private SPBoardDefine board = null!;
    private string dataDir = "";
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        QuietLog.Install();
        dataDir = Path.Combine(Path.GetTempPath(), "zolt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // This thread's world: the board's saves and random.
        var world = new World { Platform = new BenchPlatform(dataDir) };
        GameRandom.Seed(1);
        var userData = new SPUserData(new SPSaveSite(world)) { itemCnt = [3, 3, 3] };
        userData.unlockedSymbolHash.Add(0);
        board = new SPBoardDefine { userData = userData };
        board.LoadConfiguration();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SPUserData.FlushSave();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark(OperationsPerInvoke = 4)]
    public int CalculateSymbolData()
    {
        var n = 0;
        foreach (var dir in Directions) n += SPBoardDefine.CalculateSymbolData(dir, MidGame, out _).Count;
        return n;
    }

    [Benchmark]
    public int WholeTurn()
    {
        // Start each turn from the same board so every turn moves and combines.
        board.symbolArr = (int[,])MidGame.Clone();
        board.OnInputEventExt(Directions[turn++ & 3]);
        return board.comboCnt;
    }

    private sealed class BenchPlatform(string dataDir) : IPlatform
    {
        public string VersionName => "bench";
        public string ApplicationId => "bench";
        public SystemLanguage DeviceLanguage => SystemLanguage.English;
        public bool InternetReachable => false;
        public string PersistentDataPath => dataDir;
        public string TemporaryCachePath => dataDir;
        public void Quit() { }
        public void OpenUrl(string url) { }
    }
}
