using R3;
using Zolt.Engine.Core;

namespace Zolt.Player;

/// <summary>Today's three daily quests and their progress, stored inside the save record.</summary>
public class SPDailyQuestRuntime
{
    /// <summary>One drawn quest; it carries its own copy of the definition.</summary>
    public class SingleDailyQuest
    {
        // A new quest's values are those of SPSaveMembers.QUEST.
        public SPMissionData missionData;
        public int count;
        public bool didCleared;
        public bool didCollectReward;

        // The compiler cannot see the table set the stored fields.
#pragma warning disable CS8618
        public SingleDailyQuest() => SPSaveMembers.Reset(this, SPSaveMembers.QUEST);
#pragma warning restore CS8618
    }

    /// <summary>Quests drawn each day: one from each pool.</summary>
    public const int QUEST_CNT = 3;

    /// <summary>When the current quests were drawn, in local time.</summary>
    public DateTime initializedDate;

    /// <summary>Quests in the order low, mid, high; absent until the first draw.</summary>
    public List<SingleDailyQuest>? dailyQuestList;

    /// <summary>No quests drawn yet; the values are those of <see cref="SPSaveMembers.DAILY_QUEST"/>.</summary>
    public SPDailyQuestRuntime() => SPSaveMembers.Reset(this, SPSaveMembers.DAILY_QUEST);

    private readonly Subject<int> finishedNotifier = new();

    public Observable<int> GetFinishedNotifier() => finishedNotifier;

    /// <summary>Draws new quests when the month or day differs from the last draw; true when it drew.</summary>
    public bool CheckDateAndUpdate()
    {
        var now = GameClock.Now;
        if (dailyQuestList != null && initializedDate.Month == now.Month && initializedDate.Day == now.Day) return false;
        ResetDailyQuest();
        return true;
    }

    public void ResetDailyQuest()
    {
        Log.Warning("DailyQuestResetted");
        // Read the pools first, so a broken asset leaves yesterday's quests rather than none.
        var data = SPDailyQuestData.Load();
        var list = new List<SingleDailyQuest>(QUEST_CNT);
        Draw(list, data.low, "low");
        Draw(list, data.mid, "mid");
        Draw(list, data.high, "high");
        initializedDate = GameClock.Now;
        dailyQuestList = list;
    }

    public void OnEvent(SPMissionData.Type type, int value)
    {
        var rule = SPMissionRule.ForDailyQuest(type);
        if (dailyQuestList != null && rule != SPMissionRule.Kind.None)
        {
            foreach (var quest in dailyQuestList)
            {
                if (quest.didCleared || quest.missionData.type != type) continue;
                if (SPMissionRule.Apply(rule, quest.missionData.value0, value, ref quest.count)) quest.didCleared = true;
            }
        }
        finishedNotifier.OnNext(GetFinishedCnt());
    }

    /// <summary>Marks quest number idx collected, pays its items and saves.</summary>
    public void CollectAward(SPUserData userData, int idx)
    {
        var list = dailyQuestList ?? throw new InvalidOperationException("No daily quests drawn");
        var quest = list[idx];
        quest.didCollectReward = true;
        userData.PayReward(quest.missionData.rewardArr);
        userData.Save();
        finishedNotifier.OnNext(GetFinishedCnt());
    }

    public int GetFinishedCnt()
    {
        if (dailyQuestList == null) return 0;
        var cnt = 0;
        foreach (var quest in dailyQuestList)
            if (quest.didCleared && !quest.didCollectReward) cnt++;
        return cnt;
    }

    private static void Draw(List<SingleDailyQuest> list, List<SPMissionData> pool, string poolName)
    {
        if (pool.Count == 0) throw new InvalidDataException(string.Format("Daily quest pool {0} is empty", poolName));
        var pick = pool[GameRandom.Range(0, pool.Count)];
        list.Add(new SingleDailyQuest { missionData = pick.Clone() });
    }
}
