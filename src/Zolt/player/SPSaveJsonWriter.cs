using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zolt.Player;

/// <summary>Writes the save record as indented JSON: the keys of <see cref="SPSaveMembers"/> in their order, fixed formats.</summary>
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

    public static void WriteUserData(Utf8JsonWriter w, SPUserData d) => WriteObject(w, d, SPSaveMembers.USER_DATA);

    public static void WriteAchievement(Utf8JsonWriter w, SPAchievementRuntime a) => WriteObject(w, a, SPSaveMembers.ACHIEVEMENT);

    public static void WriteDailyQuest(Utf8JsonWriter w, SPDailyQuestRuntime q) => WriteObject(w, q, SPSaveMembers.DAILY_QUEST);

    public static void WriteMission(Utf8JsonWriter w, SPMissionData m) => WriteObject(w, m, SPSaveMembers.MISSION);

    /// <summary>The object with every key of the table, in the table's order.</summary>
    public static void WriteObject<T>(Utf8JsonWriter w, T target, SPSaveMember<T>[] members)
    {
        w.WriteStartObject();
        foreach (var member in members) member.Write(w, target);
        w.WriteEndObject();
    }

    internal static void WriteList<T>(Utf8JsonWriter w, JsonEncodedText key, List<T> items, SPSaveMember<T>[] members)
    {
        w.WriteStartArray(key);
        foreach (var item in items) WriteObject(w, item, members);
        w.WriteEndArray();
    }

    internal static void WriteBoard(Utf8JsonWriter w, JsonEncodedText key, List<List<int>> board)
    {
        w.WriteStartArray(key);
        foreach (var column in board)
        {
            w.WriteStartArray();
            foreach (var cell in column) w.WriteNumberValue(cell);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    internal static void WriteIntSet(Utf8JsonWriter w, JsonEncodedText key, HashSet<int> values)
    {
        w.WriteStartArray(key);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    internal static void WriteIntArray(Utf8JsonWriter w, JsonEncodedText key, int[] values)
    {
        w.WriteStartArray(key);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }
}
