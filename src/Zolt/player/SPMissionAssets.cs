using System.Text.Json;
using Zolt.Engine.Resources;

namespace Zolt;

/// <summary>Reads the mission data assets (JSON text under the resources folder).</summary>
public static class SPMissionAssets
{
    public const string ACHIEVEMENT_PATH = "AchievementData";
    public const string DAILY_QUEST_PATH = "DailyQuestData";

    /// <summary>Where asset text comes from; tests swap in their own tables.</summary>
    public static Func<string, string> TextSource { get; set; } = ReadResourceText;

    public static string ReadResourceText(string resourcePath)
    {
        var file = Path.Combine(AssetRoot.ResourcesPath, resourcePath + ".json");
        if (!File.Exists(file)) throw new FileNotFoundException("No data asset called " + resourcePath, file);
        return File.ReadAllText(file);
    }

    public static JsonDocument Open(string resourcePath)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        return JsonDocument.Parse(TextSource(resourcePath), options);
    }

    public static List<SPMissionData> ReadList(JsonElement root, string member)
    {
        var list = new List<SPMissionData>();
        if (!root.TryGetProperty(member, out var array) || array.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("Data asset lacks the list " + member);
        foreach (var item in array.EnumerateArray()) list.Add(SPSaveJsonReader.ReadMission(item));
        return list;
    }
}
