/*
 * Plays through the title, guide, stage clear, lost game, settings, shop, skills and lists using
 * key or pad presses in place of taps. Tests speak in device-neutral steps, which Do turns into a
 * key or a pad button, so one script runs once for each device. FocusOn walks the focus to a named
 * control, and Settle lets a popup finish opening or closing before the next press. The order of
 * steps matters within a script, because later presses often rely on where the focus was left by
 * earlier ones.
 */
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Input;
using Zolt.Engine.Widgets;
using Zolt.Frame;
using Zolt.Gameplay;
using Zolt.Player;
using Zolt.Popups;

namespace Zolt.Tests.Gameplay;

/// <summary>The whole game played by the keyboard alone and by the pad alone, the same script for both.</summary>
public class KeyboardAndPadTests
{
    private const string GUIDE = "Main/Layers/Canvas/Popup/GameTutorial/";

    public enum Step { Press, Back, Next, Previous, Left, Right, Up, Down }

    /// <summary>
    /// The value is the pad argument of the tests: false plays by keyboard, true by pad.
    /// </summary>
    public static TheoryData<bool> Devices => new() { false, true };

    /// <summary>One step on the keyboard (<paramref name="pad"/> false) or on the pad.</summary>
    private static void Do(PlayGame play, bool pad, Step step)
    {
        var r = play.Game.Runner;
        if (pad)
        {
            // The last arm takes whatever is not named above it, here and in the keyboard switch.
            // A new Step without an arm of its own would therefore act as Down instead of failing.
            r.Pad(step switch
            {
                Step.Press => PadButton.A,
                Step.Back => PadButton.B,
                Step.Next => PadButton.RightShoulder,
                Step.Previous => PadButton.LeftShoulder,
                Step.Left => PadButton.DpadLeft,
                Step.Right => PadButton.DpadRight,
                Step.Up => PadButton.DpadUp,
                _ => PadButton.DpadDown,
            });
            return;
        }
        switch (step)
        {
            case Step.Press: r.Key(Key.Enter); break;
            case Step.Back: r.Key(Key.Escape); break;
            case Step.Next: r.Key(Key.Tab); break;
            case Step.Previous: r.Key(Key.Tab, Key.LeftShift); break;
            case Step.Left: r.Key(Key.Left); break;
            case Step.Right: r.Key(Key.Right); break;
            case Step.Up: r.Key(Key.Up); break;
            default: r.Key(Key.Down); break;
        }
    }

    /// <summary>Moves the focus on with Next until it rests on <paramref name="name"/>.</summary>
    private static void FocusOn(PlayGame play, bool pad, string name)
    {
        // Nothing is pressed if the control already has the focus. The walk gives up after 20
        // steps, so a control that cannot be reached fails the check below with the name where the
        // focus ended, and does not loop forever.
        for (var i = 0; i < 20 && play.Game.World.Focus.Focused?.Name != name; i++) Do(play, pad, Step.Next);
        Assert.Equal(name, play.Game.World.Focus.Focused?.Name);
    }

    /// <summary>
    /// A popup ignores presses just after it appears, as the lost-game test shows. After 0.35 s it
    /// takes them, so a press that is meant to answer a popup needs this wait first.
    /// </summary>
    private static void Settle(PlayGame play) => play.Game.Wait(0.35f);

    private static PlayGame OnStage(int stage, Action<SPUserData>? more = null)
    {
        // The two foods differ, so they cannot merge, and both are below the 5 of stage 0, so the
        // board is playable from the start. The callback runs last and may replace what is set
        // here. The caller owns the returned game and must dispose it.
        var play = new PlayGame(r =>
        {
            r.currentStage = stage;
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            grid[0, 0] = 1;
            grid[2, 2] = 3;
            r.UpdateSymbolMap(grid);
            more?.Invoke(r);
        });
        play.Game.Frames(3);
        return play;
    }

    private static Type[] Stack(PlayGame play) => play.Popups.Stack.Select(p => p.GetType()).ToArray();

