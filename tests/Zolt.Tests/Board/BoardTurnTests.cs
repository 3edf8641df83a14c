/*
 * Plays whole turns through OnInputEventExt and checks their effects: moves, the new symbol,
 * score, combo and miss counts, mission events, sounds, announcements and saving. The harness
 * collects these in logs, which tests clear or skip through when one test plays several turns.
 * Several tests seed GameRandom and mirror it with a Random of the same seed, which fixes the
 * order of draws as cell, then id, then sound. AllCells and StoredRows are shared with
 * BoardStageTests.
 */
using R3;
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Core;
using Zolt.Player;
using static Zolt.Tests.Board.BoardGrids;
using ActionType = Zolt.Board.SPBoardResult.ActionType;
using InputType = Zolt.Board.SPBoardDefine.InputType;
using MissionType = Zolt.Player.SPMissionData.Type;
using SND = Zolt.Board.ISPBoardAudio.SND;

namespace Zolt.Tests.Board;

public class BoardTurnTests
{
    [Fact]
    public void TheTutorialSwipeCombinesScoresCountsAndSaves()
    {
        using var h = new BoardHarness();
        h.board.StartTutorialGame();
        // Starting the tutorial already saves and logs. Both are dropped here so that the checks
        // below speak only for the swipe.
        h.TakeSaved();
        h.ClearLogs();

        h.board.OnInputEventExt(InputType.Right);

        var actions = h.presenter.actions;
        Assert.Equal(2, actions.Count);
        // On a right swipe the symbol nearer the edge goes first, so (1, 0) is the partner and (0,
        // 0) runs into it. The action gives both starting cells, the shared end (3, 0) and the new
        // id 1.
        Assert.Equal(SPBoardResult.GetCombinedAction(V(0, 0), V(1, 0), V(3, 0), 1).ToString(), actions[0].ToString());
        var created = actions[1];
        Assert.Equal(ActionType.SymbolCreated, created.actionType);
        Assert.False(created.IsComblined);
        // The new symbol's cell and id are drawn at random, so the action is compared with the
        // board instead of with fixed values.
        Assert.Equal(created.SymbolID, h.board.symbolArr[created.CreatedPos.x, created.CreatedPos.y]);
        Assert.Equal(1, h.board.symbolArr[3, 0]);
        // Two zeros became a single 1, and the turn added one new symbol.
        Assert.Equal(2, h.board.GetSymbolExistCnt());

        // A combination scores the entry of the id it makes, here 1.
        Assert.Equal(h.board.scoreArr[1], h.userData.currentScore);
        Assert.Equal(h.userData.currentScore, h.userData.maxScore);
        // The combination as it is shown, its slide's end (at once without a picture), then the streak.
        Assert.Equal([(MissionType.Combine, 1), (MissionType.MakeSymbol, 1), (MissionType.Combo, 1)], h.events);
        Assert.Equal((1, 0), (h.board.comboCnt, h.board.missCnt));
        Assert.Single(h.audio.played);
        Assert.Contains(h.audio.played[0].snd, new[] { SND.FOOD_COMBINE_0, SND.FOOD_COMBINE_1 });
        Assert.Equal(1f, h.audio.played[0].volume);
        Assert.Contains(1, h.userData.unlockedSymbolHash);
        Assert.Equal([1], h.announced);
        Assert.Equal(1, h.userData.totalHighestSymbol);
        Assert.Equal(Rows(h.board.symbolArr), StoredRows(h.userData));
        Assert.True(h.TakeSaved());
    }

    [Fact]
    public void AMoveThatCombinesNothingCountsAMissAndEndsTheCombo()
    {
        using var h = new BoardHarness();
        h.board.comboCnt = 4;
        h.Set("_ 2 _ _", "_ _ _ _", "_ _ _ 3", "_ _ _ _");
        // Matches the 3 already on the board; a lower value would make the turn announce it as
        // growth.
        h.board.beforeBiggestSymbol = 3;

        h.board.OnInputEventExt(InputType.Left);

        Assert.Equal((0, 1), (h.board.comboCnt, h.board.missCnt));
        Assert.Equal([(MissionType.DontCombine, 1)], h.events);
        Assert.Equal([(SND.FOOD_COMBINE_NOTHING, 1f)], h.audio.played);
        // Both slides come before the creation, because the new symbol is placed on the board as
        // it stands after the move.
        Assert.Equal([ActionType.Moved, ActionType.Moved, ActionType.SymbolCreated], h.presenter.actions.Select(a => a.actionType));
        Assert.Empty(h.announced);   // nothing bigger than before

        h.Set("1 1 _ _");
        h.board.OnInputEventExt(InputType.Left);
        Assert.Equal((1, 0), (h.board.comboCnt, h.board.missCnt));
        // Skips the DontCombine event of the first turn, which is still in the log.
        Assert.Equal([(MissionType.Combine, 1), (MissionType.MakeSymbol, 2), (MissionType.Combo, 1)], h.events.Skip(1));
    }

