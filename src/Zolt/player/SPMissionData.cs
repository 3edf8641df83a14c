namespace Zolt.Player;

/// <summary>One mission definition, shared by achievements and daily quests.</summary>
public class SPMissionData
{
    /// <summary>Mission event types; the numbers are stored in the save file and the data assets.</summary>
    public enum Type
    {
        Invalid = -1,
        Combine = 0,
        FirstMakeSymbol = 1,
        DontCombine = 2,
        UseItem = 3,
        MaxScore = 4,
        Combo = 5,
        MakeSymbol = 6,
    }

    /// <summary>How progress is shown: count out of value0, or out of 1.</summary>
    public enum CountType
    {
        Count = 0,
        Instant = 1,
    }

    public const int REWARD_ITEM_COUNT = 3;

    // A new mission's values are those of SPSaveMembers.MISSION.
    public int idx;
    public Type type;
    public CountType countType;
    /// <summary>Localisation key of the title, as decimal digits.</summary>
    public string name;
    public int value0;
    public int value1;
    public int[] rewardArr;

    // The compiler cannot see the table set the stored fields.
#pragma warning disable CS8618
    public SPMissionData() => SPSaveMembers.Reset(this, SPSaveMembers.MISSION);
#pragma warning restore CS8618

    private static readonly string[] typeNames =
    [
        "음식 {0}번 합치기",
        "음식 {0}번 만들기",
        "음식 {0}번 연속 합치지 않기",
        "아이템 {0}번 사용",
        "최고점수 {0}점 달성",
        "연속 {0}번 음식 합치기",
    ];

    /// <summary>The description template of a type, "{0}" standing for value0; empty outside 0..5.</summary>
    public static string GetTypeName(Type curType)
    {
        var i = (int)curType;
        return i >= 0 && i < typeNames.Length ? typeNames[i] : "";
    }

    /// <summary>A deep copy, so a stored daily quest never shares its definition with the asset.</summary>
    public SPMissionData Clone()
    {
        var copy = (SPMissionData)MemberwiseClone();
        copy.rewardArr = (int[])rewardArr.Clone();
        return copy;
    }
}
