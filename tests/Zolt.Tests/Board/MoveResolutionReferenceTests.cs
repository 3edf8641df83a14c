/*
 * Resolves random grids twice, with CalculateSymbolData and with the simple Reference below, and
 * demands the same final grid and the same records. Records are compared as text in sequence, so
 * their order counts too: combinations first, then plain moves. The lines come from
 * BuildDirPreset, and Reference walks each one from its first cell, the edge that symbols move
 * towards.
 */
using Zolt.Board;
using Zolt.BoardData;
using InputType = Zolt.Board.SPBoardDefine.InputType;

namespace Zolt.Tests.Board;

/// <summary>The resolution against a plain, literal reading of the rule, on many random boards.</summary>
public class MoveResolutionReferenceTests
{
    [Theory]
    [InlineData(4, 4, 11)]
    [InlineData(5, 3, 12)]
    [InlineData(6, 6, 13)]
    public void Moves_match_the_literal_rule_on_random_boards(int w, int h, int seed)
    {
        var random = new Random(seed);
        var preset = SPBoardDefine.BuildDirPreset(w, h);
        for (var n = 0; n < 1500; n++)
        {
            var grid = new int[w, h];
            // Gives -1 to 3, so about one cell in five is empty and equal neighbours are common.
            for (var x = 0; x < w; x++)
                for (var y = 0; y < h; y++) grid[x, y] = random.Next(-1, 4);

            foreach (var dir in preset.Keys)
            {
                var expected = Reference(preset[dir], grid, out var expectedGrid);
                var actual = SPBoardDefine.CalculateSymbolData(dir, grid, out var actualGrid);
                Assert.Equal(expectedGrid, actualGrid);
                Assert.Equal(expected, actual.Select(r => r.ToString()));
            }
        }
    }

    private static List<string> Reference(List<List<IntVector2>> lines, int[,] src, out int[,] res)
    {
        // Works on a copy, because the caller passes the same grid to the real calculation
        // afterwards.
        res = (int[,])src.Clone();
        var combinedRecords = new List<string>();
        var moveMap = new List<KeyValuePair<IntVector2, IntVector2>>();   // now -> start, in recording order
        foreach (var line in lines)
        {
            // Marks cells already made by a combination in this turn. With 1 1 2 the first two
            // make a 2, and the old 2 then only closes up: the result is 2 2, not 3.
            var combined = new bool[line.Count];
            for (var i = 0; i < line.Count; i++)
            {
                var a = res[line[i].x, line[i].y];
                if (a == -1) continue;
                // Looks back over empty cells for the nearest symbol; j ends at -1 when there is
                // none.
                var j = i - 1;
                while (j >= 0 && res[line[j].x, line[j].y] == -1) j--;
                if (j < 0)
                {
                    if (i > 0) Move(res, line[i], line[0], a, moveMap);
                }
                else if (res[line[j].x, line[j].y] == a && !combined[j])
                {
                    res[line[i].x, line[i].y] = -1;
                    res[line[j].x, line[j].y] = a + 1;
                    combined[j] = true;
                    var partner = line[j];
                    // The partner may have slid earlier in this turn. In _ 1 1 the first 1 moved
                    // from cell 1 to cell 0, so the record must name cell 1 as its start, and its
                    // plain move is removed so that it is not reported twice.
                    var k = moveMap.FindIndex(e => e.Key == line[j]);
                    if (k >= 0)
                    {
                        partner = moveMap[k].Value;
                        moveMap.RemoveAt(k);
                    }
                    combinedRecords.Add(SPBoardResult.GetCombinedAction(line[i], partner, line[j], a + 1).ToString());
                }
                else if (j + 1 != i)
                {
                    Move(res, line[i], line[j + 1], a, moveMap);
                }
            }
        }
        combinedRecords.AddRange(moveMap.Select(e => SPBoardResult.GetMovedAction(e.Value, e.Key).ToString()));
        return combinedRecords;
    }

    private static void Move(int[,] grid, IntVector2 from, IntVector2 to, int a, List<KeyValuePair<IntVector2, IntVector2>> moveMap)
    {
        // Both callers make sure that the two cells differ; if they were the same, the second
        // write would erase the symbol.
        grid[to.x, to.y] = a;
        grid[from.x, from.y] = -1;
        moveMap.Add(new(to, from));
    }
}