    [Theory]
    [InlineData(InputType.Left, "Trigger_Impossible_0")]
    [InlineData(InputType.Right, "Trigger_Impossible_0")]
    [InlineData(InputType.Up, "Trigger_Impossible_1")]
    public void ASwipeThatMovesNothingIsRefusedAndChangesNothing(InputType dir, string trigger)
    {
        using var h = new BoardHarness();
        // Four different symbols fill the top row, so left, right and up are blocked. Down would
        // move them and is therefore not among the cases.
        h.Set("0 1 2 3");
        h.board.comboCnt = 2;
        h.userData.currentScore = 40;

        h.board.OnInputEventExt(dir);

        Assert.Equal([trigger], h.presenter.triggers);
        Assert.Equal(["0 1 2 3", "_ _ _ _", "_ _ _ _", "_ _ _ _"], h.Rows);
        Assert.Empty(h.presenter.actions);
        Assert.Empty(h.messages);
        Assert.Empty(h.events);
        Assert.Empty(h.audio.played);
        // Even the best score stays 0 although the current score is 40, so a refused swipe ends
        // before any scoring.
        Assert.Equal((2, 0, 40, 0L), (h.board.comboCnt, h.board.missCnt, h.userData.currentScore, h.userData.maxScore));
        Assert.False(h.TakeSaved());
    }

    [Fact]
    public void AStuckBoardSendsCannotMoveAnywhere()
    {
        using var h = new BoardHarness();
        // The board is full and no two neighbours are equal, so no direction can move or combine
        // anything.
        h.Set("0 1 0 1", "1 0 1 0", "0 1 0 1", "1 0 1 0");

        h.board.OnInputEventExt(InputType.Down);

        Assert.True(h.board.ShouldEndGame);
        Assert.Equal(["Trigger_Impossible_1"], h.presenter.triggers);
        Assert.Equal(["CannotMoveAnywhere"], h.messages);
        Assert.False(h.TakeSaved());
    }

    [Fact]
    public void TheDrawsComeInOrderCellIDSound()
    {
        using var h = new BoardHarness();
        h.Set("2 2 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _");
        GameRandom.Seed(1234);
        var expected = new Random(1234);

        h.board.OnInputEventExt(InputType.Left);

        // Empty cells in column-major order after the move: everything but (0, 0).
        var empties = AllCells().Where(c => c != V(0, 0)).ToList();
        var cell = empties[expected.Next(0, 15)];
        // One outcome in thirteen gives a 1, the other twelve a 0.
        var id = expected.Next(0, 13) == 0 ? 1 : 0;
        var snd = expected.Next(0, 2) == 0 ? SND.FOOD_COMBINE_0 : SND.FOOD_COMBINE_1;
        var created = h.presenter.actions[^1];
        Assert.Equal((cell, id), (created.CreatedPos, created.SymbolID));
        Assert.Equal(snd, h.audio.played.Single().snd);
        // Comparing the next number of both generators proves that the turn made exactly three
        // draws; one more or one fewer would put them out of step.
        Assert.Equal(expected.Next(0, 1000), GameRandom.Range(0, 1000));
    }

    [Fact]
    public void ABoardOfZerosDrawsOnlyTheCell()
    {
        using var h = new BoardHarness();
        h.Set("_ 0 _ _");
        GameRandom.Seed(99);
        var expected = new Random(99);

        h.board.OnInputEventExt(InputType.Left);

        var empties = AllCells().Where(c => c != V(0, 0)).ToList();
        var created = h.presenter.actions[^1];
        Assert.Equal((empties[expected.Next(0, 15)], 0), (created.CreatedPos, created.SymbolID));
        // Still in step after a single draw: with 0 as the biggest symbol no id is drawn, and with
        // nothing combined no sound is drawn.
        Assert.Equal(expected.Next(0, 1000), GameRandom.Range(0, 1000));
    }

