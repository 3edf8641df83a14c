/*
 * Checks the rules that the player's record keeps in memory: a new player's values, best score,
 * first-made symbols, item counters, the timed reward and the stored board. Each test loads from
 * an empty data folder, which gives a new player, calls the record's methods and compares its
 * fields and the events its notifiers sent. Subscriptions and mission tables have to be in place
 * before the calls they are meant to observe. Time comes from the environment's clock, so tests
 * move it forward instead of waiting.
 */
using R3;
using Zolt.Engine.Platform;
using Zolt.Player;
using Zolt.Services;
using Zolt.Tests.Support;

namespace Zolt.Tests.Player;

[Collection("Player")]
public sealed class UserDataTests : IDisposable
{
    private readonly PlayerTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Korean and English devices keep their language; the other two tried here fall back to
    /// English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, SystemLanguage.Korean)]
    [InlineData(SystemLanguage.English, SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.English)]
    [InlineData(SystemLanguage.French, SystemLanguage.English)]
    public void Without_a_file_a_new_player_starts_and_nothing_is_written(SystemLanguage device, SystemLanguage chosen)
    {
        env.Platform.DeviceLanguage = device;

        var d = ThreadWorld.Load();
        // Lets a pending write finish, so that the empty folder at the end proves that loading
        // alone saves nothing.
        SPUserData.FlushSave();

        Assert.Equal([3, 3, 3], d.itemCnt);
        Assert.Equal([0], d.unlockedSymbolHash.ToArray());
        Assert.Equal(4, d.symbolBoardData.Count);
        // -2 marks a cell that was never stored, as distinct from -1, an empty cell of a stored
        // board.
        Assert.All(d.symbolBoardData, column => Assert.Equal([-2, -2, -2, -2], column));
        Assert.Equal(-1, d.currentStage);
        Assert.True(d.isBGMEnabled && d.isSFXEnabled);
        Assert.Equal(chosen, d.selectedSystemLanguage);
        Assert.Equal(3, d.dailyQuest.dailyQuestList!.Count);
        // Item and count are drawn at random, so only their ranges can be checked.
        Assert.InRange(d.timeRewardItemID, 0, 2);
        Assert.InRange(d.timeRewardItemCnt, 1, 3);
        Assert.Equal(env.Clock.GetLocalNow().DateTime, d.timeRewardAcquiredTime);
        Assert.Equal(SPUserData.SaveLoadProblem.None, d.LoadProblem);
        Assert.Contains(env.Lines, l => l.line == "SPUserData Constructor");
        Assert.Empty(Directory.GetFiles(env.DataPath));
    }

    [Fact]
    public void Best_score_rises_on_equal_or_higher_scores_only()
    {
        var d = ThreadWorld.Load();
        // Each pair is the best score before and after the call.
        var fired = new List<(long, long)>();
        using var sub = d.GetMaxScoreNotifier().Subscribe(fired.Add);
        env.UseMissionAssets(MissionTables.Achievements((SPMissionData.Type.MaxScore, 100)));

        d.CheckScoreAndUpdateMaxScore(50);
        // An equal score is announced again, as (50, 50), while the 49 that follows is ignored.
        d.CheckScoreAndUpdateMaxScore(50);
        d.CheckScoreAndUpdateMaxScore(49);
        d.CheckScoreAndUpdateMaxScore(120);

        Assert.Equal([(0L, 50L), (50L, 50L), (50L, 120L)], fired);
        Assert.Equal(120, d.maxScore);
        // The MaxScore event reached the missions with the score.
        Assert.True(d.achievement.GetAchievementDataByIdx(0)!.didCleared);
    }

