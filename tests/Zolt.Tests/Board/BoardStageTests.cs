/*
 * Checks how a board is filled, restored, aligned and cheated, and what each of those operations
 * reports. Tests build a BoardHarness, set board and user data, call one board method, then read
 * the harness logs: created and destroyed symbols, announced biggest symbols, stored rows and the
 * saved flag. Rows are written top to bottom, with x as the column and y as the row, and "_" is an
 * empty cell held as -1. The seeded tests replay the board's random draws with a second generator,
 * so they depend on the number and order of draws.
 */
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Core;
using static Zolt.Tests.Board.BoardGrids;
using ActionType = Zolt.Board.SPBoardResult.ActionType;

namespace Zolt.Tests.Board;

public class BoardStageTests
{
    /// <summary>
    /// A start symbol is written column_row=id, so "2_1=3" puts a 3 in column 2 of row 1, which the
    /// tests see as the second row "_ _ 3 _".
    /// </summary>
    private static readonly SPStageData TwoSymbolStage = new() { targetSymbolID = 7, startSymbolArr = ["2_1=3", "0_0=2"], recoverWithBigSymbolID = 5 };

    [Fact]
    public void An_empty_board_has_no_biggest_symbol()
    {
        using var h = new BoardHarness();
        // With no symbol at all the biggest is -1, the empty cell value, since 0 is a real symbol.
        Assert.Equal(-1, h.board.BiggestSymbol);
        Assert.Equal(0, h.board.GetSymbolExistCnt());
        Assert.False(h.board.shouldProcessInput);
        Assert.False(h.board.IsEndOfSymbol);
    }

    [Fact]
    public void A_new_game_shows_the_start_symbols_stores_announces_and_saves()
    {
        using var h = new BoardHarness();
        h.board.stageDataArr = [TwoSymbolStage];
        // The 9 sits at column 3, row 1 and must be reported as destroyed, because starting a game
        // clears the old board before placing the stage.
        h.Set("_ _ _ _", "_ _ _ 9");
        // The flag and both counters get non-default values so that their reset can be seen.
        h.userData.didUsedAlignBlock = true;
        h.board.comboCnt = 3;
        h.board.missCnt = 2;

        h.board.StartNewGame(0, -1);

        Assert.Equal(["2 _ _ _", "_ _ 3 _", "_ _ _ _", "_ _ _ _"], h.Rows);
        Assert.Equal([V(3, 1)], h.presenter.destroyed);
        Assert.Equal(
        [
            SPBoardResult.GetCreateSymbolAction(2, V(0, 0), false).ToString(),
            SPBoardResult.GetCreateSymbolAction(3, V(2, 1), false).ToString(),
        ], h.presenter.actions.Select(a => a.ToString()));
        Assert.Equal(h.Rows, BoardTurnTests.StoredRows(h.userData));
        // Both placed symbols give one announcement, for the larger of them.
        Assert.Equal([3], h.announced);
        Assert.False(h.userData.didUsedAlignBlock);
        Assert.Equal((0, 0, true), (h.board.comboCnt, h.board.missCnt, h.board.shouldProcessInput));
        Assert.True(h.TakeSaved());
    }

    [Fact]
    public void The_extra_symbol_takes_a_drawn_cell_columns_left_to_right_rows_bottom_up()
    {
        using var h = new BoardHarness();
        h.board.stageDataArr = [TwoSymbolStage];
        GameRandom.Seed(31);
        // Same seed as the game's generator, so this twin yields the very number the board draws,
        // provided nothing else draws in between.
        var expected = new Random(31);

        h.board.StartNewGame(0, 5);

        var empties = new List<IntVector2>();
        // The draw is an index into the list of free cells, so the scan order decides which cell
        // it means. Here x rises while y falls from 3, the bottom row, to 0.
        for (var x = 0; x < 4; x++)
            for (var y = 3; y >= 0; y--)
                if (V(x, y) != V(0, 0) && V(x, y) != V(2, 1)) empties.Add(V(x, y));
        // Sixteen cells less the two start symbols leave 14, and the upper bound of Next is
        // exclusive, so the index runs from 0 to 13.
        var cell = empties[expected.Next(0, 14)];
        Assert.Equal(5, h.board.symbolArr[cell.x, cell.y]);
        Assert.Equal(3, h.board.GetSymbolExistCnt());
        Assert.Equal([5], h.announced);
        Assert.Equal(3, h.presenter.actions.Count);
    }

