namespace Zolt.Player;

/// <summary>The three daily-quest pools of the data asset "DailyQuestData"; read afresh at each draw.</summary>
public class SPDailyQuestData
{
    public List<SPMissionData> low = new();
    public List<SPMissionData> mid = new();
    public List<SPMissionData> high = new();

    public static SPDailyQuestData Load()
    {
        using var doc = SPMissionAssets.Open(SPMissionAssets.DAILY_QUEST_PATH);
        var root = doc.RootElement;
        return new SPDailyQuestData
        {
            low = SPMissionAssets.ReadList(root, "low"),
            mid = SPMissionAssets.ReadList(root, "mid"),
            high = SPMissionAssets.ReadList(root, "high"),
        };
    }
}
