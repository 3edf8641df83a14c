/*
 * Checks the mission data the game loads, not the small tables that other tests build, so an edit
 * to a data file can fail here without any code change. Achievements and daily pools are read
 * through their own loaders, and the last test joins them to the text table by mission name, which
 * holds a numeric text key.
 */
using System.Globalization;
using Zolt.Engine.Resources;
using Zolt.Player;
using static Zolt.Player.SPMissionData.Type;

namespace Zolt.Tests.Player;

/// <summary>The shipped mission tables: well formed, covering every counted type, titled in the text table.</summary>
[Collection("Player")]
public sealed class MissionAssetTests : IDisposable
{
    private readonly PlayerTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void Achievements_follow_their_positions_and_cover_every_counted_type()
    {
        var missions = SPAchievementData.Instance.missions;
        Assert.InRange(missions.Count, 15, 30);
        // Progress records refer to a mission by idx, so moving a row would attach stored progress
        // to another mission.
        for (var i = 0; i < missions.Count; i++) Assert.Equal(i, missions[i].idx);
        // MakeSymbol is left out because its achievement rule is None, so such an achievement
        // could never be cleared.
        Assert.Equal(new[] { Combine, FirstMakeSymbol, DontCombine, UseItem, MaxScore, Combo }.Order(),
            missions.Select(m => m.type).Distinct().Order());
        Assert.All(missions, m =>
        {
            Assert.Equal(SPMissionData.REWARD_ITEM_COUNT, m.rewardArr.Length);
            Assert.Contains(m.rewardArr, r => r > 0);
            // FirstMakeSymbol compares value0 for equality instead of counting up to it, so 0 can
            // be a real target there.
            Assert.True(m.value0 > 0 || m.type == FirstMakeSymbol);
            // Accumulating missions show count out of the target, the rest out of 1.
            var expected = SPMissionRule.ForAchievement(m.type) == SPMissionRule.Kind.Accumulate
                ? SPMissionData.CountType.Count : SPMissionData.CountType.Instant;
            Assert.Equal(expected, m.countType);
        });
        Assert.Same(SPAchievementData.Instance, SPAchievementData.Instance);
    }

    [Fact]
    public void Daily_pools_are_non_empty_and_count_only_types_a_quest_can_show()
    {
        var data = SPDailyQuestData.Load();
        foreach (var pool in new[] { data.low, data.mid, data.high })
        {
            // A draw throws on an empty pool, so each pool needs at least one mission.
            Assert.NotEmpty(pool);
            Assert.All(pool, m =>
            {
                Assert.Contains(m.type, new[] { Combine, UseItem, MaxScore, Combo, MakeSymbol });
                Assert.Contains(m.rewardArr, r => r > 0);
                Assert.True(m.value0 > 0);
            });
        }
    }

    [Fact]
    public void Every_title_key_is_in_the_text_table_in_three_languages()
    {
        var file = Path.Combine(AssetRoot.ResourcesPath, "ZoltLocalization.tsv");
        // Skips the heading row. A line break at the end of the file would leave an empty last row
        // whose key fails to parse, and a repeated key makes ToDictionary throw.
        var rows = File.ReadAllText(file).Split('\n').Skip(1).Select(r => r.Split('\t'))
            .ToDictionary(c => int.Parse(c[0].Trim(), CultureInfo.InvariantCulture));
        var daily = SPDailyQuestData.Load();
        var keys = SPAchievementData.Instance.missions.Concat(daily.low).Concat(daily.mid).Concat(daily.high)
            .Select(m => int.Parse(m.name, CultureInfo.InvariantCulture)).ToList();
        // Titles may not be shared, not even between achievements and daily quests.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(keys, key =>
        {
            Assert.True(rows.TryGetValue(key, out var cells), "missing key " + key);
            // Five cells are the key, one column not checked here, and the three languages.
            Assert.Equal(5, cells!.Length);
            Assert.All(cells.Skip(2), text => Assert.False(string.IsNullOrWhiteSpace(text)));
        });
    }
}
