/*
 * Plays the game scene itself and checks which popup its events and buttons open. OnStage prepares
 * a player's record before the game starts; each test then lets a few frames run, acts by key, tap
 * or board message, waits out the animation and looks at the top popup and the record. The gift
 * tests follow the whole path, from the gift button through the offer to the credited items. The
 * record is live, so changes made during play take effect in the running scene.
 */
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Core;
using Zolt.Engine.Input;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Tests.Gameplay;

namespace Zolt.Tests.Flow;

/// <summary>The game-play scene's ways into the stage, game-over, reward and collection popups.</summary>
public sealed class SceneFlowTests
{
    /// <summary>
    /// Sets up a record with one symbol on the board and a gift ready to take. The caller's changes
    /// run last, so they can overrule any of these values.
    /// </summary>
    private static PlayGame OnStage(int stage, Action<SPUserData>? more = null) => new(r =>
    {
        r.currentStage = stage;
        var grid = SPBoardDefine.NewEmptyGrid(4, 4);
        grid[0, 0] = 1;
        r.UpdateSymbolMap(grid);
        // The gift's window opened just now.
        r.timeRewardAcquiredTime = GameClock.Now - SPUserData.TIME_REWARD_INTERVAL;
        more?.Invoke(r);
    });

    [Fact]
    public void Reaching_the_target_by_a_swipe_opens_the_clear_and_then_the_result()
    {
        using var play = OnStage(0);
        play.Game.Frames(3);
        var target = play.Board.stageDataArr[0].targetSymbolID;
        play.Board.ClearBoardSymbols();
        // Two neighbours one step below the target: the swipe to the left merges them into the
        // target symbol.
        play.Board.SetSymbolOnPos(new IntVector2(0, 0), target - 1);
        play.Board.SetSymbolOnPos(new IntVector2(1, 0), target - 1);
        // Lets the placed symbols settle before the key is pressed.
        play.Game.Wait(0.4f);
        play.Game.Runner.Key(Key.Left);
        play.Game.Wait(0.6f);
        Assert.IsType<SPStageClearPopup>(play.Popups.Top);
        // The board must take no more moves while the stage is being closed.
        Assert.False(play.Board.shouldProcessInput);
        // No tap is made here: the clear popup gives way to the result by itself.
        play.Game.Wait(2.5f);
        Assert.IsType<SPStageResultPopup>(play.Popups.Top);
    }

