using Zolt.BoardData;
using Zolt.Engine.Core;

namespace Zolt.Board;

/// <summary>Filling the board outside of moves: new games and stages, the tutorial's game, the saved game, the alignment.</summary>
public sealed class SPBoardStages(SPBoardDefine board)
{
    public void StartNewGame(int stageIdx, int anotherSymbolID)
    {
        board.userData.didUsedAlignBlock = false;
        board.ClearBoardSymbols();
        SPBoardGrid.ApplyStartSymbols(board.stageDataArr[stageIdx], board.symbolArr);

        if (anotherSymbolID != -1)
        {
            // Columns left to right, each from the bottom row up.
            var emptyCells = new List<IntVector2>(board.width * board.height);
            for (var x = 0; x < board.width; x++)
                for (var y = board.height - 1; y >= 0; y--)
                    if (board.symbolArr[x, y] == -1) emptyCells.Add(new IntVector2(x, y));
            if (emptyCells.Count == 0)
                throw new InvalidOperationException($"No free cell for the extra symbol on stage {stageIdx}");
            SPBoardGrid.SetSymbolByIntVec2(board.symbolArr, emptyCells[GameRandom.Range(0, emptyCells.Count)], anotherSymbolID);
        }

        ShowAllSymbols();
        board.userData.UpdateSymbolMap(board.symbolArr);
        BeginPlay();
    }

    /// <summary>Ends the current game's score and plays the stage <c>currentStage</c> anew.</summary>
    public void RestartGame(int bestSymbolID)
    {
        board.isContinueGameAlthoughItsEndSymbol = false;
        board.userData.CheckScoreAndUpdateMaxScore(board.userData.currentScore);
        board.userData.currentScore = 0;
        StartNewGame(board.userData.currentStage, bestSymbolID);
    }

    public void StartTutorialGame()
    {
        board.ClearBoardSymbols();
        board.symbolArr[0, 0] = 0;
        board.symbolArr[1, 0] = 0;
        ShowAllSymbols();
        // The stored board stays as it was; the first move stores it.
        BeginPlay();
    }

    // A fresh game on the board: the biggest symbol counted again, saved, counters reset, input on.
    private void BeginPlay()
    {
        board.beforeBiggestSymbol = -1;
        board.UpdateCurrentBiggestSymbol(true);
        board.userData.Save();
        board.comboCnt = 0;
        board.missCnt = 0;
        board.shouldProcessInput = true;
    }

    /// <summary>Rebuilds the board from the save record. Combo and miss counters keep their values.</summary>
    public void SetSymbolFromSavedData()
    {
        board.ClearBoardSymbols();
        if (!board.userData.RecoverSymbolMap(board.symbolArr)) throw new InvalidOperationException("Cannot get saved data");
        ShowAllSymbols();
        board.beforeBiggestSymbol = -1;
        board.UpdateCurrentBiggestSymbol(true);
        board.userData.Save();
        board.shouldProcessInput = true;
    }

    /// <summary>
    /// Rearranges the board by size along the snake; symbols 0 and 1 are dropped. Neither stores, saves
    /// nor announces: the next move does.
    /// </summary>
    public void AlignBlocks()
    {
        Span<int> counts = stackalloc int[Math.Max(board.symbolKindCnt, SPBoardGrid.GetBiggestSymbol(board.symbolArr) + 1)];
        counts.Clear();
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
            {
                var id = board.symbolArr[x, y];
                if (id < 0) continue;
                if (id > 1) counts[id]++;
                board.presenter.DestroySymbolNode(new IntVector2(x, y));
                board.symbolArr[x, y] = -1;
            }

        var rank = 0;
        for (var id = counts.Length - 1; id >= 0; id--)
            for (var n = 0; n < counts[id]; n++)
            {
                var cell = SPBoardGrid.ALIGN_ORDER[rank++];
                board.SetSymbolOnPos(new IntVector2(cell % board.width, cell / board.width), id);
            }
    }

    /// <summary>Every symbol on the board gets its creation record, column by column.</summary>
    private void ShowAllSymbols()
    {
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
                if (board.symbolArr[x, y] >= 0) board.DoAction(SPBoardResult.GetCreateSymbolAction(board.symbolArr[x, y], new IntVector2(x, y), false));
    }
}
