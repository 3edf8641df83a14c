using System.Globalization;
using Zolt.BoardData;
using Zolt.Engine.Core;
using Zolt.Engine.Platform;

namespace Zolt.Player;

/// <summary>
/// The one description of the save: every key of each saved object in file order (the reader and the
/// writer both follow these tables, so the file's order is written here and nowhere else), and what
/// the game's tables allow each number. Whatever the reader accepts, the game runs and saves back
/// unchanged. A value of the wrong kind (text for a number, a number past what the member holds)
/// refuses the whole file, which is then kept aside and the backup read. A number of the right kind
/// outside its range is clamped to the nearer end, or takes the range's default where the nearer end
/// means nothing. A missing key keeps the new record's value, which the record's table gives here too.
/// Counts and scores stop only at their type's limit: sums go through <see cref="Add"/>, which
/// saturates there instead of wrapping.
/// Dates are held by <see cref="SPSaveDateFormat"/>, lists and the board by <see cref="SPSaveJsonReader"/>.
/// </summary>
public static class SPSaveMembers
{
    public enum Outside
    {
        /// <summary>Held to the nearer end of the range.</summary>
        Clamp,
        /// <summary>Replaced by the range's default.</summary>
        Default,
    }

    public sealed record Range(string Member, long Min, long Max, Outside Outside, long Default = 0);

    /// <summary>The score of a game is 32-bit: it stops at the type's limit.</summary>
    public const int SCORE_CAP = int.MaxValue;
    /// <summary>The best score is kept in 64 bits (records of earlier versions hold more than 32); it stops at that limit.</summary>
    public const long BEST_SCORE_CAP = long.MaxValue;
    /// <summary>Items of one kind stop at the 32-bit limit, so a purchase is credited whole below it.</summary>
    public const int ITEM_CAP = int.MaxValue;
    /// <summary>A mission's progress count stops at the 32-bit limit.</summary>
    public const int COUNT_CAP = int.MaxValue;

    /// <summary>-1 is the guided game; then the stages of the stage table.</summary>
    public static Range Stage(int stageCount) => new("currentStage", -1, stageCount - 1, Outside.Clamp, -1);

    public static readonly Range TIME_REWARD_ITEM_ID = new("timeRewardItemID", 0, SPUserData.ITEM_KIND_COUNT - 1, Outside.Default);
    // The offer draws one to three; a new record holds 0 until its first draw.
    public static readonly Range TIME_REWARD_ITEM_CNT = new("timeRewardItemCnt", 0, ITEM_CAP, Outside.Clamp);
    public static readonly Range ITEM_CNT = new("itemCnt", 0, ITEM_CAP, Outside.Clamp);
    public static readonly Range TOTAL_HIGHEST_SYMBOL = new("totalHighestSymbol", 0, SPSymbolCatalogue.SYMBOL_KIND_CNT - 1, Outside.Clamp);
    public static readonly Range CURRENT_SCORE = new("currentScore", 0, SCORE_CAP, Outside.Clamp);
    public static readonly Range MAX_SCORE = new("maxScore", 0, BEST_SCORE_CAP, Outside.Clamp);
    public static readonly Range MISSION_COUNT = new("count", 0, COUNT_CAP, Outside.Clamp);
    public static readonly Range MISSION_VALUE = new("value0", 0, COUNT_CAP, Outside.Clamp);

