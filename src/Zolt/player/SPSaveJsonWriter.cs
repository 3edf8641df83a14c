using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zolt;

/// <summary>Writes the save record as indented JSON with a fixed member order and fixed formats.</summary>
public static class SPSaveJsonWriter
{
    private static readonly JsonWriterOptions options = new()
    {
        Indented = true,
        IndentCharacter = ' ',
        IndentSize = 2,
        // One newline on every platform so the same record gives the same file everywhere.
        NewLine = "\n",
        // Keeps "+09:00" and non-Latin text readable instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Saves run on the main thread many times a minute; reuse the buffer and the writer.
    [ThreadStatic] private static ArrayBufferWriter<byte>? buffer;
    [ThreadStatic] private static Utf8JsonWriter? writer;

    /// <summary>The UTF-8 JSON of the record; valid until the next call on this thread.</summary>
    public static ReadOnlySpan<byte> WriteUtf8(SPUserData data)
    {
        buffer ??= new ArrayBufferWriter<byte>(8192);
        buffer.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(buffer, options);
        else writer.Reset(buffer);
        WriteUserData(writer, data);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    public static string WriteString(SPUserData data) => System.Text.Encoding.UTF8.GetString(WriteUtf8(data));

    public static void WriteUserData(Utf8JsonWriter w, SPUserData d)
    {
        w.WriteStartObject();
        w.WriteNumber("currentStage", d.currentStage);
        w.WriteBoolean("isBGMEnabled", d.isBGMEnabled);
        w.WriteBoolean("isSFXEnabled", d.isSFXEnabled);
        w.WriteString("timeRewardAcquiredTime", SPSaveDateFormat.FormatDate(d.timeRewardAcquiredTime));
        w.WriteNumber("timeRewardItemID", d.timeRewardItemID);
        w.WriteNumber("timeRewardItemCnt", d.timeRewardItemCnt);
        WriteIntArray(w, "itemCnt", d.itemCnt);
        w.WriteNumber("totalHighestSymbol", d.totalHighestSymbol);
        w.WriteNumber("currentScore", d.currentScore);
        w.WriteNumber("maxScore", d.maxScore);
        w.WriteStartArray("unlockedSymbolHash");
        foreach (var id in d.unlockedSymbolHash) w.WriteNumberValue(id);
        w.WriteEndArray();
        w.WriteBoolean("isBannerAdPurchased", d.isBannerAdPurchased);
        w.WriteStartArray("symbolBoardData");
        foreach (var column in d.symbolBoardData)
        {
            w.WriteStartArray();
            foreach (var cell in column) w.WriteNumberValue(cell);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WritePropertyName("achievement");
        WriteAchievement(w, d.achievement);
        w.WritePropertyName("dailyQuest");
        WriteDailyQuest(w, d.dailyQuest);
        w.WriteBoolean("didUsedAlignBlock", d.didUsedAlignBlock);
        w.WriteNumber("selectedSystemLanguage", (int)d.selectedSystemLanguage);
        w.WriteNumber("BiggestUnlockedSymbolID", d.BiggestUnlockedSymbolID);
        w.WriteBoolean("IsCanGetTimeReward", d.IsCanGetTimeReward);
        w.WriteString("RemainingTimeRewardTime", SPSaveDateFormat.FormatSpan(d.RemainingTimeRewardTime));
        w.WriteEndObject();
    }

    public static void WriteAchievement(Utf8JsonWriter w, SPAchievementRuntime a)
    {
        w.WriteStartObject();
        w.WriteStartArray("savedAchievementList");
        foreach (var r in a.savedAchievementList)
        {
            w.WriteStartObject();
            w.WriteNumber("missionIdx", r.missionIdx);
            w.WriteNumber("count", r.count);
            w.WriteBoolean("didCleared", r.didCleared);
            w.WriteBoolean("didCollectReward", r.didCollectReward);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public static void WriteDailyQuest(Utf8JsonWriter w, SPDailyQuestRuntime q)
    {
        w.WriteStartObject();
        w.WriteString("initializedDate", SPSaveDateFormat.FormatDate(q.initializedDate));
        if (q.dailyQuestList == null)
        {
            w.WriteNull("dailyQuestList");
        }
        else
        {
            w.WriteStartArray("dailyQuestList");
            foreach (var quest in q.dailyQuestList)
            {
                w.WriteStartObject();
                w.WritePropertyName("missionData");
                WriteMission(w, quest.missionData);
                w.WriteNumber("count", quest.count);
                w.WriteBoolean("didCleared", quest.didCleared);
                w.WriteBoolean("didCollectReward", quest.didCollectReward);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    public static void WriteMission(Utf8JsonWriter w, SPMissionData m)
    {
        w.WriteStartObject();
        w.WriteNumber("idx", m.idx);
        w.WriteNumber("type", (int)m.type);
        w.WriteNumber("countType", (int)m.countType);
        w.WriteString("name", m.name);
        w.WriteNumber("value0", m.value0);
        w.WriteNumber("value1", m.value1);
        WriteIntArray(w, "rewardArr", m.rewardArr);
        w.WriteEndObject();
    }

    private static void WriteIntArray(Utf8JsonWriter w, string name, int[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }
}
