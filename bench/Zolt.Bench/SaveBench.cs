/*
 * Times the parts of a save separately, all on the one record that Setup fills and keeps. The
 * record comes from a world whose platform points at a new temporary folder. DiskWrite uses text
 * made beforehand and a file name of its own, so its figure holds no serialising and it needs no
 * earlier Save.
 */
using BenchmarkDotNet.Attributes;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Player;

namespace Zolt.Bench;

/// <summary>
/// What a save costs the main thread (serialise + encipher + hand-off), and, for comparison, the disk
/// write the background writer does with it. The record is a full one: every field set, quests drawn,
/// achievements touched.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBench
{
    private string dataDir = "";
    private SPUserData data = null!;
    private string text = "";

    [GlobalSetup]
    public void Setup()
    {
        QuietLog.Install();
        // The GUID gives each set-up its own empty folder, so no earlier run's save can be loaded.
        dataDir = Path.Combine(Path.GetTempPath(), "zolt-savebench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // This thread's world: the record's saves.
        var world = new World { Platform = new BenchPlatform(dataDir) };
        data = SPUserData.Load(new SPSaveSite(world));
        data.currentStage = 12;
        data.currentScore = 123456;
        data.maxScore = 987654;
        for (var id = 0; id <= 16; id++) data.unlockedSymbolHash.Add(id);
        var grid = new int[SPUserData.BOARD_WIDTH, SPUserData.BOARD_HEIGHT];
        // No cell gets -1, the value the other boards here use for a gap, so the whole grid is
        // filled: x = 1, y = 2 gives 3.
        for (var x = 0; x < SPUserData.BOARD_WIDTH; x++)
            for (var y = 0; y < SPUserData.BOARD_HEIGHT; y++) grid[x, y] = (x + y) % 12;
        data.UpdateSymbolMap(grid);
        foreach (SPMissionData.Type type in Enum.GetValues<SPMissionData.Type>()) data.OnEvent(type, 3);
        // Taken after every change above; any earlier and DiskWrite would write a smaller record.
        text = data.GetDataAsString();
        Console.WriteLine("Save file: {0} characters", text.Length);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Flushed before the folder goes, since a save still pending would need it.
        SPUserData.FlushSave();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Returning the length hands BenchmarkDotNet a result to consume, so the work cannot be
    /// optimised away.
    /// </summary>
    [Benchmark(Description = "serialise only")]
    public int Serialise() => SPSaveJsonWriter.WriteUtf8(data).Length;

    [Benchmark(Description = "GetDataAsString (serialise + encipher)")]
    public string GetDataAsString() => data.GetDataAsString();

    /// <summary>
    /// As the baseline it reads 1.00 in the ratio column, and the other rows are multiples of it.
    /// </summary>
    [Benchmark(Baseline = true, Description = "Save, main thread")]
    public void Save() => data.Save();

    [Benchmark(Description = "disk write (temp, Flush(true), replace), background")]
    public void DiskWrite() => SPSaveFileWriter.WriteReplacing(Path.Combine(dataDir, "bench.json"), text);

    private sealed class BenchPlatform(string dataPath) : IPlatform
    {
        public string VersionName => "bench";
        public string ApplicationId => "bench";
        public SystemLanguage DeviceLanguage => SystemLanguage.English;
        public bool InternetReachable => false;
        public string PersistentDataPath => dataPath;
        public string TemporaryCachePath => dataPath;
        public void Quit() { }
        public void OpenUrl(string url) { }
    }
}
