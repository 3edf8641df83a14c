namespace Zolt;

// What the alignment would make, without touching the board.
public partial class SPBoardDefine
{
    /// <summary>True when the board the alignment would make lets some swipe move.</summary>
    public bool AlignLeavesAMove => !IsNoMovePossible(AlignedGrid(symbolArr));

    /// <summary>
    /// The grid <see cref="AlignBlocks"/> makes: symbols 0 and 1 dropped, the rest placed from the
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
