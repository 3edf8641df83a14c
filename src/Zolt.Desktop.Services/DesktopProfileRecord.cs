using System.Text.Json;
using System.Text.Json.Serialization;
using Zolt.Engine.Core;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Desktop.Services;

/// <summary>
/// What the desktop game services remember for the local profile: unlocked achievements, the
/// leaderboards (one best score per profile, as a real leaderboard keeps) and event counts, as JSON
/// in the data folder, written through the background writer of the save.
/// </summary>
public sealed class DesktopProfileRecord
{
    public const string FILE_NAME = "GameServices.json";

    [JsonPropertyName("profile")] public string Profile { get; set; } = string.Empty;
    /// <summary>Achievement id → when it was unlocked.</summary>
    [JsonPropertyName("achievements")] public Dictionary<string, DateTime> Achievements { get; set; } = new();
    /// <summary>Leaderboard id → each profile's best score, highest first.</summary>
    [JsonPropertyName("leaderboards")] public Dictionary<string, List<ScoreEntry>> Leaderboards { get; set; } = new();
    [JsonPropertyName("events")] public Dictionary<string, ulong> Events { get; set; } = new();

    public sealed class ScoreEntry
    {
        [JsonPropertyName("profile")] public string Profile { get; set; } = string.Empty;
        [JsonPropertyName("score")] public long Score { get; set; }
        [JsonPropertyName("date")] public DateTime Date { get; set; }
    }

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FILE_NAME);

    /// <summary>
    /// Reads the record; a damaged one (or anything but a regular file in its place) is moved aside
    /// and its previous copy is tried, else the profile starts afresh. Never throws: signing in must
    /// answer, not fail.
    /// </summary>
    public static DesktopProfileRecord Load(string file, string profile, DamagedFiles damaged)
    {
        SPSaveFileWriter.Shared.Flush();
        // Each damaged copy is moved aside, not copied: the next save would otherwise rotate a damaged
        // file over the good backup, or delete a damaged backup no one looked at.
        var record = GuardedFile.Read(file, TryParse, damaged);
        record ??= new DesktopProfileRecord();
        record.Profile = profile;
        record.KeepOneBestPerProfile();
        WarmUpWriter();
        return record;
    }

    private static int warmedUp;

    // The first write of a run comes inside a move (a new best score); the serializer's first call
    // takes most of a frame, so it is made once beside the game, on a record of its own.
    private static void WarmUpWriter()
    {
        if (Interlocked.Exchange(ref warmedUp, 1) != 0) return;
        Task.Run(() =>
        {
            var sample = new DesktopProfileRecord();
            sample.Unlock("a", DateTime.UnixEpoch);
            sample.AddScore("b", "c", 1, DateTime.UnixEpoch);
            sample.AddEvent("d", 1);
            JsonSerializer.Serialize(sample, DesktopProfileJson.Default.DesktopProfileRecord);
        });
    }

    // Records of earlier versions kept a list of one profile's running bests, without names.
    // Entries are held to what a leaderboard holds: no empty entry, no negative score.
    private void KeepOneBestPerProfile()
    {
        foreach (var id in Leaderboards.Keys.ToList())
            if (Leaderboards[id] == null) Leaderboards.Remove(id);
        foreach (var list in Leaderboards.Values)
        {
            list.RemoveAll(e => e == null);
            foreach (var e in list)
            {
                if (string.IsNullOrEmpty(e.Profile)) e.Profile = Profile;
                e.Score = Math.Clamp(e.Score, 0, SPSaveMembers.BEST_SCORE_CAP);
            }
            list.Sort((a, b) => b.Score.CompareTo(a.Score));
            for (var i = list.Count - 1; i > 0; i--)
                if (list.FindIndex(e => e.Profile == list[i].Profile) < i) list.RemoveAt(i);
        }
    }

    private static DesktopProfileRecord? TryParse(byte[] bytes)
    {
        try
        {
            var r = JsonSerializer.Deserialize(bytes, DesktopProfileJson.Default.DesktopProfileRecord);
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

    /// <summary>Queues the record for the background writer; reading it again waits for the write.</summary>
    public void Save(string file) => SPSaveFileWriter.Shared.Enqueue(file, JsonSerializer.Serialize(this, DesktopProfileJson.Default.DesktopProfileRecord));

    /// <summary>Unlocks once; false when it was unlocked already.</summary>
    public bool Unlock(string achievementId, DateTime at) => Achievements.TryAdd(achievementId, at);

    /// <summary>Keeps the score as the profile's entry when it beats the profile's best; true when the board changed.</summary>
    public bool AddScore(string leaderboardId, string profile, long score, DateTime at)
    {
        if (!Leaderboards.TryGetValue(leaderboardId, out var list)) Leaderboards[leaderboardId] = list = new List<ScoreEntry>();
        var own = list.FindIndex(e => e.Profile == profile);
        if (own >= 0)
        {
            if (score <= list[own].Score) return false;
            list.RemoveAt(own);
        }
        var index = list.FindIndex(e => e.Score < score);
        list.Insert(index < 0 ? list.Count : index, new ScoreEntry { Profile = profile, Score = score, Date = at });
        return true;
    }

    public IReadOnlyList<ScoreEntry> Scores(string leaderboardId) =>
        Leaderboards.TryGetValue(leaderboardId, out var list) ? list : Array.Empty<ScoreEntry>();

    public void AddEvent(string eventId, uint steps) => Events[eventId] = (Events.TryGetValue(eventId, out var n) ? n : 0) + steps;
}
