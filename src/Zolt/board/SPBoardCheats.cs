using Zolt.BoardData;

namespace Zolt.Board;

/// <summary>The developer's shortcuts into the board: boards one move from a stage's goal or the last symbol.</summary>
public sealed class SPBoardCheats(SPBoardDefine board)
{
    public void _CheatFillAll()
    {
        board.ClearBoardSymbols();
        var id = 0;
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
            {
                // Three cells stay free so the board can still move.
                if (x == 3 && y >= 1) continue;
                board.SetSymbolOnPos(new IntVector2(x, y), id++);
            }
        StoreAndSave();
    }

    public void _CheatLastSymbol() => CheatPair(14);

    public void _CheatRealLastSymbol() => CheatPair(15);

    public void _CheatCurrentStageClear()
    {
        var stage = board.userData.currentStage;
        if (stage < 0 || stage >= board.stageDataArr.Length)
            throw new InvalidOperationException($"No stage to clear curStage={stage} Len={board.stageDataArr.Length}");
        CheatPair(board.stageDataArr[stage].targetSymbolID - 1);
    }

    private void CheatPair(int symbolID)
    {
        board.ClearBoardSymbols();
        board.SetSymbolOnPos(new IntVector2(0, 0), symbolID);
        board.SetSymbolOnPos(new IntVector2(1, 0), symbolID);
        StoreAndSave();
    }

    private void StoreAndSave()
    {
        board.userData.UpdateSymbolMap(board.symbolArr);
        board.userData.Save();
    }
}
