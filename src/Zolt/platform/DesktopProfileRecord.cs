using System.Text.Json;
using System.Text.Json.Serialization;
using Zolt.Engine;

namespace Zolt;

/// <summary>
/// What the desktop game services remember for the local profile: unlocked achievements, the best
/// scores of each leaderboard and event counts, as JSON in the data folder.
/// </summary>
public sealed class DesktopProfileRecord
{
    public const string FILE_NAME = "GameServices.json";
    public const int SCORES_KEPT = 10;

    private static readonly JsonSerializerOptions options = new() { WriteIndented = true };

    [JsonPropertyName("profile")] public string Profile { get; set; } = string.Empty;
    /// <summary>Achievement id → when it was unlocked.</summary>
    [JsonPropertyName("achievements")] public Dictionary<string, DateTime> Achievements { get; set; } = new();
    /// <summary>Leaderboard id → best scores, highest first.</summary>
    [JsonPropertyName("leaderboards")] public Dictionary<string, List<ScoreEntry>> Leaderboards { get; set; } = new();
    [JsonPropertyName("events")] public Dictionary<string, ulong> Events { get; set; } = new();

    public sealed class ScoreEntry
    {
        [JsonPropertyName("score")] public long Score { get; set; }
        [JsonPropertyName("date")] public DateTime Date { get; set; }
    }

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FILE_NAME);

    /// <summary>
    /// Reads the record; a damaged one is kept aside and its previous copy is tried, else the
    /// profile starts afresh. Never throws: signing in must answer, not fail.
    /// </summary>
    public static DesktopProfileRecord Load(string file, string profile)
    {
        DesktopProfileRecord? record = null;
        try
        {
            if (File.Exists(file) && TryParse(File.ReadAllBytes(file)) is not { } ok)
            {
                var aside = file + ".unreadable";
                Log.Error("Cannot read " + file + "; kept as " + aside);
                File.Copy(file, aside, overwrite: true);
                // The good backup must survive the next save, which would move the damaged file over it.
                if (AtomicFile.ReadWithBackup(file + AtomicFile.BACKUP_SUFFIX, TryParse) is { } previous) record = previous;
                File.Delete(file);
            }
            else
            {
                record = AtomicFile.ReadWithBackup(file, TryParse);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot read " + file + ": " + e.Message);
        }
        record ??= new DesktopProfileRecord();
        record.Profile = profile;
        return record;
    }

    private static DesktopProfileRecord? TryParse(byte[] bytes)
    {
        try
        {
            var r = JsonSerializer.Deserialize<DesktopProfileRecord>(bytes, options);
            if (r == null) return null;
            r.Achievements ??= new();
            r.Leaderboards ??= new();
            r.Events ??= new();
            return r;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Save(string file) => AtomicFile.WriteAllBytes(file, JsonSerializer.SerializeToUtf8Bytes(this, options));

    /// <summary>Unlocks once; false when it was unlocked already.</summary>
    public bool Unlock(string achievementId, DateTime at) => Achievements.TryAdd(achievementId, at);

    /// <summary>Keeps the score if it is among the best; true when the list changed.</summary>
    public bool AddScore(string leaderboardId, long score, DateTime at)
    {
        if (!Leaderboards.TryGetValue(leaderboardId, out var list)) Leaderboards[leaderboardId] = list = new List<ScoreEntry>();
        if (list.Count >= SCORES_KEPT && score <= list[^1].Score) return false;
        if (list.Exists(e => e.Score == score)) return false;
        var index = list.FindIndex(e => e.Score < score);
        list.Insert(index < 0 ? list.Count : index, new ScoreEntry { Score = score, Date = at });
        if (list.Count > SCORES_KEPT) list.RemoveAt(list.Count - 1);
        return true;
    }

    public IReadOnlyList<ScoreEntry> Scores(string leaderboardId) =>
        Leaderboards.TryGetValue(leaderboardId, out var list) ? list : Array.Empty<ScoreEntry>();

    public void AddEvent(string eventId, uint steps) => Events[eventId] = (Events.TryGetValue(eventId, out var n) ? n : 0) + steps;
}
