using Zolt.Engine.Scene;

namespace Zolt.Player;

/// <summary>The achievement list of the data asset "AchievementData"; read once per run.</summary>
public class SPAchievementData
{
    private static readonly WorldSlot<SPAchievementData> instance = new();

    /// <summary>Ordered definitions; each idx equals its position.</summary>
    public List<SPMissionData> missions = new();

    public static SPAchievementData Instance => instance.GetOrAdd(World.Current, Load);

    /// <summary>Drops the cached list so the next use reads the asset again (tests, developer tools).</summary>
    public static void ResetInstance() => instance.Set(World.Current, null);

    public static SPAchievementData Load()
    {
        using var doc = SPMissionAssets.Open(SPMissionAssets.ACHIEVEMENT_PATH);
        return new SPAchievementData { missions = SPMissionAssets.ReadList(doc.RootElement, "missions") };
    }
}
