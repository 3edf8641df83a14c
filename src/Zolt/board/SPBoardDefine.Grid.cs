namespace Zolt;

// Grid accessors. They take the grid as an argument so rule operations can work on a copy.
public partial class SPBoardDefine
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
    public static (IntVector2 pos, int symbolID) ParseStartSymbol(string text)
    {
        var eq = text.Split('=');
        var xy = eq.Length == 2 ? eq[0].Split('_') : [];
        if (xy.Length != 2
            || !int.TryParse(xy[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(xy[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(eq[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id))
            throw new FormatException($"Bad start symbol text={text}");
        return (new IntVector2(x, y), id);
    }
}