    [Fact]
    public void A_board_without_a_move_opens_the_warning()
    {
        using var play = OnStage(0);
        play.Game.Frames(3);
        // Sends the board's message directly, so the test covers the scene's answer to it without
        // needing a board that is really stuck.
        play.Board.gameEventObserver!(SPBoardDefine.MSG_CANNOT_MOVE_ANYWHERE);
        play.Game.Wait(0.3f);
        Assert.IsType<SPGameOverWarningPopup>(play.Popups.Top);
        Assert.True(play.Game.Shown("GameOverWarningPopup/Window/Button_GameOver"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    public void The_timed_gift_credits_the_item_and_count_it_shows_then_draws_the_next(int item, int count)
    {
        using var play = OnStage(0, r =>
        {
            // With ads removed, OK grants at once and no video has to be loaded.
            r.isBannerAdPurchased = true;
            r.itemCnt = [2, 2, 2];
            r.timeRewardItemID = item;
            r.timeRewardItemCnt = count;
        });
        play.Game.Frames(3);
        Assert.True(play.UserData.IsCanGetTimeReward);
        play.Game.Tap("GamePlay/TimeReward");
        play.Game.Wait(0.3f);
        // Read after the offer has opened, so the sound of the gift button is not counted and the
        // later check covers the OK tap alone.
        var clicks = play.Clicks;
        Assert.IsType<SPInterstitialRewardPopup>(play.Popups.Top);
        play.Game.Tap("InterstitialRewardPopup/Window/Button_OK");
        play.Game.Wait(0.3f);

        Assert.IsType<SPRewardPopup>(play.Popups.Top);
        Assert.Equal("X" + count, play.Game.Label("Main/Layers/Popup/RewardPopup/Window/item_group/text_item"));
        Assert.True(play.Game.Shown($"RewardPopup/Window/item_group/item{item}"));
        // The item is credited, and the button's number updated, while the reward popup is still
        // open. With item 1 and count 3, 2 becomes 5.
        Assert.Equal(2 + count, play.UserData.itemCnt[item]);
        Assert.Equal((2 + count).ToString(), play.Label($"Item{item}/Label/Text"));
        Assert.False(play.UserData.IsCanGetTimeReward);
        Assert.Equal(clicks, play.Clicks);
        play.Game.Tap("RewardPopup/Window/Button_OK");
        play.Game.Wait(0.3f);
        Assert.Empty(play.Popups.Stack);
    }

    [Fact]
    public void A_gift_whose_window_runs_out_while_its_offer_is_open_pays_what_was_shown()
    {
        using var play = OnStage(0, r =>
        {
            r.isBannerAdPurchased = true;
            r.itemCnt = [2, 2, 2];
            r.timeRewardItemID = 1;
            r.timeRewardItemCnt = 2;
        });
        play.Game.Frames(3);
        play.Game.Tap("GamePlay/TimeReward");
        play.Game.Wait(0.3f);
        Assert.IsType<SPInterstitialRewardPopup>(play.Popups.Top);

        // The window runs out under the open offer, which draws the next gift.
        var record = play.UserData;
        // Puts the time since the last gift half a second short of the two intervals together.
        // Within two frames the gift can no longer be taken.
        record.timeRewardAcquiredTime = GameClock.Now - SPUserData.TIME_REWARD_INTERVAL - SPUserData.TIME_AVAILABLE_INTERVAL + TimeSpan.FromSeconds(0.5);
        play.Game.Frames(2);
        Assert.False(record.IsCanGetTimeReward);
        // Replaces the drawn gift with a known one that differs from the offer in both item and
        // count, so a mix-up would show: crediting it would give 5, 2, 2 instead of 2, 4, 2.
        record.timeRewardItemID = 0;
        record.timeRewardItemCnt = 3;
        // Read after the next gift was drawn; taking the old one must not restart its time.
        var nextSince = record.timeRewardAcquiredTime;

        play.Game.Tap("InterstitialRewardPopup/Window/Button_OK");
        play.Game.Wait(0.3f);
        Assert.True(play.Game.Shown("RewardPopup/Window/item_group/item1"));
        Assert.False(play.Game.Shown("RewardPopup/Window/item_group/item0"));
        Assert.Equal("X2", play.Game.Label("Main/Layers/Popup/RewardPopup/Window/item_group/text_item"));
        Assert.Equal(new[] { 2, 4, 2 }, record.itemCnt);
        // The next gift stays the one already drawn, on its own time.
        Assert.Equal((nextSince, 0, 3), (record.timeRewardAcquiredTime, record.timeRewardItemID, record.timeRewardItemCnt));
    }

    [Fact]
    public void Declining_the_gift_keeps_it_and_credits_nothing()
    {
        using var play = OnStage(0, r => r.itemCnt = [2, 2, 2]);
        play.Game.Frames(3);
        play.Game.Tap("GamePlay/TimeReward");
        play.Game.Wait(0.3f);
        play.Game.Tap("InterstitialRewardPopup/Window/Button_Cancel");
        play.Game.Wait(0.3f);
        Assert.Empty(play.Popups.Stack);
        Assert.Equal(new[] { 2, 2, 2 }, play.UserData.itemCnt);
        // Declining does not use the gift up: it can still be taken and its button stays visible.
        Assert.True(play.UserData.IsCanGetTimeReward);
        Assert.True(play.Game.Shown("GamePlay/TimeReward"));
    }

    [Fact]
    public void The_food_counter_opens_the_collection_outside_the_first_game()
    {
        using var play = OnStage(0);
        play.Game.Frames(3);
        // Counted before the tap, since opening the collection is expected to make exactly one
        // click.
        var clicks = play.Clicks;
        play.Game.Tap("GamePlay/SymbolInfo");
        play.Game.Wait(0.3f);
        Assert.IsType<SPSymbolInfoPopup>(play.Popups.Top);
        Assert.Equal(clicks + 1, play.Clicks);
    }
}
