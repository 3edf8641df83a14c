using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zolt.BoardData;
using static Zolt.Board.SPBoardDefine;

namespace Zolt.Board;

/// <summary>Move resolution: a pure grid-to-grid rule.</summary>
public static class SPBoardMoveRule
{
    // Boards up to this many cells resolve with buffers on the stack.
    private const int STACK_CELLS = 16;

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
        int w = srcArr.GetLength(0), h = srcArr.GetLength(1), cellCnt = w * h;
        var horizontal = inputType switch
        {
            InputType.Left or InputType.Right => true,
            InputType.Up or InputType.Down => false,
            _ => throw new ArgumentOutOfRangeException(nameof(inputType), inputType, "No direction for a move"),
        };
        int lineCnt = horizontal ? h : w, lineLen = horizontal ? w : h;

        // The result grid is the working copy, seen flat: [x, y] is element x * h + y.
        resArr = new int[w, h];
        var grid = FlatCells(resArr);
        FlatCells(srcArr).CopyTo(grid);

        // Fixed-size buffers on the stack for the 4 x 4 board; larger boards fall back to the heap.
        var small = cellCnt <= STACK_CELLS;
        // The move map in recording order: moveTo[e] is where a moved symbol stands, -1 once it combined.
        Span<int> moveFrom = small ? stackalloc int[STACK_CELLS] : new int[cellCnt];
        Span<int> moveTo = small ? stackalloc int[STACK_CELLS] : new int[cellCnt];
        Span<int> entryAt = small ? stackalloc int[STACK_CELLS] : new int[cellCnt];
        // Combinations as (moving cell, partner's start cell, result cell); the ID is read at the end.
        Span<int> combos = small ? stackalloc int[STACK_CELLS * 3 / 2] : new int[cellCnt * 3 / 2 + 3];
        Span<bool> combined = lineLen <= STACK_CELLS ? stackalloc bool[STACK_CELLS] : new bool[lineLen];
        entryAt.Fill(-1);
        int moveCnt = 0, comboCnt = 0;

        for (var line = 0; line < lineCnt; line++)
        {
            // Cell index of position p of this line: first + p * step.
            var (first, step) = inputType switch
            {
                InputType.Left => (line, h),
                InputType.Right => ((w - 1) * h + line, -h),
                InputType.Up => (line * h, 1),
                _ => (line * h + h - 1, -1),
            };
            combined[..lineLen].Clear();

            for (var i = 0; i < lineLen; i++)
            {
                var from = first + i * step;
                var a = grid[from];
                if (a == -1) continue;

                var j = i - 1;
                while (j >= 0 && grid[first + j * step] == -1) j--;

                if (j < 0)
                {
                    if (i > 0) MoveCell(grid, from, first, a, moveFrom, moveTo, entryAt, ref moveCnt);
                    continue;
                }

                var dest = first + j * step;
                if (grid[dest] == a && !combined[j])
                {
                    grid[from] = -1;
                    grid[dest] = a + 1;
                    combined[j] = true;
                    var partnerFrom = dest;
                    var entry = entryAt[dest];
                    if (entry >= 0)
                    {
                        // The partner slid here earlier in this move: its slide is part of the combination.
                        partnerFrom = moveFrom[entry];
                        moveTo[entry] = -1;
                        entryAt[dest] = -1;
                    }
                    combos[comboCnt * 3] = from;
                    combos[comboCnt * 3 + 1] = partnerFrom;
                    combos[comboCnt * 3 + 2] = dest;
                    comboCnt++;
                }
                else if (j + 1 != i)
                {
                    MoveCell(grid, from, first + (j + 1) * step, a, moveFrom, moveTo, entryAt, ref moveCnt);
                }
            }
        }

        var recordCnt = comboCnt;
        for (var e = 0; e < moveCnt; e++)
            if (moveTo[e] >= 0) recordCnt++;
        if (recordCnt == 0) return [];

        // One spare slot for the new symbol the turn appends.
        var result = new List<SPBoardResult>(recordCnt + 1);
        var cells = w == BOARD_WIDTH && h == BOARD_HEIGHT ? BOARD_CELLS : CellsOf(w, h);
        for (var c = 0; c < comboCnt; c++)
        {
            var dest = combos[c * 3 + 2];
            // A result cell is never written again in the same move, so it still holds the made ID.
            result.Add(SPBoardResult.GetCombinedAction(cells[combos[c * 3]], cells[combos[c * 3 + 1]], cells[dest], grid[dest]));
        }
        for (var e = 0; e < moveCnt; e++)
            if (moveTo[e] >= 0) result.Add(SPBoardResult.GetMovedAction(cells[moveFrom[e]], cells[moveTo[e]]));
        return result;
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

    // Flat index -> cell, looked up rather than divided.
    private static readonly IntVector2[] BOARD_CELLS = CellsOf(BOARD_WIDTH, BOARD_HEIGHT);

    private static IntVector2[] CellsOf(int w, int h)
    {
        var cells = new IntVector2[w * h];
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++) cells[x * h + y] = new IntVector2(x, y);
        return cells;
    }

    // The cells of a two-dimensional grid in memory order, without copying.
    private static Span<int> FlatCells(int[,] grid) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);

    /// <summary>True when a move in every direction yields no record; tried Up, Down, Left, Right.</summary>
    public static bool IsNoMovePossible(int[,] grid)
    {
        foreach (var dir in (ReadOnlySpan<InputType>)[InputType.Up, InputType.Down, InputType.Left, InputType.Right])
            if (CalculateSymbolData(dir, grid, out _).Count > 0) return false;
        return true;
    }
}