    [Fact]
    public void A_new_symbol_is_announced_once_and_unlocks_its_service_achievement()
    {
        var d = ThreadWorld.Load();
        var order = new List<string>();
        SPSymbolAchievements.Reporter = name => order.Add("service " + name);
        using var sub = d.GetNewSymbolNotifier().Subscribe(id => order.Add("symbol " + id));
        env.UseMissionAssets(MissionTables.Achievements((SPMissionData.Type.FirstMakeSymbol, 5)));

        d.CheckSymbolAndUpdateNewSymbolID(5);
        d.CheckSymbolAndUpdateNewSymbolID(5);
        // Symbol 10 comes before 9 to show that the biggest symbol is a maximum, not the last one
        // added.
        d.CheckSymbolAndUpdateNewSymbolID(10);
        d.CheckSymbolAndUpdateNewSymbolID(9);

        // The service is told before the subscribers: achievement_4 belongs to symbol 10, as
        // symbol 5 has no service achievement. The repeated 5 adds nothing.
        Assert.Equal(["symbol 5", "service achievement_4", "symbol 10", "symbol 9"], order);
        // Symbol 0 is unlocked from the start; the others follow in the order they were made.
        Assert.Equal([0, 5, 10, 9], d.unlockedSymbolHash.ToArray());
        Assert.Equal(10, d.BiggestUnlockedSymbolID);
        Assert.Equal(1, d.achievement.GetAchievementDataByIdx(0)!.count);
    }

    [Theory]
    [InlineData(4, "achievement")]
    [InlineData(6, "achievement_2")]
    [InlineData(16, "achievement_10")]
    [InlineData(5, null)]
    [InlineData(3, null)]
    public void Symbol_achievement_table(int symbol, string? expected)
    {
        // Stays null when the reporter is not called, which is what the rows with null expect.
        string? got = null;
        SPSymbolAchievements.Reporter = name => got = name;
        SPSymbolAchievements.Record(symbol);
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Item_counter_changes_fire_only_when_the_value_changes()
    {
        var d = ThreadWorld.Load();
        var fired = new List<(int, int, int)>();
        using var sub = d.GetItemstateNotifier().Subscribe(fired.Add);
        // The call sets the count rather than adding to it. Item 2 already has 3, so this one
        // sends no event.
        d.UpdateItemCnt(2, 3);
        d.UpdateItemCnt(2, 7);
        d.UpdateItemCnt(0, 0);
        Assert.Equal([(2, 3, 7), (0, 3, 0)], fired);
        Assert.Equal([0, 3, 7], d.itemCnt);
    }

    [Fact]
    public void Remove_ads_purchase_sets_the_flag_without_saving()
    {
        var d = ThreadWorld.Load();
        d.PurchasedRemoveBannerItem();
        // Any save the purchase had asked for would be on disk after this, so a missing file means
        // none was asked for.
        SPUserData.FlushSave();
        Assert.True(d.isBannerAdPurchased);
        Assert.False(File.Exists(env.SavePath));
    }

    /// <summary>
    /// The reward can be taken from 300 seconds on, but the remaining time counts down to 330: at
    /// 315 seconds it is 330 - 315 = 15. It is not stopped at zero, so 345 gives -15.
    /// </summary>
    [Theory]
    [InlineData(0, false, 330)]
    [InlineData(299, false, 31)]
    [InlineData(300, true, 30)]
    [InlineData(315, true, 15)]
    [InlineData(330, true, 0)]
    [InlineData(345, true, -15)]
    public void Timed_reward_window(int secondsAfterReset, bool canTake, int remainingSeconds)
    {
        var d = ThreadWorld.Load();
        d.ResetTimeRewardTime();
        env.Clock.Advance(TimeSpan.FromSeconds(secondsAfterReset));
        Assert.Equal(canTake, d.IsCanGetTimeReward);
        Assert.Equal(TimeSpan.FromSeconds(remainingSeconds), d.RemainingTimeRewardTime);
    }

    [Fact]
    public void Resetting_the_timed_reward_draws_every_item_and_count()
    {
        var d = ThreadWorld.Load();
        var seen = new HashSet<(int, int)>();
        // Three items times three counts make nine pairs. If they are equally likely, the chance
        // that 300 draws miss one is negligible.
        for (var i = 0; i < 300; i++)
        {
            d.ResetTimeRewardTime();
            seen.Add((d.timeRewardItemID, d.timeRewardItemCnt));
        }
        var all = from item in Enumerable.Range(0, 3) from cnt in Enumerable.Range(1, 3) select (item, cnt);
        Assert.Equal(all.ToHashSet(), seen);
    }

    [Fact]
    public void Board_is_stored_by_column_and_row_and_recovered()
    {
        var d = ThreadWorld.Load();
        // Filled with x * 4 + y, so each cell differs and swapped axes would show: column 3 must
        // read 12 to 15.
        var grid = new int[4, 4];
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++) grid[x, y] = x * 4 + y;
        // -1 in the first cell must still count as a stored board; only -2 there means that none
        // was stored.
        grid[0, 0] = -1;
        d.UpdateSymbolMap(grid);
        Assert.Equal([-1, 1, 2, 3], d.symbolBoardData[0]);
        Assert.Equal([12, 13, 14, 15], d.symbolBoardData[3]);

        var back = new int[4, 4];
        Assert.True(d.RecoverSymbolMap(back));
        Assert.Equal(grid, back);
    }