    /// <summary>
    /// The record's keys, in file order, each with a new record's value (what a save without the key
    /// keeps; <see cref="SPUserData.Init"/> then makes a new player); the last three are derived, written only.
    /// </summary>
    public static readonly SPSaveMember<SPUserData>[] USER_DATA =
    [
        new("currentStage", (w, k, d) => w.WriteNumber(k, d.currentStage),
            (d, v) => d.currentStage = Hold(Stage(StageCount()), v.GetInt32()), d => d.currentStage = -1),
        Bool<SPUserData>("isBGMEnabled", d => d.isBGMEnabled, (d, v) => d.isBGMEnabled = v, true),
        Bool<SPUserData>("isSFXEnabled", d => d.isSFXEnabled, (d, v) => d.isSFXEnabled = v, true),
        Date<SPUserData>("timeRewardAcquiredTime", d => d.timeRewardAcquiredTime, (d, v) => d.timeRewardAcquiredTime = v, DateTime.MinValue),
        Int<SPUserData>("timeRewardItemID", d => d.timeRewardItemID, (d, v) => d.timeRewardItemID = v, TIME_REWARD_ITEM_ID, 0),
        Int<SPUserData>("timeRewardItemCnt", d => d.timeRewardItemCnt, (d, v) => d.timeRewardItemCnt = v, TIME_REWARD_ITEM_CNT, 0),
        new("itemCnt", (w, k, d) => SPSaveJsonWriter.WriteIntArray(w, k, d.itemCnt),
            (d, v) => d.itemCnt = SPSaveJsonReader.ReadItemCounts(v), d => d.itemCnt = new int[SPUserData.ITEM_KIND_COUNT]),
        Int<SPUserData>("totalHighestSymbol", d => d.totalHighestSymbol, (d, v) => d.totalHighestSymbol = v, TOTAL_HIGHEST_SYMBOL, 0),
        Int<SPUserData>("currentScore", d => d.currentScore, (d, v) => d.currentScore = v, CURRENT_SCORE, 0),
        new("maxScore", (w, k, d) => w.WriteNumber(k, d.maxScore), (d, v) => d.maxScore = HoldLong(MAX_SCORE, v.GetInt64()),
            d => d.maxScore = 0),
        new("unlockedSymbolHash", (w, k, d) => SPSaveJsonWriter.WriteIntSet(w, k, d.unlockedSymbolHash),
            (d, v) => SPSaveJsonReader.ReadSymbols(d.unlockedSymbolHash, v), d => d.unlockedSymbolHash = new()),
        Bool<SPUserData>("isBannerAdPurchased", d => d.isBannerAdPurchased, (d, v) => d.isBannerAdPurchased = v, false),
        new("symbolBoardData", (w, k, d) => SPSaveJsonWriter.WriteBoard(w, k, d.symbolBoardData),
            (d, v) => SPSaveJsonReader.ReadBoard(d.symbolBoardData, v), d => d.symbolBoardData = new()),
        new("achievement", (w, k, d) => { w.WritePropertyName(k); SPSaveJsonWriter.WriteAchievement(w, d.achievement); },
            (d, v) => SPSaveJsonReader.PopulateAchievement(d.achievement, v), d => d.achievement = new()),
        new("dailyQuest", (w, k, d) => { w.WritePropertyName(k); SPSaveJsonWriter.WriteDailyQuest(w, d.dailyQuest); },
            (d, v) => SPSaveJsonReader.PopulateDailyQuest(d.dailyQuest, v), d => d.dailyQuest = new()),
        Bool<SPUserData>("didUsedAlignBlock", d => d.didUsedAlignBlock, (d, v) => d.didUsedAlignBlock = v, false),
        new("selectedSystemLanguage", (w, k, d) => w.WriteNumber(k, (int)d.selectedSystemLanguage),
            (d, v) => d.selectedSystemLanguage = SPSaveJsonReader.ReadLanguage(v, d.selectedSystemLanguage),
            d => d.selectedSystemLanguage = SystemLanguage.Korean),
        new("BiggestUnlockedSymbolID", (w, k, d) => w.WriteNumber(k, d.BiggestUnlockedSymbolID), null),
        new("IsCanGetTimeReward", (w, k, d) => w.WriteBoolean(k, d.IsCanGetTimeReward), null),
        new("RemainingTimeRewardTime", (w, k, d) => w.WriteString(k, SPSaveDateFormat.FormatSpan(d.RemainingTimeRewardTime)), null),
    ];

    public static readonly SPSaveMember<SPAchievementRuntime.AchievementSavedData>[] ACHIEVEMENT_RECORD =
    [
        Int<SPAchievementRuntime.AchievementSavedData>("missionIdx", r => r.missionIdx, (r, v) => r.missionIdx = v, fresh: -1),
        Int<SPAchievementRuntime.AchievementSavedData>("count", r => r.count, (r, v) => r.count = v, MISSION_COUNT, 0),
        Bool<SPAchievementRuntime.AchievementSavedData>("didCleared", r => r.didCleared, (r, v) => r.didCleared = v, false),
        Bool<SPAchievementRuntime.AchievementSavedData>("didCollectReward", r => r.didCollectReward, (r, v) => r.didCollectReward = v, false),
    ];

    /// <summary>The achievements' object: one list, a record per touched achievement.</summary>
    public static readonly SPSaveMember<SPAchievementRuntime>[] ACHIEVEMENT =
    [
        new("savedAchievementList", (w, k, a) => SPSaveJsonWriter.WriteList(w, k, a.savedAchievementList, ACHIEVEMENT_RECORD),
            (a, v) => SPSaveJsonReader.ReadAchievementList(a, v), a => a.savedAchievementList = new()),
    ];

