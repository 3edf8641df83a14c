/*
 * Checks when SPDailyQuestRuntime replaces its quests and what a draw gives. CheckDateAndUpdate
 * compares the local date of the last draw with the clock, calls for a new draw when they differ
 * or no quests exist, and returns whether it drew; ResetDailyQuest draws without asking. The
 * constructor installs known mission pools before any runtime exists, and the tests move the
 * environment's fake clock to change the day.
 */
using Zolt.Engine.Core;
using Zolt.Player;
using Zolt.Tests.Support;
using static Zolt.Player.SPMissionData.Type;

namespace Zolt.Tests.Player;

[Collection("Player")]
public sealed class DailyQuestDateTests : IDisposable
{
    private readonly PlayerTestEnvironment env = new();

    public DailyQuestDateTests()
    {
        // Distinct pools, so each quest shows which pool it came from.
        env.UseMissionAssets(dailyQuests: MissionTables.DailyQuests(
            [MissionTables.Mission(0, Combine, 10), MissionTables.Mission(1, Combine, 11)],
            [MissionTables.Mission(0, UseItem, 20)],
            [MissionTables.Mission(0, Combo, 30), MissionTables.Mission(1, Combo, 31), MissionTables.Mission(2, Combo, 32)]));
    }

    public void Dispose() => env.Dispose();

    // The fake clock wants UTC moments.
    private static DateTimeOffset Local(string localTime) =>
        new DateTimeOffset(DateTime.Parse(localTime, System.Globalization.CultureInfo.InvariantCulture), TimeSpan.FromHours(9)).ToUniversalTime();

    /// <summary>
    /// Only the pair of month and day counts, not the time passed. From 23:59 on the 13th to 00:01
    /// on the 14th is two minutes and draws; 10:00 to 23:59 on one day does not. 14 March against
    /// 14 April has the same day but another month, so it draws.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14 10:00", "2026-03-14 23:59", false)]
    [InlineData("2026-03-14 10:00", "2026-03-15 00:00", true)]
    [InlineData("2026-03-13 23:59", "2026-03-14 00:01", true)]
    [InlineData("2026-03-14 10:00", "2026-04-14 10:00", true)]
    [InlineData("2026-01-31 10:00", "2026-03-31 10:00", true)]
    // The year is not compared.
    [InlineData("2026-03-14 10:00", "2027-03-14 10:00", false)]
    [InlineData("2019-08-01 21:00", "2026-08-01 07:00", false)]
    public void New_day_is_a_different_month_or_day_of_month(string drawn, string checkedAt, bool draws)
    {
        env.RestartClock(Local(drawn));
        var q = new SPDailyQuestRuntime();
        // A new runtime has no quests, so this first check must draw, which also sets the date
        // that the second check compares with.
        Assert.True(q.CheckDateAndUpdate());
        var first = q.dailyQuestList;
        // Marks the first list with progress, which must survive a check on the same day and be
        // gone after a draw.
        first![0].count = 5;

        env.Clock.SetUtcNow(Local(checkedAt));
        Assert.Equal(draws, q.CheckDateAndUpdate());

        if (draws)
        {
            Assert.NotSame(first, q.dailyQuestList);
            Assert.All(q.dailyQuestList!, quest => Assert.Equal((0, false, false), (quest.count, quest.didCleared, quest.didCollectReward)));
            Assert.Equal(env.Clock.GetLocalNow().DateTime, q.initializedDate);
        }
        else
        {
            Assert.Same(first, q.dailyQuestList);
            Assert.Equal(5, q.dailyQuestList![0].count);
        }
    }

    [Fact]
    public void The_day_follows_the_local_zone_not_utc()
    {
        // 23:30 UTC on the 14th is already the 15th at +09:00.
        env.Clock.SetUtcNow(new DateTimeOffset(2026, 3, 14, 23, 30, 0, TimeSpan.Zero));
        var q = new SPDailyQuestRuntime();
        q.CheckDateAndUpdate();
        // 14:00 UTC is 23:00 local on the 15th, the local day of the draw, although the UTC date
        // has moved on from the 14th.
        env.Clock.SetUtcNow(new DateTimeOffset(2026, 3, 15, 14, 0, 0, TimeSpan.Zero));
        Assert.False(q.CheckDateAndUpdate());
        // 15:00 UTC is midnight local on the 16th, so a draw is due while the UTC date is still
        // the 15th.
        env.Clock.SetUtcNow(new DateTimeOffset(2026, 3, 15, 15, 0, 0, TimeSpan.Zero));
        Assert.True(q.CheckDateAndUpdate());
    }

