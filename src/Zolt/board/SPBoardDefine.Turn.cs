using Zolt.Engine;

namespace Zolt;

// The turn: one swipe's move on the board's own grid and everything that follows it.
public partial class SPBoardDefine
{
    // Once a 1 is on the board, one new symbol in this many is a 1 instead of a 0.
    public const int NEW_BIG_SYMBOL_ODDS = 13;

    /// <summary>One complete move on the board's own grid: resolve, place the new symbol, count, score and save.</summary>
    public void OnInputEventExt(InputType inputType)
    {
        var actionList = CalculateSymbolData(inputType, symbolArr, out var resArr);
        if (actionList.Count == 0)
        {
            presenter.SetBoardBaseTrigger(inputType is InputType.Left or InputType.Right ? "Trigger_Impossible_0" : "Trigger_Impossible_1");
            if (ShouldEndGame) SendMessage(MSG_CANNOT_MOVE_ANYWHERE);
            return;
        }

        symbolArr = resArr;
        int w = symbolArr.GetLength(0), h = symbolArr.GetLength(1);
        Span<int> emptyCells = w * h <= 64 ? stackalloc int[w * h] : new int[w * h];
        int emptyCnt = 0, biggest = -1;
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                var id = symbolArr[x, y];
                if (id > biggest) biggest = id;
                if (id == -1) emptyCells[emptyCnt++] = x * h + y;
            }
        // A move either combined (freeing a cell) or slid into a free cell, so one is always left.
        if (emptyCnt == 0) throw new InvalidOperationException("No empty cell after a move");

        // Draw order is fixed: the cell, then the ID, then the combination sound.
        var cellIdx = emptyCells[GameRandom.Range(0, emptyCnt)];
        var newPos = new IntVector2(cellIdx / h, cellIdx % h);
        var newID = biggest >= 1 && GameRandom.Range(0, NEW_BIG_SYMBOL_ODDS) == 0 ? 1 : 0;
        SetSymbolByIntVec2(symbolArr, newPos, newID);
        userData.UpdateSymbolMap(symbolArr);
        actionList.Add(SPBoardResult.GetCreateSymbolAction(newID, newPos, false));

        DoAction(actionList);

        if (actionList[0].actionType == SPBoardResult.ActionType.Combined)
        {
            am.PlaySnd(GameRandom.Range(0, 2) == 0 ? ISPBoardAudio.SND.FOOD_COMBINE_0 : ISPBoardAudio.SND.FOOD_COMBINE_1, 1f);
            missCnt = 0;
            comboCnt++;
            RaiseMissionEvent(SPMissionData.Type.Combo, comboCnt);
        }
        else
        {
            am.PlaySnd(ISPBoardAudio.SND.FOOD_COMBINE_NOTHING, 1f);
            comboCnt = 0;
            missCnt++;
            RaiseMissionEvent(SPMissionData.Type.DontCombine, missCnt);
        }

        userData.CheckScoreAndUpdateMaxScore(userData.currentScore);
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                if (symbolArr[x, y] >= 0) userData.CheckSymbolAndUpdateNewSymbolID(symbolArr[x, y]);
        UpdateCurrentBiggestSymbol(false);
        userData.Save();
    }
}
