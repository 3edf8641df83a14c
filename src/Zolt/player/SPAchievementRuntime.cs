using R3;

namespace Zolt.Player;

/// <summary>The player's achievement progress, stored inside the save record.</summary>
public class SPAchievementRuntime
{
    /// <summary>Progress of one achievement, created at the first event of its type.</summary>
    public class AchievementSavedData
    {
        // A new record's values are those of SPSaveMembers.ACHIEVEMENT_RECORD.
        public int missionIdx;
        public int count;
        public bool didCleared;
        public bool didCollectReward;

        public AchievementSavedData() => SPSaveMembers.Reset(this, SPSaveMembers.ACHIEVEMENT_RECORD);
    }

    /// <summary>One record per touched achievement, in the order they were first touched.</summary>
    public List<AchievementSavedData> savedAchievementList;

    // The compiler cannot see the table set the stored fields.
#pragma warning disable CS8618
    /// <summary>No progress; the values are those of <see cref="SPSaveMembers.ACHIEVEMENT"/>.</summary>
    public SPAchievementRuntime() => SPSaveMembers.Reset(this, SPSaveMembers.ACHIEVEMENT);
#pragma warning restore CS8618

    private readonly Subject<int> finishedNotifier = new();

    /// <summary>Counts of cleared but uncollected achievements, after every event and collection.</summary>
    public Observable<int> GetFinishedNotifier() => finishedNotifier;

    public void OnEvent(SPMissionData.Type type, int value)
    {
        var missions = SPAchievementData.Instance.missions;
        var rule = SPMissionRule.ForAchievement(type);
        for (var i = 0; i < missions.Count; i++)
        {
            if (missions[i].type != type) continue;
            var record = GetAchievementDataByIdx(i);
            if (record == null)
            {
                record = new AchievementSavedData { missionIdx = i };
                savedAchievementList.Add(record);
            }
            if (record.didCleared || rule == SPMissionRule.Kind.None) continue;
            var mission = missions[record.missionIdx];
            if (SPMissionRule.Apply(rule, mission.value0, value, ref record.count)) record.didCleared = true;
        }
        finishedNotifier.OnNext(GetFinishedAchievementCnt());
    }

    public int FindSavedAchievementIdx(int idx)
    {
        for (var i = 0; i < savedAchievementList.Count; i++)
            if (savedAchievementList[i].missionIdx == idx) return i;
        return -1;
    }

    public AchievementSavedData? GetAchievementDataByIdx(int idx)
    {
        var i = FindSavedAchievementIdx(idx);
        return i < 0 ? null : savedAchievementList[i];
    }

    /// <summary>Marks the achievement collected, pays its items and saves.</summary>
    public void CollectAward(SPUserData userData, SPMissionData missionData)
    {
        var record = GetAchievementDataByIdx(missionData.idx)
            ?? throw new InvalidOperationException(string.Format("No achievement progress for idx={0}", missionData.idx));
        record.didCollectReward = true;
        userData.PayReward(missionData.rewardArr);
        userData.Save();
        finishedNotifier.OnNext(GetFinishedAchievementCnt());
    }

    public int GetFinishedAchievementCnt()
    {
        var missions = SPAchievementData.Instance.missions;
        var cnt = 0;
        foreach (var mission in missions)
        {
            var record = GetAchievementDataByIdx(mission.idx);
            if (record is { didCleared: true, didCollectReward: false }) cnt++;
        }
        return cnt;
    }
}
