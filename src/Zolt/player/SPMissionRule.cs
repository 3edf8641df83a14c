namespace Zolt.Player;

/// <summary>How a mission of each type counts an event, for achievements and for daily quests.</summary>
public static class SPMissionRule
{
    public enum Kind
    {
        None,
        /// <summary>count += value, capped at value0; cleared at value0.</summary>
        Accumulate,
        /// <summary>cleared when value equals value0.</summary>
        Match,
        /// <summary>cleared when value reaches value0.</summary>
        Threshold,
    }

    public static Kind ForAchievement(SPMissionData.Type type) => type switch
    {
        SPMissionData.Type.Combine or SPMissionData.Type.UseItem => Kind.Accumulate,
        SPMissionData.Type.FirstMakeSymbol => Kind.Match,
        SPMissionData.Type.DontCombine or SPMissionData.Type.MaxScore or SPMissionData.Type.Combo => Kind.Threshold,
        _ => Kind.None,
    };

    // Daily quests also count MakeSymbol; achievements never do.
    public static Kind ForDailyQuest(SPMissionData.Type type) =>
        type == SPMissionData.Type.MakeSymbol ? Kind.Match : ForAchievement(type);

    /// <summary>Applies one event to a progress count; returns true when the mission is now cleared.</summary>
    public static bool Apply(Kind kind, int value0, int value, ref int count)
    {
        switch (kind)
        {
            case Kind.Accumulate:
                count = SPSaveMembers.Add(count, value, SPSaveMembers.COUNT_CAP);
                if (count < value0) return false;
                count = value0;
                return true;
            case Kind.Match:
                if (value != value0) return false;
                count = SPSaveMembers.Add(count, 1, SPSaveMembers.COUNT_CAP);
                return true;
            case Kind.Threshold:
                if (value < value0) return false;
                count = SPSaveMembers.Add(count, 1, SPSaveMembers.COUNT_CAP);
                return true;
            default:
                return false;
        }
    }
}
