using System.Text.Json;
using Zolt.Engine;
using Zolt.Engine.Platform;

namespace Zolt;

/// <summary>
/// Pours save-file JSON into a constructed record: present keys replace values, missing keys keep the
/// constructor's, unknown keys and the derived properties are skipped. A value of the wrong kind throws.
/// Numbers are held to <see cref="SPSaveMembers"/>; lists to what the game has (a 4 × 4 board, 17 symbols,
/// the mission tables, three quests): what lies outside is dropped with a warning, so it
/// is neither restored nor carried into the next save. This is the one gate: whatever it accepts, the game runs.
/// </summary>
public static class SPSaveJsonReader
{
    public static void Populate(SPUserData d, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("Save data is not an object");
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "currentStage": d.currentStage = SPSaveMembers.Hold(SPSaveMembers.Stage(StageCount()), v.GetInt32(), -1); break;
                case "isBGMEnabled": d.isBGMEnabled = v.GetBoolean(); break;
                case "isSFXEnabled": d.isSFXEnabled = v.GetBoolean(); break;
                case "timeRewardAcquiredTime": d.timeRewardAcquiredTime = ReadDate(v); break;
                case "timeRewardItemID": d.timeRewardItemID = SPSaveMembers.Hold(SPSaveMembers.TIME_REWARD_ITEM_ID, v.GetInt32(), 0); break;
                case "timeRewardItemCnt": d.timeRewardItemCnt = SPSaveMembers.Hold(SPSaveMembers.TIME_REWARD_ITEM_CNT, v.GetInt32(), 1); break;
                case "itemCnt": d.itemCnt = ReadItemCounts(v); break;
                case "totalHighestSymbol": d.totalHighestSymbol = SPSaveMembers.Hold(SPSaveMembers.TOTAL_HIGHEST_SYMBOL, v.GetInt32(), 0); break;
                case "currentScore": d.currentScore = SPSaveMembers.Hold(SPSaveMembers.CURRENT_SCORE, v.GetInt32(), 0); break;
                case "maxScore": d.maxScore = SPSaveMembers.HoldLong(SPSaveMembers.MAX_SCORE, v.GetInt64(), 0); break;
                case "unlockedSymbolHash": ReadSymbols(d.unlockedSymbolHash, v); break;
                case "isBannerAdPurchased": d.isBannerAdPurchased = v.GetBoolean(); break;
                case "symbolBoardData": ReadBoard(d.symbolBoardData, v); break;
                case "achievement": PopulateAchievement(d.achievement, v); break;
                case "dailyQuest": PopulateDailyQuest(d.dailyQuest, v); break;
                case "didUsedAlignBlock": d.didUsedAlignBlock = v.GetBoolean(); break;
                case "selectedSystemLanguage":
                    var lang = v.GetInt32();
                    // A number the engine does not know would break every text lookup; keep the default.
                    if (Enum.IsDefined(typeof(SystemLanguage), lang)) d.selectedSystemLanguage = (SystemLanguage)lang;
                    else Log.Warning("Unknown language " + lang + " in the save; keeping " + d.selectedSystemLanguage);
                    break;
            }
        }
    }

    public static void PopulateAchievement(SPAchievementRuntime a, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return;
        var missionCnt = SPAchievementData.Instance.missions.Count;
        foreach (var p in v.EnumerateObject())
        {
            if (p.Name != "savedAchievementList" || p.Value.ValueKind == JsonValueKind.Null) continue;
            var dropped = 0;
            foreach (var item in p.Value.EnumerateArray())
            {
                var r = new SPAchievementRuntime.AchievementSavedData();
                foreach (var f in item.EnumerateObject())
                {
                    switch (f.Name)
                    {
                        case "missionIdx": r.missionIdx = f.Value.GetInt32(); break;
                        case "count": r.count = SPSaveMembers.Hold(SPSaveMembers.MISSION_COUNT, f.Value.GetInt32(), 0); break;
                        case "didCleared": r.didCleared = f.Value.GetBoolean(); break;
                        case "didCollectReward": r.didCollectReward = f.Value.GetBoolean(); break;
                    }
                }
                // One record per achievement of the table; others would only be carried along.
                if (r.missionIdx < 0 || r.missionIdx >= missionCnt || a.FindSavedAchievementIdx(r.missionIdx) >= 0) dropped++;
                else a.savedAchievementList.Add(r);
            }
            if (dropped > 0) Log.Warning("The save holds " + dropped + " achievement records the table does not have; dropped");
        }
    }

    public static void PopulateDailyQuest(SPDailyQuestRuntime q, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return;
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case "initializedDate": q.initializedDate = ReadDate(p.Value); break;
                case "dailyQuestList":
                    if (p.Value.ValueKind == JsonValueKind.Null) break;
                    var list = new List<SPDailyQuestRuntime.SingleDailyQuest>(SPDailyQuestRuntime.QUEST_CNT);
                    var fits = p.Value.GetArrayLength() == SPDailyQuestRuntime.QUEST_CNT;
                    foreach (var item in p.Value.EnumerateArray())
                    {
                        var quest = ReadQuest(item);
                        if (quest.missionData.rewardArr.Length > SPUserData.ITEM_KIND_COUNT) fits = false;
                        if (fits) list.Add(quest);
                    }
                    // Quests the game cannot have are drawn again, as on a new day.
                    if (fits) q.dailyQuestList = list;
                    else Log.Warning("The save's daily quests do not fit the game; drawing new ones");
                    break;
            }
        }
    }

    public static SPMissionData ReadMission(JsonElement v)
    {
        var m = new SPMissionData();
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case "idx": m.idx = p.Value.GetInt32(); break;
                case "type": m.type = (SPMissionData.Type)p.Value.GetInt32(); break;
                case "countType": m.countType = (SPMissionData.CountType)p.Value.GetInt32(); break;
                case "name": m.name = p.Value.GetString() ?? m.name; break;
                case "value0": m.value0 = SPSaveMembers.Hold(SPSaveMembers.MISSION_VALUE, p.Value.GetInt32(), 0); break;
                case "value1": m.value1 = p.Value.GetInt32(); break;
                case "rewardArr": m.rewardArr = ReadIntList(p.Value).ToArray(); break;
            }
        }
        return m;
    }

    private static SPDailyQuestRuntime.SingleDailyQuest ReadQuest(JsonElement v)
    {
        var quest = new SPDailyQuestRuntime.SingleDailyQuest();
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case "missionData": quest.missionData = ReadMission(p.Value); break;
                case "count": quest.count = SPSaveMembers.Hold(SPSaveMembers.MISSION_COUNT, p.Value.GetInt32(), 0); break;
                case "didCleared": quest.didCleared = p.Value.GetBoolean(); break;
                case "didCollectReward": quest.didCollectReward = p.Value.GetBoolean(); break;
            }
        }
        return quest;
    }

    // Read once per load, and only when the save names a stage.
    private static int StageCount() => SPBoardDataLoader.LoadStageTable().Length;

    private static DateTime ReadDate(JsonElement v) =>
        SPSaveDateFormat.ParseDate(v.GetString() ?? throw new InvalidDataException("A date is null"));

    // The skills index the counters by item ID, so always keep exactly one per item.
    private static int[] ReadItemCounts(JsonElement v)
    {
        var counts = new int[SPUserData.ITEM_KIND_COUNT];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (i < counts.Length) counts[i] = SPSaveMembers.Hold(SPSaveMembers.ITEM_CNT, e.GetInt32(), 0);
            i++;
        }
        if (i != counts.Length) Log.Warning("The save holds " + i + " item counters; using " + counts.Length);
        return counts;
    }

    private static void ReadSymbols(HashSet<int> symbols, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return;
        var dropped = 0;
        foreach (var e in v.EnumerateArray())
        {
            var id = e.GetInt32();
            if (id >= 0 && id < SPSymbolCatalogue.SYMBOL_KIND_CNT) symbols.Add(id);
            else dropped++;
        }
        if (dropped > 0) Log.Warning("The save names " + dropped + " symbols the game does not have; dropped");
    }

    // Any shape but 4 × 4 counts as no stored board, like a missing one.
    private static void ReadBoard(List<List<int>> board, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return;
        var fits = v.GetArrayLength() == SPUserData.BOARD_WIDTH;
        if (fits)
            foreach (var column in v.EnumerateArray())
                if (column.ValueKind != JsonValueKind.Array || column.GetArrayLength() != SPUserData.BOARD_HEIGHT) fits = false;
        if (!fits)
        {
            Log.Warning("The save's board is not " + SPUserData.BOARD_WIDTH + " × " + SPUserData.BOARD_HEIGHT + "; no stored board");
            return;
        }
        foreach (var column in v.EnumerateArray()) board.Add(ReadIntList(column));
    }

    private static List<int> ReadIntList(JsonElement v)
    {
        var list = new List<int>(v.GetArrayLength());
        foreach (var e in v.EnumerateArray()) list.Add(e.GetInt32());
        return list;
    }
}