    [Fact]
    public void OneNewSymbolInThirteenIsAOneOnceAOneExists()
    {
        using var h = new BoardHarness();
        GameRandom.Seed(2024);
        const int turns = 6500;
        var ones = 0;
        var cellHits = new int[16];
        for (var n = 0; n < turns; n++)
        {
            // Resets the board each turn but not the generator, so each turn starts alike and
            // draws fresh numbers.
            h.Set("_ 1 _ _");
            h.presenter.actions.Clear();
            h.board.OnInputEventExt(InputType.Left);
            var created = h.presenter.actions[^1];
            if (created.SymbolID == 1) ones++;
            // Flattens the cell to x * 4 + y, so index 0 is the top left cell where the 1 has just
            // slid and no new symbol may land.
            cellHits[created.CreatedPos.x * 4 + created.CreatedPos.y]++;
        }

        // p = 1/13 ≈ 0.0769, standard deviation ≈ 0.0033 over 6500 turns; allow four.
        Assert.InRange(ones / (double)turns, 0.0769 - 0.0133, 0.0769 + 0.0133);
        Assert.Equal(0, cellHits[0]);
        // 15 cells, expected ≈ 433 each.
        Assert.All(cellHits.Skip(1), hits => Assert.InRange(hits, 340, 530));
    }

    [Fact]
    public void ABoardWhoseBiggestIsZeroAlwaysGetsAZero()
    {
        using var h = new BoardHarness();
        GameRandom.Seed(7);
        // If 1s were still drawn one time in thirteen, 300 zeros in a row would have a chance of
        // far less than one in a billion.
        for (var n = 0; n < 300; n++)
        {
            h.Set("_ _ 0 _");
            h.presenter.actions.Clear();
            h.board.OnInputEventExt(InputType.Left);
            Assert.Equal(0, h.presenter.actions[^1].SymbolID);
        }
    }

    [Fact]
    public void EveryCellOnTheBoardIsOfferedToTheMadeSymbolSet()
    {
        using var h = new BoardHarness();
        var madeNow = new List<int>();
        using var sub = h.userData.GetNewSymbolNotifier().Subscribe(id => madeNow.Add(id));
        h.Set("3 3 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ 7");
        h.board.beforeBiggestSymbol = 7;

        h.board.OnInputEventExt(InputType.Left);

        // The 4 was just made and the 7 never moved, yet both are reported. Ids 0 and 1 are left
        // out because the random new symbol may add one of them.
        Assert.Equal([4, 7], madeNow.Where(id => id > 1));
        Assert.Empty(h.announced);   // the biggest did not grow
        Assert.Equal(7, h.userData.totalHighestSymbol);
    }

    [Fact]
    public void TheInputDelayEndsWithActionFinishedThenTheLastSymbolOncePerGame()
    {
        using var h = new BoardHarness();
        h.Set("16 _ _ _");
        h.board.curState = SPBoardDefine.GameState.ProcessingAction;
        h.board.curInputDelay = 0.2f;

        h.board.UpdateInputDelay(0.1f);
        Assert.Empty(h.messages);
        // The delay falls from 0.2 to 0.1 and then below zero, which ends it and sends both
        // messages in this order.
        h.board.UpdateInputDelay(0.15f);
        Assert.Equal(["OnActionFinished", "ReachedLastSymbol"], h.messages);
        Assert.Equal(SPBoardDefine.GameState.WaitingForInput, h.board.curState);

        h.board.UpdateInputDelay(1f);   // not processing: nothing
        h.board.curState = SPBoardDefine.GameState.ProcessingAction;
        h.board.UpdateInputDelay(1f);
        // The 16 is still on the board, but its message does not come a second time.
        Assert.Equal(["OnActionFinished", "ReachedLastSymbol", "OnActionFinished"], h.messages);

        h.userData.currentStage = 0;
        // Restarting makes the last symbol reportable again. It also rebuilds the board, so the 16
        // has to be set once more.
        h.board.RestartGame(-1);
        h.Set("16 _ _ _");
        h.board.curState = SPBoardDefine.GameState.ProcessingAction;
        h.board.UpdateInputDelay(1f);
        Assert.Equal("ReachedLastSymbol", h.messages[^1]);
    }

    internal static IEnumerable<IntVector2> AllCells()
    {
        // Tests index this sequence with a drawn number, so x must stay the outer loop to match
        // the board's own list of empty cells.
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++) yield return V(x, y);
    }

    internal static string[] StoredRows(SPUserData userData)
    {
        var grid = new int[4, 4];
        // Fails the calling test when nothing has been stored, rather than returning rows from an
        // unfilled grid.
        Assert.True(userData.RecoverSymbolMap(grid));
        return Rows(grid);
    }
}
