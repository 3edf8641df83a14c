using Zolt.BoardData;
using Zolt.Engine.Core;
using Zolt.Player;

namespace Zolt.Board;

/// <summary>
/// The turn: one swipe's move on the board's own grid. It resolves the move and places the new symbol,
/// stores the grid, shows each record (a combination scores as it is shown), plays the sound, hands
/// the record one <see cref="SPTurnResult"/>, announces a new biggest symbol and saves once.
/// </summary>
public sealed class SPBoardTurn(SPBoardDefine board)
{
    // Once a 1 is on the board, one new symbol in this many is a 1 instead of a 0.
    public const int NEW_BIG_SYMBOL_ODDS = 13;

    public void Take(SPBoardDefine.InputType inputType)
    {
        var actionList = SPBoardMoveRule.CalculateSymbolData(inputType, board.symbolArr, out var resArr);
        if (actionList.Count == 0)
        {
            board.presenter.SetBoardBaseTrigger(inputType is SPBoardDefine.InputType.Left or SPBoardDefine.InputType.Right
                ? SPBoardDefine.TRIGGER_IMPOSSIBLE_HORIZONTAL : SPBoardDefine.TRIGGER_IMPOSSIBLE_VERTICAL);
            if (board.ShouldEndGame) board.SendMessage(SPBoardDefine.MSG_CANNOT_MOVE_ANYWHERE);
            return;
        }

        var grid = board.symbolArr = resArr;
        int w = grid.GetLength(0), h = grid.GetLength(1);
        Span<int> emptyCells = w * h <= 64 ? stackalloc int[w * h] : new int[w * h];
        int emptyCnt = 0, biggest = -1;
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                var id = grid[x, y];
                if (id > biggest) biggest = id;
                if (id == -1) emptyCells[emptyCnt++] = x * h + y;
            }
        // A move either combined (freeing a cell) or slid into a free cell, so one is always left.
        if (emptyCnt == 0) throw new InvalidOperationException("No empty cell after a move");

        // Draw order is fixed: the cell, then the ID, then the combination sound.
        var cellIdx = emptyCells[GameRandom.Range(0, emptyCnt)];
        var newPos = new IntVector2(cellIdx / h, cellIdx % h);
        var newID = biggest >= 1 && GameRandom.Range(0, NEW_BIG_SYMBOL_ODDS) == 0 ? 1 : 0;
        SPBoardGrid.SetSymbolByIntVec2(grid, newPos, newID);
        actionList.Add(SPBoardResult.GetCreateSymbolAction(newID, newPos, false));

        var combined = actionList[0].actionType == SPBoardResult.ActionType.Combined;
        var turn = new SPTurnResult
        {
            Board = grid,
            StreakType = combined ? SPMissionData.Type.Combo : SPMissionData.Type.DontCombine,
            StreakValue = (combined ? board.comboCnt : board.missCnt) + 1,
        };
        board.userData.UpdateSymbolMap(grid);

        // Each record is shown in list order; a combination adds its score and raises Combine as it goes.
        foreach (var action in actionList) board.DoAction(action);
        if (combined) board.am.PlaySnd(GameRandom.Range(0, 2) == 0 ? ISPBoardAudio.SND.FOOD_COMBINE_0 : ISPBoardAudio.SND.FOOD_COMBINE_1, 1f);
        else board.am.PlaySnd(ISPBoardAudio.SND.FOOD_COMBINE_NOTHING, 1f);
        if (combined)
        {
            board.missCnt = 0;
            board.comboCnt = turn.StreakValue;
        }
        else
        {
            board.comboCnt = 0;
            board.missCnt = turn.StreakValue;
        }
        // Then the record: the streak's event (first, so the tap hears it in its place), the best
        // score, the foods made for the first time.
        board.TapMissionEvents(turn);
        board.userData.ApplyTurn(turn);
        board.UpdateCurrentBiggestSymbol(false);
        board.userData.Save();
    }
}
