/*
 * Starts the shipped game from a saved record, changes that record while the play scene runs, and
 * reads back what the scene shows: labels, bar width, button places, notice dots and music volume.
 * Returning builds the game; three frames then bring the scene past its first update before a test
 * touches the record. Watch steps frame by frame so count-ups can be checked value by value. The
 * expected numbers rest on a fixed step of 1/60 s per frame.
 */
using Zolt.Audio;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Player;
using Zolt.Services;
using Zolt.Tests.Support;

namespace Zolt.Tests.Gameplay;

public class HudTests
{
    /// <summary>
    /// The record holds a lone 1 on a board where -1 marks an empty cell. A saved game without a
    /// readable board would start the stage anew behind a notice, and a board showing the 5 that
    /// stage 0 asks for would go straight to the stage clear. The callback runs last, so it can
    /// override these values.
    /// </summary>
    private static PlayGame Returning(Action<SPUserData>? more = null) => new(record =>
    {
        record.currentStage = 0;
        var grid = new int[4, 4];
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++)
                grid[x, y] = -1;
        grid[0, 0] = 1;
        record.UpdateSymbolMap(grid);
        more?.Invoke(record);
    });

    /// <summary>The label's text at the end of each of the next frames.</summary>
    private static List<string> Watch(PlayGame play, string path, int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            play.Game.Frames(1);
            seen.Add(play.Label(path)!);
        }
        return seen;
    }

    [Fact]
    public void The_score_counts_up_from_0_by_t_times_the_difference_and_then_shows_the_end()
    {
        using var play = Returning();
        play.Game.Frames(3);
        play.UserData.currentScore = 1000;
        var seen = Watch(play, "Score/Label_CurrentScore", 30);

        // t is the time before each frame: 0, 1/60, 2/60 … so 0, 16, 33 …; the frame that brings t to
        // 0.4 s shows the end, so the last step shows a little under 40 % of the way.
        Assert.Equal(new[] { "0", "16", "33", "50" }, seen.Take(4));
        // The count-up takes 0.4 s, or 24 frames, so it ends at index 23 or 24 depending on how
        // the added frame times round. The step before is then 1000 × 22/60 = 366 or 1000 × 23/60
        // = 383. If the end never came, IndexOf would give -1 and fail the range check.
        var last = seen.IndexOf("1,000");
        Assert.InRange(last, 23, 24);
        Assert.InRange(int.Parse(seen[last - 1]), 366, 383);
        Assert.All(seen.Skip(last), s => Assert.Equal("1,000", s));
    }

    [Fact]
    public void A_saved_score_counts_up_from_0_once_the_scene_has_skipped_its_first_update()
    {
        using var play = Returning(r => r.currentScore = 600);
        // Waiting for the view, not for a fixed three frames, stops right at the first update, so
        // no step of the count-up is missed.
        play.Game.WaitUntil(() => play.Game.World.FindByPath(PlayGame.VIEW + "Score") != null, maxFrames: 10);
        // The view appears in the frame of the scene's first update, which changes nothing.
        Assert.Equal("0", play.Label("Score/Label_CurrentScore"));
        var seen = Watch(play, "Score/Label_CurrentScore", 30);
        Assert.Equal(new[] { "0", "10", "20" }, seen.Take(3));
        Assert.Equal("600", seen[^1]);
    }

    [Fact]
    public void A_new_score_during_a_count_up_starts_again_from_the_last_target()
    {
        using var play = Returning();
        play.Game.Frames(3);
        play.UserData.currentScore = 1000;
        play.Game.Frames(5);
        // Five frames into the first count-up the label has only reached about 66, yet the second
        // one starts from 1,000, the target the first was heading for.
        play.UserData.currentScore = 2000;
        var seen = Watch(play, "Score/Label_CurrentScore", 3);
        Assert.Equal(new[] { "1,000", "1,016", "1,033" }, seen);
    }

    [Fact]
    public void The_high_score_shows_grouped_digits_and_counts_up_from_the_previous_best()
    {
        using var play = Returning(r => r.maxScore = 12345);
        play.Game.Frames(3);
        Assert.Equal("12,345", play.Label("Score/HighestScore/Label_HighestScore"));
        // The gain is 10,000, so one frame adds 166.67 and 12,345 becomes 12,511 with the fraction
        // dropped.
        play.UserData.CheckScoreAndUpdateMaxScore(22345);
        var seen = Watch(play, "Score/HighestScore/Label_HighestScore", 30);
        // The count-up shows its first step (the old best) at once; the next frame has gone 1/60 of the way.
        Assert.Equal("12,511", seen[0]);
        Assert.Equal("22,345", seen[^1]);
    }

    [Theory]
    [InlineData(false, new[] { "Setting", "RemoveAds", "DailyQuest", "Achievement", "Shop" })]
    [InlineData(true, new[] { "Setting", "DailyQuest", "Achievement", "Shop" })]
    public void Without_the_remove_ads_button_the_top_row_spreads_evenly_from_settings_to_shop(bool purchased, string[] shown)
    {
        using var play = Returning(r => r.isBannerAdPurchased = purchased);
        play.Game.Frames(3);
        // The names must be listed from left to right: the first and last entries are taken as the
        // ends of the row, and neighbours are paired to measure the gaps.
        var row = shown.Select(name => play.Game.Node(PlayGame.VIEW + name).WorldRect).ToList();
        Assert.All(shown, name => Assert.True(play.Active(name)));
        Assert.Equal(purchased, !play.Active("RemoveAds"));
        // The row keeps its ends; without the fifth button no gap is left where it stood.
        Assert.Equal(70f, row[0].X, 2);
        Assert.Equal(World.CANVAS_WIDTH - 50f, row[^1].Right, 2);
        if (!purchased) return;
        var gaps = row.Zip(row.Skip(1), (a, b) => b.X - a.X).ToList();
        Assert.All(gaps, g => Assert.Equal(gaps[0], g, 2));
    }

    [Fact]
    public void The_foods_found_counter_shows_made_of_all_and_its_bar_grows_with_them()
    {
        using var play = Returning(r => { foreach (var id in new[] { 0, 1, 2, 3, 4 }) r.unlockedSymbolHash.Add(id); });
        play.Game.Frames(3);
        Assert.Equal("5/17", play.Label("SymbolInfo/Text_SymbolCnt"));
        // The bar is 15 wide plus 100 times the share found: 5/17 gives about 44.41.
        Assert.Equal(5f / 17f * 100f + 15f, play.Game.Node(PlayGame.VIEW + "SymbolInfo/sliced").Rect.Size.X, 3);

        play.UserData.CheckSymbolAndUpdateNewSymbolID(5);
        Assert.Equal("6/17", play.Label("SymbolInfo/Text_SymbolCnt"));
    }

    [Fact]
    public void The_timed_gift_counts_down_whole_seconds_and_resets_and_saves_when_its_window_ends()
    {
        using var play = Returning();
        play.Game.Frames(3);
        Assert.False(play.Active("TimeReward"));

        // 12.6 seconds left in the offer window.
        var record = play.UserData;
        // The window ends at the acquired time plus both intervals, so taking both from now and
        // adding 12.6 s puts its end 12.6 s ahead. After a frame of 1/60 s about 12.58 s are left,
        // whose whole part is 12.
        record.timeRewardAcquiredTime = GameClock.Now - SPUserData.TIME_REWARD_INTERVAL - SPUserData.TIME_AVAILABLE_INTERVAL + TimeSpan.FromSeconds(12.6);
        play.Game.Frames(1);
        Assert.True(play.Active("TimeReward"));
        Assert.Equal("12", play.Label("TimeReward/Group/Time_Label"));
        // The number stands bare; its unit is a label of its own beside it.
        Assert.Equal(Zolt.Localisation.LM.Get(213006), play.Label("TimeReward/Group/Time_Unit"));
        Assert.True(play.Game.Node(PlayGame.VIEW + "TimeReward/Group/Time_Unit").WorldRect.X >= play.Game.Node(PlayGame.VIEW + "TimeReward/Group/Time_Label").WorldRect.Right - 1);

        // With 0.4 s left the whole seconds are 0, and the next frame already resets the record.
        // The gift stays visible for that frame and goes in the one after, so the two Active
        // checks lie a frame apart.
        record.timeRewardAcquiredTime = GameClock.Now - SPUserData.TIME_REWARD_INTERVAL - SPUserData.TIME_AVAILABLE_INTERVAL + TimeSpan.FromSeconds(0.4);
        play.Game.Frames(1);
        Assert.True(play.Active("TimeReward"));
        Assert.False(record.IsCanGetTimeReward);
        SPUserData.FlushSave();
        Assert.True(SPSaveFile.TryRead(ThreadWorld.Save, ThreadWorld.SavePath, out var saved, out _));
        Assert.Equal(record.timeRewardAcquiredTime, saved.timeRewardAcquiredTime);
        play.Game.Frames(1);
        Assert.False(play.Active("TimeReward"));
    }

    [Fact]
    public void Mission_dots_follow_the_rewards_waiting_to_be_collected()
    {
        using var play = Returning();
        play.Game.Frames(3);
        Assert.False(play.Active("Achievement/notice"));
        Assert.False(play.Active("DailyQuest/notice"));
        for (var i = 0; i < 10; i++) play.UserData.OnEvent(SPMissionData.Type.Combine, 1);
        // This check would also hold with nothing finished and no dot; the next one makes sure
        // that ten merges did finish an achievement.
        Assert.Equal(play.UserData.achievement.GetFinishedAchievementCnt() > 0, play.Active("Achievement/notice"));
        Assert.True(play.Active("Achievement/notice"));
    }

    [Fact]
    public void Switching_music_off_sets_its_volume_to_0_on_the_next_frame()
    {
        using var play = Returning();
        play.Game.Frames(3);
        var am = play.Game.Resolve<SPAudioManager>();
        Assert.Equal(1f, am.BgmPlayer.Volume);
        play.UserData.isBGMEnabled = false;
        play.Game.Frames(1);
        Assert.Equal(0f, am.BgmPlayer.Volume);
    }

    [Fact]
    public void The_score_opens_the_leaderboard_with_a_click_and_the_banner_shows_for_a_player_with_ads()
    {
        using var play = Returning();
        play.Game.Frames(3);
        Assert.True(AdMobManager.Instance.BannerVisible);
        Assert.True(play.Active("RemoveAds"));
        // Clicks counts the sounds of the whole run, so the tap is measured as a difference.
        var clicks = play.Clicks;
        play.Game.Tap("GamePlay/Score");
        Assert.Equal(clicks + 1, play.Clicks);
        play.Game.Frames(1);
        Assert.True(play.Game.Shown("ServiceScreen"));
    }

    [Fact]
    public void A_player_who_removed_ads_sees_no_remove_ads_button()
    {
        using var play = Returning(r => r.isBannerAdPurchased = true);
        play.Game.Frames(3);
        Assert.False(play.Active("RemoveAds"));
    }

    [Fact]
    public void Menu_buttons_of_the_first_game_stay_silent()
    {
        using var play = new PlayGame();
        play.StartFromTitle();
        play.Game.Tap("GameTutorial/Window/00/Button_Start");
        // Taken after the start tap, so that a click made by that tap does not count.
        var clicks = play.Clicks;
        foreach (var button in new[] { "Setting", "Achievement", "DailyQuest", "SymbolInfo", "Shop", "RemoveAds", "Score" })
            play.Game.Tap("GamePlay/" + button);
        Assert.Equal(clicks, play.Clicks);
        Assert.Null(play.Popups.Top);
    }
}
