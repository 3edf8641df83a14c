using Microsoft.Extensions.Time.Testing;
using Zolt.Engine.Core;
using Zolt.Engine.Platform;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Player;
using Zolt.Services;

namespace Zolt.Tests.Player;

/// <summary>
/// A private data folder, a fake clock in a +09:00 zone, a seeded random and captured log lines;
/// everything shared is put back on dispose.
/// </summary>
public sealed class PlayerTestEnvironment : IDisposable
{
    // This thread's world: its platform, clock, settings and random are the ones set below.
    public readonly World World = new();

    public static readonly TimeZoneInfo Zone =
        TimeZoneInfo.CreateCustomTimeZone("Test+09", TimeSpan.FromHours(9), "Test+09", "Test+09");

    private readonly IPlatform? previousPlatform;
    private readonly TimeProvider previousClock;
    private readonly BuildSettings previousSettings;
    private readonly Action<Log.Kind, string> previousSink;
    private readonly Func<string, string> previousAssets;

    public PlayerTestEnvironment()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "zolt-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Platform = new PlayerTestPlatform(DataPath);
        previousPlatform = PlatformServices.IsInstalled ? PlatformServices.Current : null;
        PlatformServices.Current = Platform;

        previousClock = GameClock.Provider;
        Clock = RestartClock(new DateTimeOffset(2026, 3, 14, 1, 0, 0, TimeSpan.Zero));

        previousSettings = BuildSettings.Current;
        previousSink = Log.SetSink((kind, line) => { lock (Lines) Lines.Add((kind, line)); });
        previousAssets = SPMissionAssets.TextSource;
        SPAchievementData.ResetInstance();
        SPSymbolAchievements.Reporter = null;
        GameRandom.Seed(1234);
    }

    public PlayerTestPlatform Platform { get; }
    public FakeTimeProvider Clock { get; private set; }

    /// <summary>A new fake clock at the given moment (a fake clock cannot be set back).</summary>
    public FakeTimeProvider RestartClock(DateTimeOffset now)
    {
        // The fake clock reads the moment's clock face as UTC, so hand it UTC.
        Clock = new FakeTimeProvider(now.ToUniversalTime());
        Clock.SetLocalTimeZone(Zone);
        GameClock.Provider = Clock;
        return Clock;
    }
    public string DataPath { get; }
    public List<(Log.Kind kind, string line)> Lines { get; } = new();

    /// <summary>Where this environment's world keeps the save.</summary>
    public SPSaveSite Site => new(World);

    public string SavePath => Site.SaveFilePath;
    public string BackupPath => SavePath + SPSaveFileWriter.BACKUP_SUFFIX;

    /// <summary>Swaps the mission tables for ones given as JSON text.</summary>
    public void UseMissionAssets(string? achievements = null, string? dailyQuests = null)
    {
        var real = previousAssets;
        SPMissionAssets.TextSource = path => path switch
        {
            SPMissionAssets.ACHIEVEMENT_PATH when achievements != null => achievements,
            SPMissionAssets.DAILY_QUEST_PATH when dailyQuests != null => dailyQuests,
            _ => real(path),
        };
        SPAchievementData.ResetInstance();
    }

    public void UseSaveKey(string key) =>
        BuildSettings.Current = BuildSettings.Parse("{\"saveFileKey\": \"" + key + "\"}");

    /// <summary>Saves and waits until the file is on the disk.</summary>
    public static void SaveAndFlush(SPUserData data)
    {
        data.Save();
        SPUserData.FlushSave();
    }

    public void Dispose()
    {
        // An async test may end on another thread than it began.
        World.MakeCurrent();
        SPUserData.FlushSave();
        SPMissionAssets.TextSource = previousAssets;
        SPAchievementData.ResetInstance();
        SPSymbolAchievements.Reporter = null;
        BuildSettings.Current = previousSettings;
        Log.SetSink(previousSink);
        GameClock.Provider = previousClock;
        if (previousPlatform != null) PlatformServices.Current = previousPlatform;
        try { Directory.Delete(DataPath, recursive: true); }
        catch (IOException) { }
    }
}