    public static readonly SPSaveMember<SPDailyQuestRuntime.SingleDailyQuest>[] QUEST =
    [
        new("missionData", (w, k, q) => { w.WritePropertyName(k); SPSaveJsonWriter.WriteMission(w, q.missionData); },
            (q, v) => q.missionData = SPSaveJsonReader.ReadMission(v), q => q.missionData = new()),
        Int<SPDailyQuestRuntime.SingleDailyQuest>("count", q => q.count, (q, v) => q.count = v, MISSION_COUNT, 0),
        Bool<SPDailyQuestRuntime.SingleDailyQuest>("didCleared", q => q.didCleared, (q, v) => q.didCleared = v, false),
        Bool<SPDailyQuestRuntime.SingleDailyQuest>("didCollectReward", q => q.didCollectReward, (q, v) => q.didCollectReward = v, false),
    ];

    public static readonly SPSaveMember<SPDailyQuestRuntime>[] DAILY_QUEST =
    [
        Date<SPDailyQuestRuntime>("initializedDate", q => q.initializedDate, (q, v) => q.initializedDate = v, DateTime.MinValue),
        new("dailyQuestList", (w, k, q) =>
            {
                if (q.dailyQuestList == null) w.WriteNull(k);
                else SPSaveJsonWriter.WriteList(w, k, q.dailyQuestList, QUEST);
            },
            (q, v) => SPSaveJsonReader.ReadQuestList(q, v), q => q.dailyQuestList = null),
    ];

    /// <summary>A mission as the tables and the daily quests hold it.</summary>
    public static readonly SPSaveMember<SPMissionData>[] MISSION =
    [
        Int<SPMissionData>("idx", m => m.idx, (m, v) => m.idx = v, fresh: 0),
        Int<SPMissionData>("type", m => (int)m.type, (m, v) => m.type = (SPMissionData.Type)v, fresh: (int)SPMissionData.Type.Invalid),
        Int<SPMissionData>("countType", m => (int)m.countType, (m, v) => m.countType = (SPMissionData.CountType)v, fresh: (int)SPMissionData.CountType.Count),
        new("name", (w, k, m) => w.WriteString(k, m.name), (m, v) => m.name = v.GetString() ?? m.name, m => m.name = "Unnamed"),
        Int<SPMissionData>("value0", m => m.value0, (m, v) => m.value0 = v, MISSION_VALUE, 0),
        Int<SPMissionData>("value1", m => m.value1, (m, v) => m.value1 = v, fresh: 0),
        new("rewardArr", (w, k, m) => SPSaveJsonWriter.WriteIntArray(w, k, m.rewardArr),
            (m, v) => m.rewardArr = SPSaveJsonReader.ReadIntList(v).ToArray(), m => m.rewardArr = new int[SPMissionData.REWARD_ITEM_COUNT]),
    ];

    /// <summary>The value when the range allows it, else what the range says, with a warning.</summary>
    public static int Hold(Range range, long value) => (int)HoldLong(range, value);

    public static long HoldLong(Range range, long value)
    {
        if (value >= range.Min && value <= range.Max) return value;
        var held = range.Outside == Outside.Default ? range.Default : Math.Clamp(value, range.Min, range.Max);
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "The save's {0} is {1}, outside {2}..{3}; using {4}",
            range.Member, value, range.Min, range.Max, held));
        return held;
    }

    /// <summary>A sum held to [0, cap]: game arithmetic never wraps past a cap or below zero.</summary>
    public static int Add(int value, long amount, int cap) => (int)Math.Clamp(value + amount, 0, cap);

    // Read once per load, and only when the save names a stage.
    private static int StageCount() => SPBoardDataLoader.LoadStageTable().Length;

    /// <summary>Gives a new object every key's value of the table.</summary>
    public static void Reset<T>(T target, SPSaveMember<T>[] members)
    {
        foreach (var member in members) member.Reset(target);
    }

    private static SPSaveMember<T> Bool<T>(string name, Func<T, bool> get, Action<T, bool> set, bool? fresh = null) =>
        new(name, (w, k, t) => w.WriteBoolean(k, get(t)), (t, v) => set(t, v.GetBoolean()), Fresh(set, fresh));

    private static SPSaveMember<T> Int<T>(string name, Func<T, int> get, Action<T, int> set, Range? range = null, int? fresh = null) =>
        new(name, (w, k, t) => w.WriteNumber(k, get(t)),
            range == null ? (t, v) => set(t, v.GetInt32()) : (t, v) => set(t, Hold(range, v.GetInt32())), Fresh(set, fresh));

    private static SPSaveMember<T> Date<T>(string name, Func<T, DateTime> get, Action<T, DateTime> set, DateTime? fresh = null) =>
        new(name, (w, k, t) => w.WriteString(k, SPSaveDateFormat.FormatDate(get(t))), (t, v) => set(t, SPSaveJsonReader.ReadDate(v)), Fresh(set, fresh));

    private static Action<T>? Fresh<T, TValue>(Action<T, TValue> set, TValue? value) where TValue : struct =>
        value is { } v ? t => set(t, v) : null;
}