    [Fact]
    public void A_record_without_quests_always_draws()
    {
        // The date is already today's, so only the missing list can cause the draw.
        var q = new SPDailyQuestRuntime { initializedDate = env.Clock.GetLocalNow().DateTime };
        Assert.True(q.CheckDateAndUpdate());
        Assert.Equal(3, q.dailyQuestList!.Count);
    }

    [Fact]
    public void A_draw_takes_one_quest_per_pool_in_the_order_low_mid_high()
    {
        var lows = new HashSet<int>();
        var highs = new HashSet<int>();
        var q = new SPDailyQuestRuntime();
        // Picks are random, so the loop repeats until every mission should have turned up. With
        // even picks, the chance that 60 draws miss one of the three high missions is about 3 ×
        // (2/3)^60, below one in a billion.
        for (var i = 0; i < 60; i++)
        {
            q.ResetDailyQuest();
            var list = q.dailyQuestList!;
            Assert.Equal([Combine, UseItem, Combo], list.Select(x => x.missionData.type));
            lows.Add(list[0].missionData.value0);
            // A pool of one always gives its mission.
            Assert.Equal(20, list[1].missionData.value0);
            highs.Add(list[2].missionData.value0);
        }
        Assert.Equal([10, 11], lows.Order());
        Assert.Equal([30, 31, 32], highs.Order());
        Assert.Contains(env.Lines, l => l.kind == Log.Kind.Warning && l.line == "DailyQuestResetted");
    }

    [Fact]
    public void A_stored_quest_keeps_its_own_copy_of_the_definition()
    {
        var q = new SPDailyQuestRuntime();
        q.ResetDailyQuest();
        var other = new SPDailyQuestRuntime();
        other.ResetDailyQuest();
        // Position 1 comes from the pool with a single mission, so both runtimes surely drew the
        // same definition and a shared reward array would show the 99.
        q.dailyQuestList![1].missionData.rewardArr[0] = 99;
        Assert.NotEqual(99, other.dailyQuestList![1].missionData.rewardArr[0]);
    }

    [Fact]
    public void An_empty_pool_fails_and_leaves_the_current_quests()
    {
        var q = new SPDailyQuestRuntime();
        q.ResetDailyQuest();
        var before = q.dailyQuestList;
        // The low pool still has a mission, so a draw that stored quests one by one would have
        // changed something before failing at mid.
        env.UseMissionAssets(dailyQuests: MissionTables.DailyQuests([MissionTables.Mission(0, Combine, 1)], [], [MissionTables.Mission(0, Combine, 1)]));
        var ex = Assert.Throws<InvalidDataException>(q.ResetDailyQuest);
        Assert.Equal("Daily quest pool mid is empty", ex.Message);
        // The same instance shows that the list is assigned only after all three picks succeed.
        Assert.Same(before, q.dailyQuestList);
    }

    [Fact]
    public void Loading_a_record_from_another_day_draws_new_quests_and_writes_nothing()
    {
        var d = ThreadWorld.Load();
        d.dailyQuest.dailyQuestList![0].count = 4;
        PlayerTestEnvironment.SaveAndFlush(d);
        var written = File.ReadAllText(env.SavePath);

        env.Clock.SetUtcNow(Local("2026-03-15 08:00"));
        var loaded = ThreadWorld.Load();
        // Forces out any pending save, so that a write caused by loading would be seen in the file
        // below.
        SPUserData.FlushSave();

        Assert.Equal(0, loaded.dailyQuest.dailyQuestList![0].count);
        Assert.Equal(15, loaded.dailyQuest.initializedDate.Day);
        // The new quests live in memory until something saves the record; until then the file
        // keeps the old day and its progress.
        Assert.Equal(written, File.ReadAllText(env.SavePath));
    }
}
