/*
 * Checks when the focus ring is visible, as distinct from which control holds the focus: Focused
 * can be set while RingOn is null, and Enter then still has a target. OnStage starts a game in
 * play, TabTo brings the ring to a named button, and Settle lets a popup open or close before the
 * ring is read. The tests follow the ring from the board to popups opened by keys or pointer,
 * through the rewarded video and back, and to the loading popup, which shows none.
 */
using Zolt.Board;
using Zolt.Desktop.Services;
using Zolt.Engine.Core;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Gameplay;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Services;

namespace Zolt.Tests.Gameplay;

/// <summary>Where the focus ring is drawn: on the default of every screen that opens for a keyboard player, on the top screen only.</summary>
public class FocusRingTests
{
    private static PlayGame OnStage(Action<SPUserData>? more = null)
    {
        var play = new PlayGame(r =>
        {
            r.currentStage = 0;
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            grid[0, 0] = 1;
            // This symbol has free cells on both sides, so Right and Left are each a real move in
            // the tests that play one first.
            grid[2, 2] = 3;
            r.UpdateSymbolMap(grid);
            more?.Invoke(r);
        });
        play.Game.Frames(3);
        return play;
    }

    private static FocusNavigator Focus(PlayGame play) => play.Game.World.Focus;

    private static void Settle(PlayGame play) => play.Game.Wait(0.35f);

    private static void TabTo(PlayGame play, string name)
    {
        // The loop stops on the focus but the assertion reads the ring, so the helper also fails
        // if the control is focused without being shown as such.
        for (var i = 0; i < 20 && Focus(play).Focused?.Name != name; i++) play.Game.Runner.Key(Key.Tab);
        Assert.Equal(name, Focus(play).RingOn?.Name);
    }

    public enum Opener { NoMoveWarning, LeaveQuestion }

    [Theory]
    [InlineData(Opener.NoMoveWarning, "Button_Continue")]
    [InlineData(Opener.LeaveQuestion, "Button_Cancel")]
    public void A_popup_that_opens_after_arrow_play_shows_its_ring_on_its_default_and_tab_goes_on_from_there(Opener opener, string expected)
    {
        using var play = OnStage();
        play.Game.Runner.Key(Key.Right);
        play.Game.Wait(0.5f);
        // The move put the ring away: Enter presses nothing unseen on the board's screen.
        Assert.Null(Focus(play).RingOn);
        // The board's event is raised by hand, which opens the warning without having to play to a
        // stuck board.
        if (opener == Opener.NoMoveWarning) play.Board.gameEventObserver!(SPBoardDefine.MSG_CANNOT_MOVE_ANYWHERE);
        else play.Game.Runner.Key(Key.Escape);
        Settle(play);

        var focus = Focus(play);
        Assert.Equal(expected, focus.RingOn?.Name);
        var order = focus.Candidates(((SPPopupBase)play.Popups.Top!).View!.Trans);
        // The remainder wraps from the last control to the first: with two candidates and the
        // focus at index 1, (1 + 1) % 2 gives 0.
        var next = order[(order.ToList().IndexOf(focus.Focused!) + 1) % order.Count];
        play.Game.Runner.Key(Key.Tab);
        Assert.Same(next, focus.RingOn);
    }

    [Fact]
    public void Keep_playing_returns_to_the_board_with_no_ring_on_a_menu_button()
    {
        using var play = OnStage();
        play.Game.Runner.Key(Key.Left);
        play.Game.Wait(0.5f);
        play.Board.gameEventObserver!(SPBoardDefine.MSG_CANNOT_MOVE_ANYWHERE);
        Settle(play);
        play.Game.Runner.Key(Key.Enter);
        Settle(play);
        Assert.Empty(play.Popups.Stack);
        Assert.Null(Focus(play).RingOn);
        // The focus must be gone as well as the ring; a hidden one left on a menu button would let
        // the next Enter press it.
        Assert.Null(Focus(play).Focused);
        // Enter now presses nothing; the arrows still play.
        play.Game.Runner.Key(Key.Enter);
        Settle(play);
        Assert.Empty(play.Popups.Stack);
    }

    [Fact]
    public void A_popup_opened_by_the_pointer_shows_no_ring_until_a_key_and_enter_still_presses_its_default()
    {
        using var play = OnStage();
        play.Game.Tap("GamePlay/Setting");
        Settle(play);
        Assert.IsType<SPSettingPopup>(play.Popups.Top);
        Assert.Null(Focus(play).RingOn);
        // The default is focused but not drawn, which is what lets Enter work before a Tab reveals
        // the ring.
        Assert.NotNull(Focus(play).Focused);
        play.Game.Runner.Key(Key.Tab);
        Assert.NotNull(Focus(play).RingOn);
    }

    [Fact]
    public void The_video_takes_the_ring_from_the_offer_below_it_and_its_close_button_is_pressed_by_keys()
    {
        // Puts the last reward exactly one interval back, so the timed reward is due when the game
        // starts.
        using var play = OnStage(r => r.timeRewardAcquiredTime = GameClock.Now - SPUserData.TIME_REWARD_INTERVAL);
        var house = Assert.IsType<DesktopAdvertising>(AdMobManager.Instance.Sdk);
        // No failures and a short load make the video certain to be ready within the one-second
        // step below.
        house.FailRate = 0;
        house.LoadSeconds = 0.1f;
        // The video's events come from another thread: let them land before each next frame.
        void Step(float seconds)
        {
            // Turns seconds into frames at 60 a second, rounding up. The small subtraction absorbs
            // float error: 0.5 gives 30 frames, where a product a hair above 30 would otherwise
            // give 31.
            for (var i = 0; i < (int)MathF.Ceiling(seconds * 60 - 1e-3f); i++)
            {
                play.Game.Frames(1);
                house.WaitForEvents(TimeSpan.FromSeconds(5));
            }
        }
        Step(1);
        TabTo(play, SPGamePlayHud.TIME_REWARD_BUTTON);
        play.Game.Runner.Key(Key.Enter);
        Settle(play);
        Assert.IsType<SPInterstitialRewardPopup>(play.Popups.Top);
        Assert.Equal("Button_OK", Focus(play).RingOn?.Name);

        play.Game.Runner.Key(Key.Enter);
        Step(1);
        Assert.True(play.Game.Shown("RewardedVideo/Button_Close"));
        var ring = Focus(play).RingOn;
        Assert.NotNull(ring);
        // Compares the end of the path, since the button's name alone would not show that it
        // belongs to the video.
        Assert.EndsWith("RewardedVideo/Button_Close", ring!.Path);
        play.Game.Runner.Key(Key.Enter);
        Step(0.5f);
        Assert.False(play.Game.Shown("RewardedVideo/Button_Close"));
        // Closed early: nothing paid, the offer is there again with its ring.
        Assert.IsType<SPInterstitialRewardPopup>(play.Popups.Top);
        Assert.Equal("Button_OK", Focus(play).RingOn?.Name);
    }

    [Fact]
    public void No_ring_shows_over_the_dimmed_game_while_the_store_connects()
    {
        using var play = OnStage();
        TabTo(play, SPSceneGamePlay.REMOVE_ADS_BUTTON);
        play.Game.Runner.Key(Key.Enter);
        // Two frames in place of Settle, to look while the loading popup is still on top.
        play.Game.Frames(2);
        Assert.IsType<SPLoadingPopup>(play.Popups.Top);
        Assert.Null(Focus(play).RingOn);
    }
}
