using Zolt.Board;
using Zolt.BoardData;

namespace Zolt.Tests.Board;

/// <summary>Grids written as rows (y = 0 first), cells of a row x = 0 first, "_" for empty.</summary>
internal static class BoardGrids
{
    /// <summary>
    /// The first index is the column, so "7 0" puts 7 at [0, 0] and 0 at [1, 0]. Missing rows and
    /// cells stay empty, which lets a test give just the rows it needs; a fifth cell in a row is
    /// out of range and throws.
    /// </summary>
    public static int[,] Grid(params string[] rows)
    {
        var grid = SPBoardDefine.NewEmptyGrid(4, 4);
        for (var y = 0; y < rows.Length; y++)
        {
            var cells = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var x = 0; x < cells.Length; x++) grid[x, y] = cells[x] == "_" ? -1 : int.Parse(cells[x]);
        }
        return grid;
    }

    public static string[] Rows(int[,] grid)
    {
        var rows = new string[grid.GetLength(1)];
        for (var y = 0; y < rows.Length; y++)
        {
            var cells = new string[grid.GetLength(0)];
            for (var x = 0; x < cells.Length; x++) cells[x] = grid[x, y] < 0 ? "_" : grid[x, y].ToString();
            rows[y] = string.Join(' ', cells);
        }
        return rows;
    }

    /// <summary>An empty grid with one line written head first along the first line of a direction.</summary>
    public static int[,] LineGrid(SPBoardDefine.InputType dir, string line)
    {
        var grid = SPBoardDefine.NewEmptyGrid(4, 4);
        var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var p = 0; p < cells.Length; p++)
            SPBoardDefine.SetSymbolByIntVec2(grid, SPBoardDefine.GetLineCell(dir, 0, p, 4, 4), cells[p] == "_" ? -1 : int.Parse(cells[p]));
        return grid;
    }

    /// <summary>The first line of a direction read head first.</summary>
    public static string ReadLine(SPBoardDefine.InputType dir, int[,] grid)
    {
        var cells = new string[4];
        for (var p = 0; p < 4; p++)
        {
            var id = SPBoardDefine.GetSymbolByIntVec2(grid, SPBoardDefine.GetLineCell(dir, 0, p, 4, 4));
            cells[p] = id < 0 ? "_" : id.ToString();
        }
        return string.Join(' ', cells);
    }

    /// <summary>Move records in line positions: "C a+b>dest=id" and "M from>to".</summary>
    public static string[] DescribeInLine(SPBoardDefine.InputType dir, List<SPBoardResult> records) =>
        records.Select(r => r.actionType switch
        {
            SPBoardResult.ActionType.Combined =>
                $"C {Pos(dir, r.BeforePosA)}+{Pos(dir, r.BeforePosB)}>{Pos(dir, r.DestPos)}={r.CombinedSymbolID}",
            SPBoardResult.ActionType.Moved => $"M {Pos(dir, r.StartPos)}>{Pos(dir, r.EndPos)}",
            _ => r.ToString(),
        }).ToArray();

    private static int Pos(SPBoardDefine.InputType dir, IntVector2 cell)
    {
        for (var p = 0; p < 4; p++)
            if (SPBoardDefine.GetLineCell(dir, 0, p, 4, 4) == cell) return p;
        throw new InvalidOperationException($"{cell} is not on the first line of {dir}");
    }

    public static IntVector2 V(int x, int y) => new(x, y);
}
