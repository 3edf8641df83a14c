using Zolt.Engine.Input;

namespace Zolt.Tests.Speech;

/// <summary>
/// How the tests' players choose a move from a grid ([column, row], -1 empty, row 0 on top): they
/// slide it each way by the usual rules themselves and take the way that keeps the board roomiest
/// and its biggest food in the bottom row.
/// </summary>
public static class EarPlayer
{
    /// <summary>Ways to try, in the order that breaks a tie.</summary>
    private static readonly Key[] PREFERRED = { Key.Down, Key.Left, Key.Right, Key.Up };

    public static Key Choose(int[,] grid)
    {
        Key best = Key.None;
        var bestScore = int.MinValue;
        foreach (var way in PREFERRED)
        {
            var after = Slide(grid, way, out var merges);
            if (after == null) continue;
            var score = Empties(after) * 10 + merges * 4 + (BiggestInBottomRow(after) ? 15 : 0) - (way == Key.Up ? 30 : 0);
            if (score > bestScore)
            {
                bestScore = score;
                best = way;
            }
        }
        return best == Key.None ? Key.Up : best;
    }

    /// <summary>The grid after sliding it one way, or null when nothing moves.</summary>
    public static int[,]? Slide(int[,] grid, Key way, out int merges)
    {
        int w = grid.GetLength(0), h = grid.GetLength(1);
        var after = new int[w, h];
        merges = 0;
        var lines = way is Key.Left or Key.Right ? h : w;
        var length = way is Key.Left or Key.Right ? w : h;
        for (var line = 0; line < lines; line++)
        {
            var cells = new List<int>();
            for (var i = 0; i < length; i++)
            {
                var (x, y) = Cell(way, line, i, length);
                if (grid[x, y] >= 0) cells.Add(grid[x, y]);
            }
            var merged = new List<int>();
            for (var i = 0; i < cells.Count; i++)
            {
                if (i + 1 < cells.Count && cells[i] == cells[i + 1])
                {
                    merged.Add(cells[i] + 1);
                    merges++;
                    i++;
                }
                else merged.Add(cells[i]);
            }
            for (var i = 0; i < length; i++)
            {
                var (x, y) = Cell(way, line, i, length);
                after[x, y] = i < merged.Count ? merged[i] : -1;
            }
        }
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                if (after[x, y] != grid[x, y]) return after;
        return null;
    }

    /// <summary>The i-th cell of a line, counted from the side the foods slide to.</summary>
    private static (int x, int y) Cell(Key way, int line, int i, int length) => way switch
    {
        Key.Left => (i, line),
        Key.Right => (length - 1 - i, line),
        Key.Up => (line, i),
        _ => (line, length - 1 - i),
    };

    private static int Empties(int[,] grid)
    {
        var n = 0;
        foreach (var id in grid) if (id < 0) n++;
        return n;
    }

    private static bool BiggestInBottomRow(int[,] grid)
    {
        int biggest = -1, bottom = -1, h = grid.GetLength(1);
        for (var x = 0; x < grid.GetLength(0); x++)
        {
            for (var y = 0; y < h; y++) biggest = Math.Max(biggest, grid[x, y]);
            bottom = Math.Max(bottom, grid[x, h - 1]);
        }
        return bottom == biggest;
    }
}
