using System.Text.Json;
using Zolt.BoardData;
using Zolt.Engine.Core;
using Zolt.Engine.Platform;

namespace Zolt.Player;

/// <summary>
/// Pours save-file JSON into a constructed record, following the keys of <see cref="SPSaveMembers"/>:
/// present keys replace values, missing keys keep the constructor's, unknown keys and the derived ones
/// are skipped. A value of the wrong kind throws. Numbers are held to their ranges there; lists here, to
/// what the game has (a 4 × 4 board, 17 symbols, the mission tables, three quests): what lies outside is
/// dropped with a warning, so it is neither restored nor carried into the next save. This is the one
/// gate: whatever it accepts, the game runs.
/// </summary>
public static class SPSaveJsonReader
{
    public static void Populate(SPUserData d, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("Save data is not an object");
        PopulateObject(d, root, SPSaveMembers.USER_DATA);
    }

    public static void PopulateAchievement(SPAchievementRuntime a, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return;
        PopulateObject(a, v, SPSaveMembers.ACHIEVEMENT);
    }

    public static void PopulateDailyQuest(SPDailyQuestRuntime q, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return;
        PopulateObject(q, v, SPSaveMembers.DAILY_QUEST);
    }

    public static SPMissionData ReadMission(JsonElement v)
    {
        var m = new SPMissionData();
        PopulateObject(m, v, SPSaveMembers.MISSION);
        return m;
    }

    /// <summary>Each key of the object that the table names, read in the file's order.</summary>
    public static void PopulateObject<T>(T target, JsonElement v, SPSaveMember<T>[] members)
    {
        foreach (var p in v.EnumerateObject())
        {
            foreach (var member in members)
            {
                if (!p.NameEquals(member.Name)) continue;
                member.Read(target, p.Value);
                break;
            }
        }
    }

    internal static void ReadAchievementList(SPAchievementRuntime a, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return;
        var missionCnt = SPAchievementData.Instance.missions.Count;
        var dropped = 0;
        foreach (var item in v.EnumerateArray())
        {
            var r = new SPAchievementRuntime.AchievementSavedData();
            PopulateObject(r, item, SPSaveMembers.ACHIEVEMENT_RECORD);
            // One record per achievement of the table; others would only be carried along.
            if (r.missionIdx < 0 || r.missionIdx >= missionCnt || a.FindSavedAchievementIdx(r.missionIdx) >= 0) dropped++;
            else a.savedAchievementList.Add(r);
        }
        if (dropped > 0) Log.Warning("The save holds " + dropped + " achievement records the table does not have; dropped");
    }

    internal static void ReadQuestList(SPDailyQuestRuntime q, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return;
        var list = new List<SPDailyQuestRuntime.SingleDailyQuest>(SPDailyQuestRuntime.QUEST_CNT);
        var fits = v.GetArrayLength() == SPDailyQuestRuntime.QUEST_CNT;
        foreach (var item in v.EnumerateArray())
        {
            var quest = new SPDailyQuestRuntime.SingleDailyQuest();
            PopulateObject(quest, item, SPSaveMembers.QUEST);
            if (quest.missionData.rewardArr.Length > SPUserData.ITEM_KIND_COUNT) fits = false;
            if (fits) list.Add(quest);
        }
        // Quests the game cannot have are drawn again, as on a new day.
        if (fits) q.dailyQuestList = list;
        else Log.Warning("The save's daily quests do not fit the game; drawing new ones");
    }

    internal static DateTime ReadDate(JsonElement v) =>
        SPSaveDateFormat.ParseDate(v.GetString() ?? throw new InvalidDataException("A date is null"));

    // A number the engine does not know would break every text lookup; keep the default.
    internal static SystemLanguage ReadLanguage(JsonElement v, SystemLanguage kept)
    {
        var lang = v.GetInt32();
        if (Enum.IsDefined(typeof(SystemLanguage), lang)) return (SystemLanguage)lang;
        Log.Warning("Unknown language " + lang + " in the save; keeping " + kept);
        return kept;
    }

    // The skills index the counters by item ID, so always keep exactly one per item.
    internal static int[] ReadItemCounts(JsonElement v)
    {
        var counts = new int[SPUserData.ITEM_KIND_COUNT];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (i < counts.Length) counts[i] = SPSaveMembers.Hold(SPSaveMembers.ITEM_CNT, e.GetInt32());
            i++;
        }
        if (i != counts.Length) Log.Warning("The save holds " + i + " item counters; using " + counts.Length);
        return counts;
    }

    internal static void ReadSymbols(HashSet<int> symbols, JsonElement v)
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
    internal static void ReadBoard(List<List<int>> board, JsonElement v)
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

    internal static List<int> ReadIntList(JsonElement v)
    {
        var list = new List<int>(v.GetArrayLength());
        foreach (var e in v.EnumerateArray()) list.Add(e.GetInt32());
        return list;
    }
}
