using Zolt.Engine;

namespace Zolt;

// Filling and emptying the board outside of moves: games, stages, the tutorial, the saved game, the end.
public partial class SPBoardDefine
{
    /// <summary>No direction can move anything.</summary>
    public bool ShouldEndGame => IsNoMovePossible(symbolArr);

    /// <summary>The last symbol of the series is on the board.</summary>
    public bool IsEndOfSymbol => GetBiggestSymbol(symbolArr) > LAST_SYMBOL_THRESHOLD;

    /// <summary>Empties every cell and destroys its node. Nothing is saved.</summary>
    public void ClearBoardSymbols()
    {
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                if (symbolArr[x, y] < 0) continue;
                presenter.DestroySymbolNode(new IntVector2(x, y));
                symbolArr[x, y] = -1;
            }
    }

    public void StartNewGame(int stageIdx, int anotherSymbolID)
    {
        userData.didUsedAlignBlock = false;
        ClearBoardSymbols();
        ApplyStartSymbols(stageDataArr[stageIdx], symbolArr);

        if (anotherSymbolID != -1)
        {
            // Columns left to right, each from the bottom row up.
            var emptyCells = new List<IntVector2>(width * height);
            for (var x = 0; x < width; x++)
                for (var y = height - 1; y >= 0; y--)
                    if (symbolArr[x, y] == -1) emptyCells.Add(new IntVector2(x, y));
            if (emptyCells.Count == 0)
                throw new InvalidOperationException($"No free cell for the extra symbol on stage {stageIdx}");
            SetSymbolByIntVec2(symbolArr, emptyCells[GameRandom.Range(0, emptyCells.Count)], anotherSymbolID);
        }

        ShowAllSymbols();
        userData.UpdateSymbolMap(symbolArr);
        beforeBiggestSymbol = -1;
        UpdateCurrentBiggestSymbol(true);
        userData.Save();
        comboCnt = 0;
        missCnt = 0;
        shouldProcessInput = true;
    }

    /// <summary>Ends the current game's score and plays the stage <c>currentStage</c> anew.</summary>
    public void RestartGame(int bestSymbolID)
    {
        isContinueGameAlthoughItsEndSymbol = false;
        userData.CheckScoreAndUpdateMaxScore(userData.currentScore);
        userData.currentScore = 0;
        StartNewGame(userData.currentStage, bestSymbolID);
    }

    public void StartTutorialGame()
    {
        ClearBoardSymbols();
        symbolArr[0, 0] = 0;
        symbolArr[1, 0] = 0;
        ShowAllSymbols();
        // The stored board stays as it was; the first move stores it.
        beforeBiggestSymbol = -1;
        UpdateCurrentBiggestSymbol(true);
        userData.Save();
        comboCnt = 0;
        missCnt = 0;
        shouldProcessInput = true;
    }

    /// <summary>Rebuilds the board from the save record. Combo and miss counters keep their values.</summary>
    public void SetSymbolFromSavedData()
    {
        ClearBoardSymbols();
        if (!userData.RecoverSymbolMap(symbolArr)) throw new InvalidOperationException("Cannot get saved data");
        ShowAllSymbols();
        beforeBiggestSymbol = -1;
        UpdateCurrentBiggestSymbol(true);
        userData.Save();
        shouldProcessInput = true;
    }

    /// <summary>Announces the biggest symbol when forced or when it grew; raises the all-time highest.</summary>
    public void UpdateCurrentBiggestSymbol(bool forceUpdate)
    {
        var biggest = BiggestSymbol;
        if (forceUpdate || beforeBiggestSymbol < biggest)
        {
            beforeBiggestSymbol = biggest;
            RaiseNewSymbolAppeared(biggest);
        }
        if (userData.totalHighestSymbol < biggest) userData.totalHighestSymbol = biggest;
    }

    /// <summary>
    /// Rearranges the board by size along the snake; symbols 0 and 1 are dropped. Neither stores, saves
    /// nor announces: the next move does.
    /// </summary>
    public void AlignBlocks()
    {
        Span<int> counts = stackalloc int[Math.Max(symbolKindCnt, GetBiggestSymbol(symbolArr) + 1)];
        counts.Clear();
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                var id = symbolArr[x, y];
                if (id < 0) continue;
                if (id > 1) counts[id]++;
                presenter.DestroySymbolNode(new IntVector2(x, y));
                symbolArr[x, y] = -1;
            }

        var rank = 0;
        for (var id = counts.Length - 1; id >= 0; id--)
            for (var n = 0; n < counts[id]; n++)
            {
                var cell = ALIGN_ORDER[rank++];
                SetSymbolOnPos(new IntVector2(cell % width, cell / width), id);
            }
    }

    /// <summary>Every symbol on the board gets its creation record, column by column.</summary>
    private void ShowAllSymbols()
    {
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                if (symbolArr[x, y] >= 0) DoAction(SPBoardResult.GetCreateSymbolAction(symbolArr[x, y], new IntVector2(x, y), false));
    }

    public void _CheatFillAll()
    {
        ClearBoardSymbols();
        var id = 0;
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                // Three cells stay free so the board can still move.
                if (x == 3 && y >= 1) continue;
                SetSymbolOnPos(new IntVector2(x, y), id++);
            }
        StoreAndSave();
    }

    public void _CheatLastSymbol() => CheatPair(14);

    public void _CheatRealLastSymbol() => CheatPair(15);

    public void _CheatCurrentStageClear()
    {
        var stage = userData.currentStage;
        if (stage < 0 || stage >= stageDataArr.Length)
            throw new InvalidOperationException($"No stage to clear curStage={stage} Len={stageDataArr.Length}");
        CheatPair(stageDataArr[stage].targetSymbolID - 1);
    }

    private void CheatPair(int symbolID)
    {
        ClearBoardSymbols();
        SetSymbolOnPos(new IntVector2(0, 0), symbolID);
        SetSymbolOnPos(new IntVector2(1, 0), symbolID);
        StoreAndSave();
    }

    private void StoreAndSave()
    {
        userData.UpdateSymbolMap(symbolArr);
        userData.Save();
    }
}
