using System.Text.Json;
using Zolt.Engine.Resources;
using Zolt.Platform;

namespace Zolt.Player;

/// <summary>Reads the mission data assets (JSON text under the resources folder).</summary>
public static class SPMissionAssets
{
    public const string ACHIEVEMENT_PATH = "AchievementData";
    public const string DAILY_QUEST_PATH = "DailyQuestData";

    /// <summary>Where asset text comes from; tests swap in their own tables.</summary>
    public static Func<string, string> TextSource
    {
        get => HostServices.Current.MissionTexts;
        set => HostServices.Current.MissionTexts = value;
    }

    /// <summary>The text of the file named by the resource path, whatever its extension.</summary>
    public static string ReadResourceText(string resourcePath) => DataAssets.ReadText(resourcePath);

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