    [Theory]
    [MemberData(nameof(Devices))]
    public void From_the_title_through_the_guide(bool pad)
    {
        using var play = new PlayGame();
        play.Game.Frames(3);
        Do(play, pad, Step.Press);
        // This covers the change from the title to the play scene and the opening of the guide,
        // whose first page has to be up before the next press.
        play.Game.Wait(2.2f);
        Assert.True(play.Game.Node(GUIDE + "Window/00").ActiveInHierarchy);
        Do(play, pad, Step.Press);
        Assert.True(play.Game.Node(GUIDE + "Window/01").ActiveInHierarchy);
        // The middle page waits for the move itself.
        Do(play, pad, Step.Right);
        play.Game.Wait(0.5f);
        Assert.True(play.Game.Node(GUIDE + "Window/02").ActiveInHierarchy);
        Do(play, pad, Step.Press);
        Assert.False(play.Game.Node(GUIDE + "Window").ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_stage_clear_through_its_result_and_offer_into_the_next_stage(bool pad)
    {
        using var play = OnStage(0, r => r.isBannerAdPurchased = true);
        // Two foods one below the target merge into the target. With a target of 5, two 4s in the
        // top row become a 5 on the move to the left. Reading the target from the stage data keeps
        // the test valid if the table changes.
        var target = play.Board.stageDataArr[0].targetSymbolID;
        play.Board.ClearBoardSymbols();
        play.Board.SetSymbolOnPos(new IntVector2(0, 0), target - 1);
        play.Board.SetSymbolOnPos(new IntVector2(1, 0), target - 1);
        play.Game.Wait(0.4f);
        Do(play, pad, Step.Left);
        // The stage clear popup shows first and gives way to the result without a press, so the
        // script only waits.
        play.Game.Wait(3.1f);
        Assert.IsType<SPStageResultPopup>(play.Popups.Top);
        Settle(play);

        // Next Stage is the default; the offer that follows is declined by moving to its other answer.
        Do(play, pad, Step.Press);
        Settle(play);
        Assert.IsType<SPRecoverWithBigSymbolPopup>(play.Popups.Top);
        FocusOn(play, pad, "Button_Cancel");
        Do(play, pad, Step.Press);
        play.Game.Wait(3f);
        Assert.Empty(play.Popups.Stack);
        // Declining the offer does not hold the player back: the stage still goes from 0 to 1 and
        // the board takes input again.
        Assert.Equal(1, play.UserData.currentStage);
        Assert.True(play.Board.shouldProcessInput);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_lost_game_keeps_playing_by_default_and_gives_up_only_when_chosen(bool pad)
    {
        using var play = OnStage(0);
        // The message is handed straight to the observer, which spares the test from building a
        // full board without a move. The board itself stays playable, so the same message can be
        // sent again further down.
        play.Board.gameEventObserver!(SPBoardDefine.MSG_CANNOT_MOVE_ANYWHERE);
        // Two frames are enough for the popup to be on the stack but too few for it to accept an
        // answer.
        play.Game.Frames(2);
        // A reflex press right after the move answers nothing.
        Do(play, pad, Step.Press);
        Assert.IsType<SPGameOverWarningPopup>(play.Popups.Top);
        Settle(play);
        Do(play, pad, Step.Press);
        Settle(play);
        Assert.Empty(play.Popups.Stack);

        play.Board.gameEventObserver!(SPBoardDefine.MSG_CANNOT_MOVE_ANYWHERE);
        Settle(play);
        FocusOn(play, pad, "Button_GameOver");
        Do(play, pad, Step.Press);
        Settle(play);
        Assert.IsType<SPGameOverPopup>(play.Popups.Top);
        Assert.Equal("Button_Restart", play.Game.World.Focus.Focused?.Name);
        // Restarting leads to the same big-food offer that follows a stage clear.
        Do(play, pad, Step.Press);
        Settle(play);
        Assert.IsType<SPRecoverWithBigSymbolPopup>(play.Popups.Top);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Settings_help_and_the_leave_question_one_back_press_one_step(bool pad)
    {
        using var play = OnStage(0);
        FocusOn(play, pad, SPSceneGamePlay.SETTING_BUTTON);
        Do(play, pad, Step.Press);
        Settle(play);
        Assert.Equal([typeof(SPSettingPopup)], Stack(play));

        FocusOn(play, pad, "Button_Help");
        Do(play, pad, Step.Press);
        Settle(play);
        // Help takes the place of the settings on the stack and is not laid on top of them. That
        // is why a single Back returns to the game.
        Assert.Equal([typeof(SPTutorialPopup)], Stack(play));
        Do(play, pad, Step.Back);
        Settle(play);
        Assert.Empty(Stack(play));

        // With no popup left, Back means leaving the game and brings up the question.
        Do(play, pad, Step.Back);
        Settle(play);
        Assert.Equal([typeof(SPGameOffPopup)], Stack(play));
        Assert.Equal("Button_Cancel", play.Game.World.Focus.Focused?.Name);
        // Back on the question is its own No, never a second question.
        Do(play, pad, Step.Back);
        Settle(play);
        Assert.Empty(Stack(play));
        Do(play, pad, Step.Back);
        Settle(play);
        Assert.Equal([typeof(SPGameOffPopup)], Stack(play));
        // Its default is No: the press stays in the game.
        Do(play, pad, Step.Press);
        Settle(play);
        Assert.Empty(Stack(play));
        Assert.False(play.Game.Runner.QuitRequested);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_shop_opens_moves_among_its_packs_and_closes(bool pad)
    {
        using var play = OnStage(0);
        FocusOn(play, pad, SPSceneGamePlay.SHOP_BUTTON);
        Do(play, pad, Step.Press);
        play.Game.Wait(1f);
        Assert.IsType<SPShopPopup>(play.Popups.Top);
        // The name of the first focused pack is left open; the test only needs Down to land on a
        // different control that is still a button.
        var first = play.Game.World.Focus.Focused;
        Do(play, pad, Step.Down);
        Assert.NotNull(play.Game.World.Focus.Focused);
        Assert.NotSame(first, play.Game.World.Focus.Focused);
        Assert.StartsWith("Button_", play.Game.World.Focus.Focused!.Name);
        Do(play, pad, Step.Back);
        Settle(play);
        Assert.Empty(play.Popups.Stack);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_pack_is_bought_through_the_store_sheet_by_keys_alone_which_starts_on_cancel(bool pad)
    {
        using var play = OnStage(0);
        var before = play.UserData.itemCnt[0];
        FocusOn(play, pad, SPSceneGamePlay.SHOP_BUTTON);
        Do(play, pad, Step.Press);
        play.Game.Wait(1f);
        FocusOn(play, pad, "Button_Item_00");
        Do(play, pad, Step.Press);
        play.Game.Wait(0.5f);
        // The sheet starts on Cancel, so pressing again without looking buys nothing.
        Assert.Equal("Button_Cancel", play.Game.World.Focus.Focused?.Name);
        // Cancelled: the shop says the purchase did not go through, and OK returns to it.
        Do(play, pad, Step.Press);
        play.Game.Wait(1f);
        Assert.Equal("The purchase wasn't completed.", play.Notice);
        Do(play, pad, Step.Press);
        Settle(play);
        Assert.IsType<SPShopPopup>(play.Popups.Top);
        Assert.Equal(before, play.UserData.itemCnt[0]);
        // The focus must be back on the pack, because the next press opens the sheet again without
        // a FocusOn.
        Assert.Equal("Button_Item_00", play.Game.World.Focus.Focused?.Name);

        Do(play, pad, Step.Press);
        play.Game.Wait(0.5f);
        FocusOn(play, pad, "Button_Buy");
        Do(play, pad, Step.Press);
        play.Game.Wait(1.5f);
        // The pack adds three of the first item. The count was checked against the same starting
        // value after the cancelled try, so these three come from the completed purchase alone.
        Assert.Equal(before + 3, play.UserData.itemCnt[0]);
        // One press both dismisses what the purchase left on top and ends with the shop closed.
        Do(play, pad, Step.Press);
        Settle(play);
        Assert.Empty(play.Popups.Stack);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_skill_target_is_chosen_by_a_cell_cursor_and_cancelled_by_back(bool pad)
    {
        using var play = OnStage(0, r => r.itemCnt = [3, 3, 3]);
        FocusOn(play, pad, "Item0");
        Do(play, pad, Step.Press);
        // A value of -1 means that no skill is waiting for a target.
        Assert.NotEqual(-1, play.Board.usingSkillIdx);
        Do(play, pad, Step.Back);
        Assert.Equal(-1, play.Board.usingSkillIdx);
        // Back ended the choice of a target and was used up by it, so the leave question did not
        // open.
        Assert.Empty(play.Popups.Stack);

        // The focus is still on Item0 after the cancel, so the press starts the same skill again.
        Do(play, pad, Step.Press);
        Assert.NotEqual(-1, play.Board.usingSkillIdx);
        // The cursor starts on the first food; moving it right and down reaches the one at (2, 2).
        Do(play, pad, Step.Right);
        Do(play, pad, Step.Press);
        play.Game.Wait(1f);
        Assert.Equal(-1, play.Board.usingSkillIdx);
        // One of the three charges is gone: the cancelled try cost nothing and the completed one
        // cost one.
        Assert.Equal(2, play.UserData.itemCnt[0]);
        // The index runs over the 16 cells row by row: i = 10 gives column 10 % 4 = 2 and row 10 /
        // 4 = 2. Two foods were on the board, so one left means the skill removed one.
        Assert.Equal(1, Enumerable.Range(0, 16).Count(i => play.Board.symbolArr[i % 4, i / 4] >= 0));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_title_asks_to_leave_once_and_its_default_answer_stays(bool pad)
    {
        using var play = new PlayGame();
        play.Game.Frames(3);
        Do(play, pad, Step.Back);
        Settle(play);
        Assert.Equal([typeof(SPGameOffPopup)], Stack(play));
        // Back on the question is its No.
        Do(play, pad, Step.Back);
        Settle(play);
        Assert.Empty(Stack(play));
        Do(play, pad, Step.Back);
        Settle(play);
        Assert.Equal([typeof(SPGameOffPopup)], Stack(play));
        Do(play, pad, Step.Press);
        Settle(play);
        Assert.Empty(Stack(play));
        Assert.False(play.Game.Runner.QuitRequested);
        // The same press that answered the question now starts the game, which shows that the
        // title has its focus back.
        Do(play, pad, Step.Press);
        play.Game.Wait(2.2f);
        Assert.True(play.Game.Node(GUIDE + "Window/00").ActiveInHierarchy);
    }

    [Fact]
    public void A_focused_row_of_a_list_is_kept_in_view_and_page_keys_hand_the_focus_to_a_shown_row()
    {
        using var play = OnStage(0, r =>
        {
            // Ten cleared achievements give ten rows with a collect button, more than fit in the
            // viewport.
            for (var i = 0; i < 10; i++)
                r.achievement.savedAchievementList.Add(new SPAchievementRuntime.AchievementSavedData { missionIdx = i, count = 1, didCleared = true });
        });
        FocusOn(play, false, SPSceneGamePlay.ACHIEVEMENT_BUTTON);
        Do(play, false, Step.Press);
        Settle(play);
        var view = ((CLSceneContext)play.Popups.Top!).View!;
        var list = view.CLGetRequired<ScrollArea>("Window/ScrollView");
        var focus = play.Game.World.Focus;
        var viewport = list.Node.WorldRect;

        // Down the column of collect buttons, past the bottom of the viewport.
        for (var i = 0; i < 12; i++) Do(play, false, Step.Down);
        play.Game.Frames(1);
        Assert.Equal("Collect", focus.Focused!.Name);
        Assert.True(list.Offset > 0);
        Assert.InRange(focus.Focused.WorldRect.Bottom, viewport.Y, viewport.Bottom + 1);

        play.Game.Runner.Key(Key.PageUp);
        play.Game.Runner.Key(Key.PageUp);
        play.Game.Frames(1);
        Assert.Equal(0, list.Offset);
        // The focused row had been near the bottom. After paging up, its top edge lies within the
        // viewport again, so the focus was handed to a row that is shown; 1 is allowed for
        // rounding.
        Assert.InRange(focus.Focused!.WorldRect.Y, viewport.Y - 1, viewport.Bottom);
        play.Game.Runner.Key(Key.PageDown);
        Assert.True(list.Offset > 0);
    }

    public static TheoryData<string, string> Lists => new()
    {
        { SPSceneGamePlay.ACHIEVEMENT_BUTTON, "Window/ScrollView" },
        { SPSceneGamePlay.SYMBOL_INFO_BUTTON, "Window/ScrollView" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_list_scrolls_by_page_keys_and_by_the_pad_alone(string button, string scroll)
    {
        using var play = OnStage(0);
        FocusOn(play, true, button);
        Do(play, true, Step.Press);
        Settle(play);
        var list = ((CLSceneContext)play.Popups.Top!).View!.CLGetRequired<ScrollArea>(scroll);
        // A list that fits its viewport could not scroll, and the offset checks below would then
        // say nothing about the keys.
        Assert.True(list.MaxOffset > 0);

        play.Game.Runner.Key(Key.PageDown);
        Assert.True(list.Offset > 0);
        play.Game.Runner.Key(Key.PageUp);
        Assert.Equal(0, list.Offset);
        // The pad has no page buttons: the d-pad goes past the last button and scrolls on.
        for (var i = 0; i < 8; i++) Do(play, true, Step.Down);
        Assert.True(list.Offset > 0);
        Do(play, true, Step.Back);
        Settle(play);
        Assert.Empty(play.Popups.Stack);
    }
}
