/*
 * Drives the cheat popup through a running game whose record is seeded with stage 0 and one symbol
 * on a 4x4 board. A test calls Open to push the popup, then Pick to scroll to a row by its
 * zero-based index and tap it, and then looks at the popup stack, the board, the record or the
 * log. Open and Pick share the cheat field, so a test that needs a second popup must assign the
 * field again before it picks. The game is built once per test and disposed after it, so no state
 * passes between tests.
 */
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Tests.Gameplay;
using Zolt.Tests.Support;
using Zolt.Views;

namespace Zolt.Tests.Popups;

/// <summary>The developers' cheat popup over a returning player's game: each entry's effect on the board, the record and the popup stack.</summary>
public sealed class CheatPopupTests : IDisposable
{
    private const string POPUP = "CheatPopup/";
    /// <summary>
    /// -1 marks an empty cell, so the board starts with the single symbol 1 in the corner. Tests
    /// use that known start to tell whether an entry replaced the board.
    /// </summary>
    private readonly PlayGame play = new(record =>
    {
        record.currentStage = 0;
        var grid = new int[4, 4];
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++)
                grid[x, y] = -1;
        grid[0, 0] = 1;
        record.UpdateSymbolMap(grid);
    });
    /// <summary>
    /// Null until Open runs; Pick and CheatShown work on whichever instance it holds last.
    /// </summary>
    private SPCheatPopup cheat = null!;

    public void Dispose() => play.Dispose();

    /// <summary>
    /// The frames before the push let the game scene come up first. The wait after it lets the
    /// popup's view settle, so that rows can be hit by taps.
    /// </summary>
    private void Open()
    {
        play.Game.Frames(3);
        cheat = play.Popups.PushPopup<SPCheatPopup>();
        play.Game.Wait(0.3f);
    }

    /// <summary>Scrolls the row into the viewport and clicks it.</summary>
    private void Pick(int entry)
    {
        var row = cheat.scrollView[entry];
        var scroll = cheat.View!.Trans.CLGetGameObject("Window/ScrollView/Viewport").GetComponent<ScrollArea>()!;
        // The offset grows by 94 per entry, less 200 to keep the row away from the viewport's top
        // edge: entry 7 asks for 458, while entry 0 asks for -200 and relies on ScrollTo to accept
        // a value below zero.
        scroll.ScrollTo(entry * 94f - 200f);
        // The row's WorldRect is read for the tap below, so the scroll must have reached the
        // layout by then.
        play.Game.Frames(2);
        play.Game.Runner.Tap(row.WorldRect.Center);
        play.Game.Wait(0.3f);
    }

    private bool CheatShown => play.Popups.Stack.Contains(cheat);

    /// <summary>
    /// Sorting drops the cell positions, so tests compare which symbols are on the board and how
    /// many, not where they lie. Negative ids are empty cells and are skipped.
    /// </summary>
    private List<int> Symbols()
    {
        var list = new List<int>();
        foreach (var column in play.UserData.symbolBoardData)
            foreach (var id in column)
                if (id >= 0) list.Add(id);
        list.Sort();
        return list;
    }

    [Fact]
    public void The_entries_are_listed_in_order_with_their_labels_and_the_exit_closes_the_popup()
    {
        Open();
        Assert.Equal(15, cheat.scrollView.CreatedList.Count);
        // Compares the text the rows really show with the popup's own list, so a row bound to the
        // wrong index fails here.
        Assert.Equal(cheat.cheatList, cheat.scrollView.CreatedList.Select(row => row.CLGetComponent<Label>("Text_Number")!.Text));
        Assert.Equal(new[] { "초기상태로 복구", "가득채워서 실패", "마지막 심볼 완성" }, cheat.cheatList.Take(3));
        Assert.Equal("데일리퀘스트콤보", cheat.cheatList[10]);

        // Taken before the tap because only the increase matters: the exit button must add exactly
        // one click.
        var clicks = play.Clicks;
        play.Game.Tap(POPUP + "Window/Button_Exit");
        play.Game.Wait(0.3f);
        Assert.False(CheatShown);
        Assert.Equal(clicks + 1, play.Clicks);
    }

    /// <summary>
    /// Pairs a row index with the ids expected afterwards. The ids must be in ascending order
    /// because Symbols sorts; entry 1 expects thirteen different ones, 0 to 12.
    /// </summary>
    public static TheoryData<int, int[]> BoardEntries => new()
    {
        { 1, Enumerable.Range(0, 13).ToArray() },
        { 2, new[] { 14, 14 } },
        { 6, new[] { 15, 15 } },
    };

    [Theory]
    [MemberData(nameof(BoardEntries))]
    public void Board_entries_close_the_popup_and_set_the_board_up_in_the_saved_record(int entry, int[] symbols)
    {
        Open();
        Pick(entry);
        Assert.False(CheatShown);
        Assert.Equal(symbols, Symbols());
    }

    [Fact]
    public void Quick_clear_puts_two_of_the_symbol_below_the_stage_target_and_one_swipe_clears_the_stage()
    {
        Open();
        var target = play.Board.stageDataArr[0].targetSymbolID;
        Pick(7);
        // Symbols is sorted, so these are the two lowest ids on the board. Further symbols may be
        // present, but none below target - 1.
        Assert.Equal(new[] { target - 1, target - 1 }, Symbols().Take(2));

        // Checked before the swipe, so that the false below is known to come from the swipe and
        // not from the cheat.
        Assert.True(play.Board.shouldProcessInput);
        play.Game.Runner.Swipe(new System.Numerics.Vector2(-1, 0));
        play.Game.Wait(1f);
        Assert.False(play.Board.shouldProcessInput); // the stage is cleared: the board waits for the stage flow
    }

    [Fact]
    public void The_review_entry_closes_the_popup_and_opens_the_review_question()
    {
        Open();
        Pick(5);
        Assert.False(CheatShown);
        Assert.IsType<SPReviewPopup>(play.Popups.Top);
    }

    [Fact]
    public void Resetting_then_restarting_starts_a_new_player_but_a_save_in_between_keeps_the_old_one()
    {
        Open();
        Pick(0);
        Assert.False(CheatShown);
        Assert.Equal(SPCheatPopup.RESTART_NOTICE, play.Notice);
        Assert.Equal(0, play.UserData.currentStage); // the record in memory is untouched
        // Writes out pending saves while the old record, still at stage 0, is in memory. The
        // second game below must nevertheless read -1 from the same folder.
        SPUserData.FlushSave();

        using (var restarted = new TestGameBuilder().InDataFolder(play.Game.DataDir).Start())
        {
            restarted.Frames(3);
            Assert.Equal(-1, restarted.Resolve<SPUserData>().currentStage);
        }
    }

    [Fact]
    public void The_time_reward_becomes_due_and_the_last_stage_starts()
    {
        Open();
        // Establishes that the reward was not due already, so the change can be credited to the
        // entry.
        Assert.False(play.UserData.IsCanGetTimeReward);
        Pick(3);
        Assert.True(play.UserData.IsCanGetTimeReward);

        // A fresh popup for the second pick; Pick reads its rows through this field.
        cheat = play.Popups.PushPopup<SPCheatPopup>();
        play.Game.Wait(0.3f);
        Pick(4);
        var last = play.Board.stageDataArr.Length - 1;
        Assert.Equal(last, play.UserData.currentStage);
        // The seeded board was exactly one symbol 1, so any other content shows that the board was
        // replaced.
        Assert.NotEqual(new[] { 1 }, Symbols()); // a new game of that stage, saved
    }

    [Fact]
    public void The_cloud_dialogs_stack_eleven_high_above_the_open_cheat_popup_and_each_closes_on_its_button()
    {
        Open();
        Pick(8);
        var stack = play.Popups.Stack;
        // Eleven dialogs plus the cheat popup, which sits at index 0 because the stack lists the
        // bottom first.
        Assert.Equal(12, stack.Count);
        Assert.Same(cheat, stack[0]);
        var texts = stack.Skip(1).Cast<SPDialogPopup>().Select(d => d.Desc).ToList();
        // In stack order from the bottom up, which is not numeric order: 300006 comes first.
        int[] keys = { 300006, 300001, 300002, 300003, 300008, 300009, 300010, 300011, 300012, 300013, 300014 };
        Assert.Equal(keys.Select(k => LM.Get(k)), texts);
        Assert.Equal(LM.Get(3), ((SPDialogPopup)stack[2]).Title);

        // Top is read anew on every pass, since each tap must uncover the dialog beneath. After
        // eleven passes only the cheat popup is left.
        for (var i = 0; i < 11; i++)
        {
            var top = (SPDialogPopup)play.Popups.Top!;
            var button = top.View!.Trans.CLGetGameObject(SPDialogPopup.BTN_TWO_PATH); // the primary button
            play.Game.Runner.Tap(button.WorldRect.Center);
            play.Game.Wait(0.3f);
        }
        Assert.Same(cheat, Assert.Single(play.Popups.Stack));
    }

    [Fact]
    public void Daily_quest_entries_renew_the_quests_and_report_a_combo_of_15()
    {
        Open();
        var quests = play.UserData.dailyQuest;
        var drawn = quests.initializedDate;
        Pick(9);
        Assert.False(CheatShown);
        Assert.True(quests.initializedDate > drawn); // the scene's date check drew today's quests anew

        // The required value equals the combo of 15 that the entry reports, so one pick is enough
        // to clear the quest. It is added after the renewal, which draws a new list.
        var combo = new SPDailyQuestRuntime.SingleDailyQuest { missionData = new SPMissionData { type = SPMissionData.Type.Combo, value0 = 15 } };
        quests.dailyQuestList!.Add(combo);
        cheat = play.Popups.PushPopup<SPCheatPopup>();
        play.Game.Wait(0.3f);
        Pick(10);
        Assert.False(CheatShown);
        Assert.True(combo.didCleared);
    }

    [Fact]
    public void Social_entries_stay_open_and_go_to_the_social_sdk()
    {
        // Capturing starts before the popup opens, so that no line written by the entries is
        // missed.
        using var log = new LogCapture();
        Open();
        for (var entry = 11; entry <= 14; entry++) Pick(entry);
        Assert.True(CheatShown);
        var lines = log.Infos();
        Assert.Contains("The social network SDK is initialised", lines);
        Assert.Contains(lines, l => l.StartsWith("[HandleResult {") && l.Contains("public_profile,email,user_friends"));
        Assert.Contains("The social network SDK logs the event unlocked_achievement (description=Clicked 'Log AppEvent' button)", lines);
        Assert.Contains("The social network SDK logs the event testForCustomEvent (description=Clicked 'Log AppEvent' button)", lines);
    }
}
