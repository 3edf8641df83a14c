using Zolt.Engine;

namespace Zolt;

// Move resolution: a pure grid-to-grid rule, and the turn built around it.
public partial class SPBoardDefine
{
    // Once a 1 is on the board, one new symbol in this many is a 1 instead of a 0.
    public const int NEW_BIG_SYMBOL_ODDS = 13;
    /// <summary>
    /// Cell at position <paramref name="pos"/> of line <paramref name="line"/> for a swipe; position 0 is
    /// the edge the symbols slide towards.
    /// </summary>
    public static IntVector2 GetLineCell(InputType inputType, int line, int pos, int w, int h) => inputType switch
    {
        InputType.Left => new IntVector2(pos, line),
        InputType.Right => new IntVector2(w - 1 - pos, line),
        InputType.Up => new IntVector2(line, pos),
        InputType.Down => new IntVector2(line, h - 1 - pos),
        _ => throw new ArgumentOutOfRangeException(nameof(inputType), inputType, "No direction for a move"),
    };

    /// <summary>Traversal order of every direction: lines in order, cells of a line from the head.</summary>
    public static Dictionary<InputType, List<List<IntVector2>>> BuildDirPreset(int w, int h)
    {
        var preset = new Dictionary<InputType, List<List<IntVector2>>>();
        foreach (var dir in (ReadOnlySpan<InputType>)[InputType.Left, InputType.Right, InputType.Up, InputType.Down])
        {
            var horizontal = dir is InputType.Left or InputType.Right;
            int lineCnt = horizontal ? h : w, lineLen = horizontal ? w : h;
            var lines = new List<List<IntVector2>>(lineCnt);
            for (var line = 0; line < lineCnt; line++)
            {
                var cells = new List<IntVector2>(lineLen);
                for (var pos = 0; pos < lineLen; pos++) cells.Add(GetLineCell(dir, line, pos, w, h));
                lines.Add(cells);
            }
            preset[dir] = lines;
        }
        return preset;
    }

    /// <summary>
    /// Resolves one move of <paramref name="srcArr"/> without changing it. The list holds every
    /// <c>Combined</c> record in the order made, then every <c>Moved</c> record in the order recorded;
    /// it is empty when nothing can move.
    /// </summary>
    public static List<SPBoardResult> CalculateSymbolData(InputType inputType, int[,] srcArr, out int[,] resArr)
    {
        int w = srcArr.GetLength(0), h = srcArr.GetLength(1);
        var horizontal = inputType switch
        {
            InputType.Left or InputType.Right => true,
            InputType.Up or InputType.Down => false,
            _ => throw new ArgumentOutOfRangeException(nameof(inputType), inputType, "No direction for a move"),
        };
        int lineCnt = horizontal ? h : w, lineLen = horizontal ? w : h, cellCnt = w * h;

        // Work on a flat copy (index x * h + y) so the hot loop avoids two-dimensional indexing.
        Span<int> grid = cellCnt <= 64 ? stackalloc int[cellCnt] : new int[cellCnt];
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++) grid[x * h + y] = srcArr[x, y];

        // The move map: where each moved symbol stands now -> where it started, kept in recording order.
        Span<int> moveFrom = cellCnt <= 64 ? stackalloc int[cellCnt] : new int[cellCnt];
        Span<int> moveTo = cellCnt <= 64 ? stackalloc int[cellCnt] : new int[cellCnt];
        Span<int> entryAt = cellCnt <= 64 ? stackalloc int[cellCnt] : new int[cellCnt];
        Span<bool> combined = lineLen <= 64 ? stackalloc bool[lineLen] : new bool[lineLen];
        Span<int> lineIdx = lineLen <= 64 ? stackalloc int[lineLen] : new int[lineLen];
        entryAt.Fill(-1);
        var moveCnt = 0;
        var result = new List<SPBoardResult>();

        for (var line = 0; line < lineCnt; line++)
        {
            combined.Clear();
            for (var p = 0; p < lineLen; p++)
            {
                var c = GetLineCell(inputType, line, p, w, h);
                lineIdx[p] = c.x * h + c.y;
            }

            for (var i = 0; i < lineLen; i++)
            {
                var a = grid[lineIdx[i]];
                if (a == -1) continue;

                var j = i - 1;
                while (j >= 0 && grid[lineIdx[j]] == -1) j--;

                if (j < 0)
                {
                    if (i > 0) MoveCell(grid, lineIdx[i], lineIdx[0], a, moveFrom, moveTo, entryAt, ref moveCnt);
                }
                else if (grid[lineIdx[j]] == a && !combined[j])
                {
                    int from = lineIdx[i], dest = lineIdx[j];
                    grid[from] = -1;
                    grid[dest] = a + 1;
                    combined[j] = true;
                    var partnerFrom = dest;
                    var entry = entryAt[dest];
                    if (entry >= 0)
                    {
                        partnerFrom = moveFrom[entry];
                        moveTo[entry] = -1; // removed: the partner's slide is part of the combination
                        entryAt[dest] = -1;
                    }
                    result.Add(SPBoardResult.GetCombinedAction(ToCell(from, h), ToCell(partnerFrom, h), ToCell(dest, h), a + 1));
                }
                else if (j + 1 != i)
                {
                    MoveCell(grid, lineIdx[i], lineIdx[j + 1], a, moveFrom, moveTo, entryAt, ref moveCnt);
                }
            }
        }

        for (var e = 0; e < moveCnt; e++)
            if (moveTo[e] >= 0) result.Add(SPBoardResult.GetMovedAction(ToCell(moveFrom[e], h), ToCell(moveTo[e], h)));

        resArr = new int[w, h];
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++) resArr[x, y] = grid[x * h + y];
        return result;
    }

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

    private static void MoveCell(Span<int> grid, int from, int to, int a, Span<int> moveFrom, Span<int> moveTo, Span<int> entryAt, ref int moveCnt)
    {
        grid[to] = a;
        grid[from] = -1;
        moveFrom[moveCnt] = from;
        moveTo[moveCnt] = to;
        entryAt[to] = moveCnt;
        moveCnt++;
    }

    private static IntVector2 ToCell(int idx, int h) => new(idx / h, idx % h);
}