    /// <summary>
    /// Each case breaks one rule of a valid board: exactly four columns, exactly four cells in
    /// each, and values from -1 to 16 only. In the last case 16 is still allowed and the single 17
    /// is what spoils the board.
    /// </summary>
    public static TheoryData<string, List<List<int>>> NoBoards => new()
    {
        { "never stored", Enumerable.Range(0, 4).Select(_ => new List<int> { -2, -2, -2, -2 }).ToList() },
        { "first cell never stored", Enumerable.Range(0, 4).Select(x => new List<int> { x == 0 ? -2 : 1, 1, 1, 1 }).ToList() },
        { "empty", new List<List<int>>() },
        { "three columns", Enumerable.Range(0, 3).Select(_ => new List<int> { 1, 1, 1, 1 }).ToList() },
        { "short column", Enumerable.Range(0, 4).Select(x => x == 2 ? new List<int> { 1, 1, 1 } : new List<int> { 1, 1, 1, 1 }).ToList() },
        { "five columns", Enumerable.Range(0, 5).Select(_ => new List<int> { 1, 1, 1, 1 }).ToList() },
        { "long column", Enumerable.Range(0, 4).Select(x => x == 3 ? new List<int> { 1, 1, 1, 1, 1 } : new List<int> { 1, 1, 1, 1 }).ToList() },
        // Stray values anywhere would restore tiles the board can neither draw nor score.
        { "never-stored mark in a later cell", Enumerable.Range(0, 4).Select(x => new List<int> { 1, 1, x == 3 ? -2 : 1, 1 }).ToList() },
        { "below empty", Enumerable.Range(0, 4).Select(x => new List<int> { 1, x == 1 ? -7 : 1, 1, 1 }).ToList() },
        { "beyond the last symbol", Enumerable.Range(0, 4).Select(x => new List<int> { 1, 1, 1, x == 2 ? 17 : 16 }).ToList() },
    };

    [Theory]
    [MemberData(nameof(NoBoards))]
    public void A_board_that_is_not_4_by_4_symbols_counts_as_no_stored_board(string _, List<List<int>> stored)
    {
        var d = ThreadWorld.Load();
        d.symbolBoardData = stored;
        var grid = new int[4, 4];
        // A mark in the caller's grid: a refused recovery must leave it, and the zeros around it,
        // as they were.
        grid[1, 1] = 7;
        Assert.False(d.RecoverSymbolMap(grid));
        Assert.Equal(7, grid[1, 1]);
        // Cast walks the grid row after row, so cell [1, 1] has index 1 * 4 + 1 = 5 and is left
        // out.
        Assert.All(grid.Cast<int>().Where((_, i) => i != 5), v => Assert.Equal(0, v));

        // Storing a board over it gives a 4 × 4 board again.
        d.UpdateSymbolMap(grid);
        Assert.True(d.RecoverSymbolMap(new int[4, 4]));
        Assert.Equal(4, d.symbolBoardData.Count);
        Assert.All(d.symbolBoardData, column => Assert.Equal(4, column.Count));
    }

    [Fact]
    public void Events_reach_achievements_before_daily_quests()
    {
        var d = ThreadWorld.Load();
        var order = new List<string>();
        using var a = d.achievement.GetFinishedNotifier().Subscribe(_ => order.Add("achievement"));
        using var q = d.dailyQuest.GetFinishedNotifier().Subscribe(_ => order.Add("daily"));
        // A single call makes both finished notifiers fire, so the list shows which side was told
        // first.
        d.OnEvent(SPMissionData.Type.Combine, 1);
        Assert.Equal(["achievement", "daily"], order);
    }
}
