/*
 * Starts the game on prepared boards and follows what a stage does next: the stage clear, the last
 * stage, a restart after a lost board, and the notices and leave question on the popup stack. Grid
 * describes a board by its filled cells, and PlayGame saves it before the game starts, so the play
 * scene loads it as a returning player's. Moves and Back are sent as real keys, with frames run
 * between them, and results are read from the board, the popup stack and the log.
 */
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Core;
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Tests.Support;

namespace Zolt.Tests.Gameplay;

public class StageFlowTests
{
    /// <summary>
    /// Cells not named hold -1, the mark for empty. The first index is the column, so (3, 0, 4)
    /// puts a 4 in the fourth column of the first row. If a cell is named twice, the later entry
    /// wins.
    /// </summary>
    private static int[,] Grid(params (int x, int y, int id)[] symbols)
    {
        var grid = new int[4, 4];
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++)
                grid[x, y] = -1;
        foreach (var (x, y, id) in symbols) grid[x, y] = id;
        return grid;
    }

    [Fact]
    public void A_saved_board_that_already_shows_the_target_freezes_the_board_for_the_stage_clear()
    {
        // The 5 that stage 0 asks for is on the board already, so the clear has to start without a
        // move.
        using var play = new PlayGame(r => { r.currentStage = 0; r.UpdateSymbolMap(Grid((0, 0, 5), (1, 0, 1))); });
        play.Game.Frames(3);
        Assert.False(play.Board.shouldProcessInput);
    }

    [Fact]
    public void The_stage_clear_opens_once_the_merge_that_reached_the_goal_has_finished_popping_out()
    {
        // Stage 0 asks for a 5: two 4s side by side make it with one swipe to the left.
        using var play = new PlayGame(r => { r.currentStage = 0; r.UpdateSymbolMap(Grid((2, 0, 4), (3, 0, 4))); });
        play.Game.Frames(3);
        // A key moves the board in the frame it goes down; the release is the next frame.
        play.Game.Runner.Key(Key.Left);
        Assert.Equal(5, play.Board.symbolArr[0, 0]);
        // The count starts at one frame because the key's release has already used one since the
        // move.
        var seconds = 1f / 60f;
        Node? merged = null;
        // The 2 s limit ends the loop if the popup never opens, and the type check below then
        // fails.
        while (play.Popups.Top == null && seconds < 2f)
        {
            // The last node seen is kept in case the cell has lost its icon by the time the popup
            // is found.
            merged = play.Board.symbolIconArr[0, 0] ?? merged;
            play.Game.Frames(1);
            seconds += 1f / 60f;
        }
        Assert.IsType<SPStageClearPopup>(play.Popups.Top);
        Assert.False(play.Board.shouldProcessInput);
        // The slide (0.15 s) and the merged food's pop (0.4 s) are over, on game time, and no later than a frame after.
        var slide = play.Board.symbolMoveSpd;
        var pop = PartsOf(merged!).animator!.Clips["Combining"].Duration;
        // The slide and pop take 0.15 + 0.4 = 0.55 s, or 33 frames. Half a frame is allowed below
        // and two above, so the popup may open between about 0.542 and 0.583 s.
        Assert.InRange(seconds, slide + pop - 0.5f / 60f, slide + pop + 2f / 60f);
        Assert.False(PartsOf(play.Board.symbolIconArr[0, 0]!).animator!.IsPlaying);
    }

    private static SPSymbolNode PartsOf(Node node) => node.GetComponent<SPSymbolNode>()!;

    [Fact]
    public void The_last_stage_is_never_cleared_and_says_so_in_the_log()
    {
        var lines = new List<string>();
        // The sink is set before the game starts, so lines written while the scene loads are
        // caught too. It is shared by the whole process, so the earlier one must be put back even
        // when a check fails, or later logging would go on filling this list.
        var previous = Log.SetSink((_, line) => lines.Add(line));
        try
        {
            var last = SPBoardDataLoader.LoadStageTable().Length - 1;
            using var play = new PlayGame(r => { r.currentStage = last; r.UpdateSymbolMap(Grid((0, 0, 12), (1, 0, 16))); });
            play.Game.Frames(3);
            Assert.Contains(string.Format("False curStage={0} Len={1}", last, last + 1), lines);
            Assert.True(play.Board.shouldProcessInput);
            Assert.Null(play.Popups.Top);
        }
        finally
        {
            Log.SetSink(previous);
        }
    }

    [Fact]
    public void Making_the_grandest_dish_on_the_last_stage_clears_nothing_and_play_goes_on()
    {
        var last = SPBoardDataLoader.LoadStageTable().Length - 1;
        // Two 15s merge into 16 on the swipe; the 3 in the last row stays out of it.
        using var play = new PlayGame(r => { r.currentStage = last; r.UpdateSymbolMap(Grid((2, 0, 15), (3, 0, 15), (0, 3, 3))); });
        play.Game.Frames(3);

        play.Game.Runner.Key(Key.Left);
        play.Game.Wait(1.5f);

        Assert.Equal(16, play.Board.symbolArr[0, 0]);
        Assert.Equal("You made the grandest dish!\nSimply amazing!", play.Notice);
        // A count of 1 shows that the notice came alone, with no stage clear under it.
        Assert.Equal(1, play.Popups.Count);
        Assert.Equal(last, play.UserData.currentStage);
        Assert.True(play.Board.shouldProcessInput);
    }

    [Fact]
    public void A_saved_game_without_a_readable_board_starts_the_stage_anew_with_a_notice()
    {
        // UpdateSymbolMap is left out on purpose: the record has a stage and a score but no board
        // to load.
        using var play = new PlayGame(r => { r.currentStage = 1; r.currentScore = 700; });
        play.Game.Frames(3);
        Assert.Equal(LM.Get(201003), play.Notice);
        Assert.True(play.Board.shouldProcessInput);
        // These are foods of the starting layout of stage 1. The score of 700 belonged to the lost
        // board and drops to 0.
        Assert.Equal(2, play.Board.symbolArr[0, 3]);
        Assert.Equal(1, play.Board.symbolArr[3, 0]);
        Assert.Equal(0, play.UserData.currentScore);
        Assert.True(play.Game.Shown("GamePlay/Item0"));
    }

    [Theory]
    [InlineData("ReachedLastSymbol", 500002)]
    public void Board_messages_that_need_the_player_show_their_notice(string message, int text)
    {
        using var play = new PlayGame(r => { r.currentStage = 0; r.UpdateSymbolMap(Grid((0, 0, 1))); });
        play.Game.Frames(3);
        play.Board.gameEventObserver!(message);
        Assert.Equal(LM.Get(text), play.Notice);
    }

    [Fact]
    public void The_back_key_opens_one_leave_game_question_and_again_after_it_is_cancelled()
    {
        using var play = new PlayGame(r => { r.currentStage = 0; r.UpdateSymbolMap(Grid((0, 0, 1))); });
        play.Game.Frames(3);
        play.Game.Runner.Key(Key.Escape);
        // The first Escape opens the question and the second one answers it, so the stack ends up
        // empty.
        play.Game.Runner.Key(Key.Escape);
        play.Game.Wait(0.3f);
        // The second release answers the question's "Back" (No) and opens no second one.
        Assert.Empty(play.Popups.Stack);
        Assert.False(play.Game.Runner.QuitRequested);
        play.Game.Runner.Key(Key.Escape);
        play.Game.Frames(2);
        Assert.Single(play.Popups.Stack);
        var first = Assert.IsType<SPGameOffPopup>(play.Popups.Top);

        play.Game.Tap("GameOffPopup/Window/Btns/Button_Cancel");
        play.Game.Wait(0.3f);
        Assert.Empty(play.Popups.Stack);
        play.Game.Runner.Key(Key.Escape);
        play.Game.Frames(2);
        // A new object shows that the question was opened afresh and that the cancelled one did
        // not linger.
        Assert.NotSame(first, Assert.IsType<SPGameOffPopup>(play.Popups.Top));
        Assert.True(play.Game.Shown("GamePlay/Item0"));
    }

    [Fact]
    public void The_back_key_closes_the_top_popup_first_then_asks_to_leave()
    {
        using var play = new PlayGame(r => { r.currentStage = 0; r.UpdateSymbolMap(Grid((0, 0, 1))); });
        play.Game.Frames(3);
        play.Popups.PushPopup<SPSymbolInfoPopup>();
        play.Game.Wait(0.3f);

        play.Game.Runner.Key(Key.Escape);
        play.Game.Wait(0.3f);
        Assert.Empty(play.Popups.Stack);

        play.Game.Runner.Key(Key.Escape);
        play.Game.Frames(2);
        Assert.IsType<SPGameOffPopup>(Assert.Single(play.Popups.Stack));
    }

    [Theory]
    [InlineData(false, 201002, "English")]
    [InlineData(true, 201001, "Korean")]
    public void An_unreadable_save_is_told_once_in_the_players_language(bool withBackup, int text, string language)
    {
        // Two saves leave a backup beside the main file and one leaves none. The main file is then
        // replaced by text that cannot be read, so loading has to fall back on the backup or on a
        // fresh record.
        using var game = new Support.TestGameBuilder()
            .ReturningPlayer(record => record.selectedSystemLanguage = SystemLanguage.Korean, saves: withBackup ? 2 : 1)
            .SaveFile("not a save")
            .Start();
        game.Frames(3);
        var popups = game.Resolve<CLPopupManager>();
        var dialog = Assert.IsType<SPDialogPopup>(popups.Top);
        // The backup keeps the stored language; a fresh record takes the device's.
        Assert.Equal(language, LM.Instance!.Lang.ToString());
        Assert.Equal(LM.Get(text), dialog.Desc);
        // The problem is cleared once the notice is up, so it is not told a second time.
        Assert.Equal(SPUserData.SaveLoadProblem.None, game.Resolve<SPUserData>().LoadProblem);
        Assert.Equal(1, popups.Count);
    }
}