    [Fact]
    public void The_extra_symbol_lands_on_each_free_cell_alike()
    {
        using var h = new BoardHarness();
        h.board.stageDataArr = [TwoSymbolStage];
        GameRandom.Seed(5);
        // The allowed band of 145 to 255 is 55 either side of 200. One cell's count has a standard
        // deviation of about 13.6 (the root of 2800 * 1/14 * 13/14), so that is about four
        // deviations.
        const int games = 2800;
        var hits = new int[4, 4];
        for (var n = 0; n < games; n++)
        {
            h.board.StartNewGame(0, 5);
            foreach (var c in BoardTurnTests.AllCells())
                if (h.board.symbolArr[c.x, c.y] == 5) hits[c.x, c.y]++;
        }

        // The start cells hold 2 and 3, so a 5 there would mean the extra symbol had overwritten
        // one of them.
        Assert.Equal((0, 0), (hits[0, 0], hits[2, 1]));
        // 14 cells, 200 expected each.
        foreach (var c in BoardTurnTests.AllCells())
            if (c != V(0, 0) && c != V(2, 1)) Assert.InRange(hits[c.x, c.y], 145, 255);
    }

    [Fact]
    public void Restarting_raises_the_best_score_and_rebuilds_the_stage()
    {
        using var h = new BoardHarness();
        h.board.stageDataArr = [new SPStageData { targetSymbolID = 5, startSymbolArr = ["0_0=1"] }, TwoSymbolStage];
        // Points at the second stage. The first would leave a lone 1 at the top left, so the
        // expected rows also prove that the restart reads the current stage.
        h.userData.currentStage = 1;
        h.userData.currentScore = 1200;
        h.userData.maxScore = 1000;
        h.board.isContinueGameAlthoughItsEndSymbol = true;
        h.Set("9 9 9 9");

        // Passing -1 asks for no extra symbol; only the two start symbols appear below.
        h.board.RestartGame(-1);

        // The finished score of 1200 beats the old best of 1000 and replaces it, and only then may
        // the current score go back to 0.
        Assert.Equal((1200L, 0), (h.userData.maxScore, h.userData.currentScore));
        Assert.Equal(["2 _ _ _", "_ _ 3 _", "_ _ _ _", "_ _ _ _"], h.Rows);
        Assert.False(h.board.isContinueGameAlthoughItsEndSymbol);
    }

    [Fact]
    public void The_tutorial_is_two_zeros_and_leaves_the_stored_board_alone()
    {
        using var h = new BoardHarness();
        h.board.comboCnt = 5;

        h.board.StartTutorialGame();

        Assert.Equal(["0 0 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _"], h.Rows);
        Assert.Equal([V(0, 0), V(1, 0)], h.presenter.actions.Select(a => a.CreatedPos));
        // False means there was nothing to recover: the tutorial saves, yet never puts its own
        // board into the stored map.
        Assert.False(h.userData.RecoverSymbolMap(new int[4, 4]));
        // Zero counts as growth here, because the empty board before it had -1 as its biggest.
        Assert.Equal([0], h.announced);
        Assert.Equal((0, true), (h.board.comboCnt, h.board.shouldProcessInput));
        Assert.True(h.TakeSaved());
    }

    [Fact]
    public void A_saved_game_is_restored_with_its_counters()
    {
        using var h = new BoardHarness();
        h.userData.UpdateSymbolMap(Grid("_ 4 _ _", "_ _ _ _", "_ _ 6 _", "_ _ _ 1"));
        h.board.comboCnt = 2;
        h.board.missCnt = 1;
        // Leaves a symbol on the board that is not in the stored map, to show that the restore
        // clears first.
        h.Set("3 _ _ _");

        h.board.SetSymbolFromSavedData();

        Assert.Equal(["_ 4 _ _", "_ _ _ _", "_ _ 6 _", "_ _ _ 1"], h.Rows);
        Assert.Equal([V(0, 0)], h.presenter.destroyed);
        Assert.Equal([V(1, 0), V(2, 2), V(3, 3)], h.presenter.actions.Select(a => a.CreatedPos));
        Assert.Equal([6], h.announced);
        // Unlike a new game, a restore keeps the combo and miss counts that were set beforehand.
        Assert.Equal((2, 1, true), (h.board.comboCnt, h.board.missCnt, h.board.shouldProcessInput));
        Assert.True(h.TakeSaved());
    }

    [Fact]
    public void Without_a_stored_board_the_restore_fails_after_clearing()
    {
        using var h = new BoardHarness();
        h.Set("3 _ _ _");

        var ex = Assert.Throws<InvalidOperationException>(h.board.SetSymbolFromSavedData);

        Assert.Equal("Cannot get saved data", ex.Message);
        // The exception comes after the clear, so the 3 is gone, input stays off and nothing is
        // saved.
        Assert.Equal(-1, h.board.BiggestSymbol);
        Assert.False(h.board.shouldProcessInput);
        Assert.False(h.TakeSaved());
    }

