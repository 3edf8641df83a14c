using Zolt.BoardData;

namespace Zolt.Board;

/// <summary>Grid accessors. They take the grid as an argument so rule operations can work on a copy.</summary>
public static class SPBoardGrid
{
    public static int GetSymbolByIntVec2(int[,] src, IntVector2 value) => src[value.x, value.y];

    public static void SetSymbolByIntVec2(int[,] target, IntVector2 idx, int value) => target[idx.x, idx.y] = value;

    /// <summary>The largest entry of a grid; -1 when it holds no symbol.</summary>
    public static int GetBiggestSymbol(int[,] grid)
    {
        var biggest = -1;
        foreach (var id in grid)
            if (id > biggest) biggest = id;
        return biggest;
    }

    /// <summary>Cells holding a symbol.</summary>
    public static int CountSymbols(int[,] grid)
    {
        var cnt = 0;
        foreach (var id in grid)
            if (id >= 0) cnt++;
        return cnt;
    }

    /// <summary>A grid of the given size with every cell empty.</summary>
    public static int[,] NewEmptyGrid(int w, int h)
    {
        var grid = new int[w, h];
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++) grid[x, y] = -1;
        return grid;
    }

    /// <summary>Parses a start symbol text "x_y=id"; a text that does not parse is a configuration error.</summary>
    public static (IntVector2 pos, int symbolID) ParseStartSymbol(string text) => SPBoardDataLoader.ParseStartSymbol(text);

    /// <summary>The alignment's placement order as cell numbers (n mod width, n div width): a snake from (3, 3).</summary>
    public static readonly int[] ALIGN_ORDER = [15, 14, 13, 12, 8, 9, 10, 11, 7, 6, 5, 4, 0, 1, 2, 3];

    /// <summary>Writes a stage's start symbols into a grid, in order; the grid is not cleared first.</summary>
    public static void ApplyStartSymbols(SPStageData stage, int[,] grid)
    {
        foreach (var text in stage.startSymbolArr)
        {
            var (pos, id) = ParseStartSymbol(text);
            SetSymbolByIntVec2(grid, pos, id);
        }
    }

    /// <summary>
    /// The grid <see cref="SPBoardDefine.AlignBlocks"/> makes: symbols 0 and 1 dropped, the rest placed from the
    /// biggest down along <see cref="ALIGN_ORDER"/>.
    /// </summary>
    public static int[,] AlignedGrid(int[,] src)
    {
        int w = src.GetLength(0), h = src.GetLength(1);
        var biggest = GetBiggestSymbol(src);
        var res = NewEmptyGrid(w, h);
        if (biggest < 2) return res;
        var counts = new int[biggest + 1];
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                if (src[x, y] > 1) counts[src[x, y]]++;
        var rank = 0;
        for (var id = biggest; id >= 0; id--)
            for (var n = 0; n < counts[id]; n++)
            {
                var cell = ALIGN_ORDER[rank++];
                res[cell % w, cell / w] = id;
            }
        return res;
    }
}
