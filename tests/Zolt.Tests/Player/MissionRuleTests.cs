/*
 * Checks how missions count events, from the bare counting rule up to rewards paid and saved. The
 * first tests call SPMissionRule directly; later ones drive an SPAchievementRuntime, or a loaded
 * player record whose OnEvent feeds both achievements and daily quests. Small mission tables are
 * swapped in through the environment before a runtime is made or a record loaded, so counts and
 * rewards can be worked out by hand. Tests that collect a reward flush the save before they look
 * at the disk or load the record again.
 */
using R3;
using Zolt.Player;
using Zolt.Tests.Support;
using static Zolt.Player.SPMissionData.Type;

namespace Zolt.Tests.Player;

[Collection("Player")]
public sealed class MissionRuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder, clock and mission
    /// tables. Disposing it waits for a pending save and restores what was replaced; without that,
    /// one test's tables would leak into the next.
    /// </summary>
    private readonly PlayerTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    // One mission, a sequence of event values, the count after each and whether it is cleared at the end.
    [Theory]
    [InlineData(SPMissionRule.Kind.Accumulate, 10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 9, false)]
    [InlineData(SPMissionRule.Kind.Accumulate, 10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 10, true)]
    [InlineData(SPMissionRule.Kind.Accumulate, 10, new[] { 8, 5 }, 10, true)]
    [InlineData(SPMissionRule.Kind.Match, 7, new[] { 6 }, 0, false)]
    [InlineData(SPMissionRule.Kind.Match, 7, new[] { 6, 8, 7 }, 1, true)]
    [InlineData(SPMissionRule.Kind.Threshold, 3, new[] { 1, 2 }, 0, false)]
    [InlineData(SPMissionRule.Kind.Threshold, 3, new[] { 1, 2, 3 }, 1, true)]
    [InlineData(SPMissionRule.Kind.Threshold, 3, new[] { 9 }, 1, true)]
    [InlineData(SPMissionRule.Kind.None, 0, new[] { 0, 5 }, 0, false)]
    public void Each_rule_counts_a_run_of_events_and_clears_at_its_value(SPMissionRule.Kind kind, int value0, int[] values, int count, bool cleared)
    {
        // The rule adds to the count by reference and returns whether the mission is now cleared;
        // the loop stops applying it after that. With Accumulate and target 10, the events 8 and 5
        // give 8, then 13 held to 10 and cleared. With Threshold 3, the events 1 and 2 leave the
        // count at 0 and 3 makes it 1.
        var c = 0;
        var done = false;
        foreach (var v in values)
            if (!done) done = SPMissionRule.Apply(kind, value0, v, ref c);
        Assert.Equal((count, cleared), (c, done));
    }

    /// <summary>
    /// MakeSymbol is the one row where the two mappings differ: daily quests match it, achievements
    /// ignore it. A number outside the enum, such as 42, maps to None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Combine, SPMissionRule.Kind.Accumulate, SPMissionRule.Kind.Accumulate)]
    [InlineData(FirstMakeSymbol, SPMissionRule.Kind.Match, SPMissionRule.Kind.Match)]
    [InlineData(DontCombine, SPMissionRule.Kind.Threshold, SPMissionRule.Kind.Threshold)]
    [InlineData(UseItem, SPMissionRule.Kind.Accumulate, SPMissionRule.Kind.Accumulate)]
    [InlineData(MaxScore, SPMissionRule.Kind.Threshold, SPMissionRule.Kind.Threshold)]
    [InlineData(Combo, SPMissionRule.Kind.Threshold, SPMissionRule.Kind.Threshold)]
    [InlineData(MakeSymbol, SPMissionRule.Kind.None, SPMissionRule.Kind.Match)]
    [InlineData(Invalid, SPMissionRule.Kind.None, SPMissionRule.Kind.None)]
    [InlineData((SPMissionData.Type)42, SPMissionRule.Kind.None, SPMissionRule.Kind.None)]
    public void Each_mission_type_counts_by_its_rule_for_achievements_and_daily_quests(SPMissionData.Type type, SPMissionRule.Kind achievement, SPMissionRule.Kind daily)
    {
        Assert.Equal(achievement, SPMissionRule.ForAchievement(type));
        Assert.Equal(daily, SPMissionRule.ForDailyQuest(type));
    }

    [Fact]
    public void Achievement_accumulates_to_its_target_and_then_stays()
    {
        env.UseMissionAssets(MissionTables.Achievements((Combine, 10)));
        var a = new SPAchievementRuntime();
        // Nine events leave the count one short of 10, and the next clears it. The two after that
        // would bring it to 15 if they still counted.
        for (var i = 0; i < 9; i++) a.OnEvent(Combine, 1);
        Assert.Equal((9, false), (a.savedAchievementList[0].count, a.savedAchievementList[0].didCleared));
        a.OnEvent(Combine, 1);
        a.OnEvent(Combine, 1);
        a.OnEvent(Combine, 4);
        Assert.Equal((10, true), (a.savedAchievementList[0].count, a.savedAchievementList[0].didCleared));
    }

    // Once cleared, a mission's count is what the lists show as done: more of its events leave it
    // there, whatever the rule (a threshold or a match would count each one again).
    [Theory]
    [InlineData(Combine, 3)]
    [InlineData(UseItem, 2)]
    [InlineData(FirstMakeSymbol, 7)]
    [InlineData(DontCombine, 4)]
    [InlineData(MaxScore, 500)]
    [InlineData(Combo, 3)]
    [InlineData(MakeSymbol, 6)]
    public void A_cleared_mission_counts_no_further(SPMissionData.Type type, int value0)
    {
        // Each pool holds just this mission, so whichever entry is drawn for a quest, its type and
        // target are known.
        var pool = new[] { MissionTables.Mission(0, type, value0) };
        env.UseMissionAssets(MissionTables.Achievements((type, value0)), MissionTables.DailyQuests(pool, pool, pool));
        var d = ThreadWorld.Load();
        // An event carrying the target itself clears a mission in one step under each counting
        // rule: Accumulate adds all of it, Match equals it and Threshold reaches it.
        d.OnEvent(type, value0);
        var achievement = Assert.Single(d.achievement.savedAchievementList);
        var quests = d.dailyQuest.dailyQuestList!;
        // Achievements never count MakeSymbol; every other one is cleared by that first event.
        Assert.Equal(type != MakeSymbol, achievement.didCleared);
        Assert.All(quests, q => Assert.True(q.didCleared));
        // ToArray fixes the numbers before more events come. Left as a lazy query, it would be
        // read after them and be compared with itself. The achievement's count comes first: 3 for
        // the Combine case, 1 for MaxScore, 0 for MakeSymbol.
        var counts = quests.Select(q => q.count).Prepend(achievement.count).ToArray();

        for (var i = 0; i < 3; i++) d.OnEvent(type, value0);

        Assert.Equal(counts, quests.Select(q => q.count).Prepend(achievement.count));
        Assert.Equal(type != MakeSymbol, achievement.didCleared);
        Assert.All(quests, q => Assert.True(q.didCleared));
    }

    [Fact]
    public void Records_are_made_at_the_first_event_of_their_type_in_touch_order()
    {
        // The Combo event makes records for missions 1 and 3, then FirstMakeSymbol for 0 and 2, so
        // a record's place in the list is not its mission index. Neither event counts yet: 1 is
        // below 3 and 5, and 6 matches neither 7 nor 9.
        env.UseMissionAssets(MissionTables.Achievements((FirstMakeSymbol, 7), (Combo, 3), (FirstMakeSymbol, 9), (Combo, 5)));
        var a = new SPAchievementRuntime();
        a.OnEvent(Combo, 1);
        a.OnEvent(FirstMakeSymbol, 6);
        Assert.Equal([1, 3, 0, 2], a.savedAchievementList.Select(r => r.missionIdx));
        Assert.All(a.savedAchievementList, r => Assert.Equal((0, false), (r.count, r.didCleared)));

        a.OnEvent(FirstMakeSymbol, 7);
        Assert.Equal((1, true), (a.GetAchievementDataByIdx(0)!.count, a.GetAchievementDataByIdx(0)!.didCleared));
        Assert.False(a.GetAchievementDataByIdx(2)!.didCleared);
        // For an unknown mission the index lookup answers -1 and the record lookup null; neither
        // throws.
        Assert.Equal(-1, a.FindSavedAchievementIdx(99));
        Assert.Null(a.GetAchievementDataByIdx(99));
    }

    [Fact]
    public void One_event_advances_every_achievement_of_its_type()
    {
        env.UseMissionAssets(MissionTables.Achievements((Combo, 3), (UseItem, 1), (Combo, 2)));
        var a = new SPAchievementRuntime();
        // A single event of 3 reaches both Combo targets, 3 and 2. The UseItem mission between
        // them saw no event of its type, so it has no record at all.
        a.OnEvent(Combo, 3);
        Assert.True(a.GetAchievementDataByIdx(0)!.didCleared);
        Assert.True(a.GetAchievementDataByIdx(2)!.didCleared);
        Assert.Null(a.GetAchievementDataByIdx(1));
        Assert.Equal(2, a.GetFinishedAchievementCnt());
    }

    [Fact]
    public void MakeSymbol_clears_a_daily_quest_but_never_an_achievement()
    {
        var pool = new[] { MissionTables.Mission(0, MakeSymbol, 6) };
        env.UseMissionAssets(MissionTables.Achievements((MakeSymbol, 6)), MissionTables.DailyQuests(pool, pool, pool));
        var d = ThreadWorld.Load();
        d.OnEvent(MakeSymbol, 6);
        Assert.All(d.dailyQuest.dailyQuestList!, q => Assert.Equal((1, true), (q.count, q.didCleared)));
        // The event still makes a record for the achievement, because its type matches; with no
        // counting rule it simply stays at 0.
        var record = Assert.Single(d.achievement.savedAchievementList);
        Assert.Equal((0, false), (record.count, record.didCleared));
    }

    [Fact]
    public void Finished_counts_fire_after_every_event_even_when_nothing_matched()
    {
        var low = new[] { MissionTables.Mission(0, Combine, 2) };
        var other = new[] { MissionTables.Mission(0, UseItem, 5) };
        env.UseMissionAssets(MissionTables.Achievements((Combine, 1), (Combine, 3)), MissionTables.DailyQuests(low, other, other));
        var d = ThreadWorld.Load();
        var achievements = new List<int>();
        var daily = new List<int>();
        // Subscribing must not deliver a value by itself: four events are expected to give exactly
        // four entries in each list.
        using var a = d.achievement.GetFinishedNotifier().Subscribe(achievements.Add);
        using var q = d.dailyQuest.GetFinishedNotifier().Subscribe(daily.Add);

        // Combo matches nothing and reports 0 and 0. The first Combine clears the achievement with
        // target 1 while the quest stands at 1 of 2; the second clears the quest, with the other
        // achievement at 2 of 3. Invalid repeats the last counts.
        d.OnEvent(Combo, 5);
        d.OnEvent(Combine, 1);
        d.OnEvent(Combine, 1);
        d.OnEvent(Invalid, 1);

        Assert.Equal([0, 1, 1, 1], achievements);
        Assert.Equal([0, 0, 1, 1], daily);
    }

    [Fact]
    public void Collecting_an_achievement_pays_positive_rewards_saves_once_and_updates_the_count()
    {
        env.UseMissionAssets(MissionTables.Achievements((Combine, 1)));
        var d = ThreadWorld.Load();
        d.OnEvent(Combine, 1);
        // The rewards come from the definition passed in, while its index 0 finds the progress
        // record. Each item starts at 3: the 0 and the -1 change nothing, and the 2 raises item 1
        // to 5, so a single item notice (1, 3, 5) is sent.
        var mission = MissionTables.Mission(0, Combine, 1, 0, 2, -1);
        var items = new List<(int, int, int)>();
        var finished = new List<int>();
        using var s1 = d.GetItemstateNotifier().Subscribe(items.Add);
        using var s2 = d.achievement.GetFinishedNotifier().Subscribe(finished.Add);

        d.achievement.CollectAward(d, mission);
        SPUserData.FlushSave();

        Assert.Equal([(1, 3, 5)], items);
        Assert.Equal([3, 5, 3], d.itemCnt);
        // Finished counts missions cleared but not yet collected, so collecting the only one takes
        // it from 1 to 0.
        Assert.Equal([0], finished);
        Assert.True(d.achievement.GetAchievementDataByIdx(0)!.didCollectReward);
        Assert.True(File.Exists(env.SavePath));
        Assert.False(File.Exists(env.BackupPath), "saved exactly once");
        Assert.Equal([3, 5, 3], ThreadWorld.Load().itemCnt);
    }

    [Fact]
    public void Collecting_an_achievement_without_progress_is_a_logic_error()
    {
        // No event is sent, so no progress record exists for mission 0, and collecting throws
        // instead of making one.
        env.UseMissionAssets(MissionTables.Achievements((Combine, 1)));
        var d = ThreadWorld.Load();
        var ex = Assert.Throws<InvalidOperationException>(() => d.achievement.CollectAward(d, MissionTables.Mission(0, Combine, 1)));
        Assert.Equal("No achievement progress for idx=0", ex.Message);
    }

    [Fact]
    public void Collecting_a_daily_quest_pays_and_saves()
    {
        // Only the first pool can be cleared by the UseItem event; the other quests wait for a
        // Combo of 9. Its rewards 1, 0 and 4 on top of 3 of each item give 4, 3 and 7.
        var low = new[] { MissionTables.Mission(0, UseItem, 1, 1, 0, 4) };
        var other = new[] { MissionTables.Mission(0, Combo, 9, 5, 5, 5) };
        env.UseMissionAssets(dailyQuests: MissionTables.DailyQuests(low, other, other));
        var d = ThreadWorld.Load();
        d.OnEvent(UseItem, 1);
        var finished = new List<int>();
        using var s = d.dailyQuest.GetFinishedNotifier().Subscribe(finished.Add);
        Assert.Equal(1, d.dailyQuest.GetFinishedCnt());

        d.dailyQuest.CollectAward(d, 0);
        SPUserData.FlushSave();

        Assert.Equal([4, 3, 7], d.itemCnt);
        Assert.Equal([0], finished);
        Assert.True(d.dailyQuest.dailyQuestList![0].didCollectReward);
        // Loading again shows that the collected mark reached the disk, so the reward does not
        // become collectable again after a restart.
        Assert.True(ThreadWorld.Load().dailyQuest.dailyQuestList![0].didCollectReward);
    }

    [Theory]
    [InlineData(Combine, "음식 {0}번 합치기")]
    [InlineData(FirstMakeSymbol, "음식 {0}번 만들기")]
    [InlineData(DontCombine, "음식 {0}번 연속 합치지 않기")]
    [InlineData(UseItem, "아이템 {0}번 사용")]
    [InlineData(MaxScore, "최고점수 {0}점 달성")]
    [InlineData(Combo, "연속 {0}번 음식 합치기")]
    [InlineData(MakeSymbol, "")]
    [InlineData(Invalid, "")]
    public void Type_names(SPMissionData.Type type, string template)
    {
        // The {0} stays unfilled in the returned text, and types without a template give an empty
        // string, not null.
        Assert.Equal(template, SPMissionData.GetTypeName(type));
    }

    [Fact]
    public void A_fresh_definition_has_the_documented_defaults()
    {
        var m = new SPMissionData();
        // The default type Invalid has no counting rule, so a definition left unfilled gathers no
        // progress.
        Assert.Equal((0, Invalid, SPMissionData.CountType.Count, "Unnamed", 0, 0), (m.idx, m.type, m.countType, m.name, m.value0, m.value1));
        Assert.Equal([0, 0, 0], m.rewardArr);
        // Index 0 is a real mission, so an unassigned record uses -1, the value the index lookup
        // also gives for not found.
        Assert.Equal(-1, new SPAchievementRuntime.AchievementSavedData().missionIdx);
    }
}