    [Fact]
    public void The_biggest_symbol_is_announced_on_growth_or_when_forced()
    {
        using var h = new BoardHarness();
        // Set above the first two symbols, so 4 and 5 must leave it alone and only 11 may raise
        // it.
        h.userData.totalHighestSymbol = 9;
        h.Set("4 _ _ _");
        // Equal to the biggest on the board, so the unforced call sees no growth and stays silent.
        h.board.beforeBiggestSymbol = 4;

        h.board.UpdateCurrentBiggestSymbol(false);
        Assert.Empty(h.announced);
        h.board.UpdateCurrentBiggestSymbol(true);
        Assert.Equal([4], h.announced);
        h.Set("5 _ _ _");
        h.board.UpdateCurrentBiggestSymbol(false);
        Assert.Equal([4, 5], h.announced);
        Assert.Equal(9, h.userData.totalHighestSymbol);   // never lowered
        h.Set("11 _ _ _");
        h.board.UpdateCurrentBiggestSymbol(false);
        Assert.Equal(11, h.userData.totalHighestSymbol);
    }

    [Fact]
    public void Aligning_follows_the_snake_and_drops_low_symbols()
    {
        using var h = new BoardHarness();
        // Seven symbols lie here. The two 0s and the 1 are dropped, and 5, 5, 3 and 2 remain to be
        // laid from the bottom right corner leftwards.
        h.Set("5 _ 0 _", "_ 3 _ _", "1 _ 5 _", "_ 0 _ 2");
        h.userData.UpdateSymbolMap(h.board.symbolArr);

        h.board.AlignBlocks();

        Assert.Equal(["_ _ _ _", "_ _ _ _", "_ _ _ _", "2 3 5 5"], h.Rows);
        // All seven old symbols are destroyed, including the four that are kept; those are created
        // anew in their new cells.
        Assert.Equal(7, h.presenter.destroyed.Count);
        Assert.Equal(
        [
            SPBoardResult.GetCreateSymbolAction(5, V(3, 3), false).ToString(),
            SPBoardResult.GetCreateSymbolAction(5, V(2, 3), false).ToString(),
            SPBoardResult.GetCreateSymbolAction(3, V(1, 3), false).ToString(),
            SPBoardResult.GetCreateSymbolAction(2, V(0, 3), false).ToString(),
        ], h.presenter.actions.Select(a => a.ToString()));
        Assert.Empty(h.announced);
        // The map stored before the call is unchanged, so aligning leaves storing and saving to
        // its caller.
        Assert.Equal(["5 _ 0 _", "_ 3 _ _", "1 _ 5 _", "_ 0 _ 2"], BoardTurnTests.StoredRows(h.userData));
        Assert.False(h.TakeSaved());
    }

    [Fact]
    public void Aligning_a_full_board_walks_the_whole_snake()
    {
        using var h = new BoardHarness();
        h.Set("2 3 4 5", "6 7 8 9", "10 11 12 13", "14 15 16 2");

        h.board.AlignBlocks();

        // The snake goes 16 to 13 right to left along the bottom, 12 to 9 left to right above it,
        // 8 to 5 right to left, then 4, 3, 2, 2 left to right on top.
        Assert.Equal(["4 3 2 2", "5 6 7 8", "12 11 10 9", "13 14 15 16"], h.Rows);
        Assert.Equal([16, 15, 14, 13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 2], h.presenter.actions.Select(a => a.SymbolID));
    }

    [Fact]
    public void Cheats_write_their_symbols_store_and_save()
    {
        using var h = new BoardHarness();
        h.board.stageDataArr = [TwoSymbolStage, new SPStageData { targetSymbolID = 9 }];

        h.board._CheatFillAll();
        // Ids count up down each column, so column 0 holds 0 to 3 and the last one, 12, lands at
        // the top of column 3. That makes 13 symbols.
        Assert.Equal(["0 4 8 12", "1 5 9 _", "2 6 10 _", "3 7 11 _"], h.Rows);
        Assert.Equal(h.Rows, BoardTurnTests.StoredRows(h.userData));
        Assert.True(h.TakeSaved());

        h.board._CheatLastSymbol();
        Assert.Equal(["14 14 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _"], h.Rows);
        // These are the 13 symbols of the fill cheat; the fill itself destroyed nothing because
        // the board was empty.
        Assert.Equal(13, h.presenter.destroyed.Count);
        Assert.True(h.TakeSaved());

        h.board._CheatRealLastSymbol();
        Assert.Equal("15 15 _ _", h.Rows[0]);

        // Stage 1 has target 9, so the cheat places two 8s, one combination short of it.
        h.userData.currentStage = 1;
        h.board._CheatCurrentStageClear();
        Assert.Equal("8 8 _ _", h.Rows[0]);
        Assert.Equal(h.Rows, BoardTurnTests.StoredRows(h.userData));
    }

    [Fact]
    public void The_last_symbol_ends_the_series()
    {
        using var h = new BoardHarness();
        // 15 is still one step below the end; the series ends as soon as a 16 is on the board,
        // wherever it lies.
        h.Set("15 _ _ _");
        Assert.False(h.board.IsEndOfSymbol);
        h.Set("15 _ _ 16");
        Assert.True(h.board.IsEndOfSymbol);
    }
}
