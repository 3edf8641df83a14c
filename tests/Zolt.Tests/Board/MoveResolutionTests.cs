/*
 * Pins how a slide resolves on the board: which symbols join, where the rest end up, in which
 * order the records come, and when a board is stuck. Small text grids go into SPBoardDefine, and
 * both the returned record list and the out grid are compared with hand-written results. The line
 * cases are written once, head first, and run through all four directions, so LineGrid, ReadLine
 * and DescribeInLine translate between line positions and board cells. The other tests use board
 * coordinates directly, with V(x, y) naming the column first and y growing downwards.
 */
using Zolt.Board;
using static Zolt.Tests.Board.BoardGrids;
using InputType = Zolt.Board.SPBoardDefine.InputType;

namespace Zolt.Tests.Board;

public class MoveResolutionTests
{
    /// <summary>
    /// The order matters: the whole-board test compares its expected directions with a filter over
    /// this array as a sequence, so a WholeBoards row must list them in this order, Right before
    /// Down for example.
    /// </summary>
    private static readonly InputType[] Directions = [InputType.Left, InputType.Right, InputType.Up, InputType.Down];

    // Lines head first (the edge the symbols slide to); records in line positions.
    private static readonly (string src, string res, string[] records)[] LineCases =
    [
        ("0 0 0 _", "1 0 _ _", ["C 1+0>0=1", "M 2>1"]),
        ("0 0 0 0", "1 1 _ _", ["C 1+0>0=1", "C 3+2>1=1"]),
        ("0 0 1 _", "1 1 _ _", ["C 1+0>0=1", "M 2>1"]),          // the new 1 does not take the 1 behind it
        ("1 0 0 _", "1 1 _ _", ["C 2+1>1=1"]),                   // nor the 1 at the head
        ("3 3 _ 4", "4 4 _ _", ["C 1+0>0=4", "M 3>1"]),
        ("2 _ 2 2", "3 2 _ _", ["C 2+0>0=3", "M 3>1"]),
        ("_ _ _ 2", "2 _ _ _", ["M 3>0"]),
        ("_ 0 _ 0", "1 _ _ _", ["C 3+1>0=1"]),                   // partner slid first: its start cell, no Moved left
        ("_ 1 2 2", "1 3 _ _", ["C 3+2>1=3", "M 1>0"]),
        ("1 1 1 1", "2 2 _ _", ["C 1+0>0=2", "C 3+2>1=2"]),
        ("15 15 _ _", "16 _ _ _", ["C 1+0>0=16"]),
        ("2 3 _ _", "2 3 _ _", []),
        ("0 1 0 1", "0 1 0 1", []),
        ("_ _ _ _", "_ _ _ _", []),
    ];

    /// <summary>
    /// Crosses 4 directions with 14 lines into 56 cases. In a record, "C 2+0&gt;0=3" says that the
    /// symbol at position 2 joins the one at 0, on 0, as symbol 3, and "M 3&gt;1" is a plain slide.
    /// For "2 _ 2 2" these two records leave "3 2 _ _": the third 2 finds its partner spent and
    /// stops behind the new 3.
    /// </summary>
    public static IEnumerable<object[]> LineCaseData() =>
        from dir in Directions
        from c in LineCases
        select new object[] { dir, c.src, c.res, c.records };

    [Theory]
    [MemberData(nameof(LineCaseData))]
    public void A_line_resolves_alike_in_every_direction(InputType dir, string src, string res, string[] records)
    {
        var grid = LineGrid(dir, src);
        // Clone copies the numbers themselves, so a write into the caller's grid shows up in the
        // content comparison below.
        var before = (int[,])grid.Clone();

        var list = SPBoardDefine.CalculateSymbolData(dir, grid, out var resArr);

        Assert.Equal(res, ReadLine(dir, resArr));
        Assert.Equal(records, DescribeInLine(dir, list));
        Assert.Equal(before, grid);
        // The result must be an array of its own even when nothing moves, as with "2 3 _ _", where
        // equal contents would hide a returned input.
        Assert.NotSame(grid, resArr);
    }

    [Fact]
    public void All_combinations_come_before_all_moves_in_recording_order()
    {
        // Row 0 only slides, row 1 only joins and row 3 does both, so the order of the records
        // shows whether they are grouped by kind or by row.
        var grid = Grid(
            "_ 5 _ _",
            "2 2 _ _",
            "_ _ _ 3",
            "4 4 4 _");

        var list = SPBoardDefine.CalculateSymbolData(InputType.Left, grid, out var resArr);

        // Row 0 is the first line, yet its slide follows the joins of rows 1 and 3. Within each
        // kind the rows run from the top. In row 3 the first two 4s become the 5 at x 0, and the
        // third slides from x 2 to x 1.
        Assert.Equal(
        [
            SPBoardResult.GetCombinedAction(V(1, 1), V(0, 1), V(0, 1), 3).ToString(),
            SPBoardResult.GetCombinedAction(V(1, 3), V(0, 3), V(0, 3), 5).ToString(),
            SPBoardResult.GetMovedAction(V(1, 0), V(0, 0)).ToString(),
            SPBoardResult.GetMovedAction(V(3, 2), V(0, 2)).ToString(),
            SPBoardResult.GetMovedAction(V(2, 3), V(1, 3)).ToString(),
        ], list.Select(r => r.ToString()));
        Assert.Equal(["5 _ _ _", "3 _ _ _", "3 _ _ _", "5 4 _ _"], Rows(resArr));
    }

    [Fact]
    public void Columns_are_lines_for_vertical_moves()
    {
        // Sliding down makes the bottom cell the head. In column 0 the 1 at y 1 joins the 1 at y 3
        // into a 2, and the top 1 then drops to y 2. Column 2 already rests on the bottom, so it
        // leaves no record.
        var grid = Grid(
            "1 _ _ _",
            "1 2 _ _",
            "_ _ _ _",
            "1 2 3 _");

        var list = SPBoardDefine.CalculateSymbolData(InputType.Down, grid, out var resArr);

        Assert.Equal(["_ _ _ _", "_ _ _ _", "1 _ _ _", "2 3 3 _"], Rows(resArr));
        Assert.Equal(
        [
            SPBoardResult.GetCombinedAction(V(0, 1), V(0, 3), V(0, 3), 2).ToString(),
            SPBoardResult.GetCombinedAction(V(1, 1), V(1, 3), V(1, 3), 3).ToString(),
            SPBoardResult.GetMovedAction(V(0, 0), V(0, 2)).ToString(),
        ], list.Select(r => r.ToString()));
    }

    // Each board with the directions that move something on it; none means stuck.
    public static TheoryData<string[], InputType[]> WholeBoards => new()
    {
        { ["0 1 0 1", "1 0 1 0", "0 1 0 1", "1 0 1 0"], [] },
        { ["0 1 2 3", "4 5 6 7", "8 9 10 11", "12 13 14 15"], [] },
        { ["0 1 0 1", "1 0 1 0", "0 1 0 1", "1 0 1 1"], Directions },   // one pair in the corner, each way
        { ["0 1 0 1", "1 0 1 0", "0 1 0 1", "1 0 1 _"], [InputType.Right, InputType.Down] },   // one free cell
        { ["_ _ _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _"], [] },
        // One direction alone frees each of these: a check that forgets it ends a game still in play.
        { ["_ 0 1 2", "_ 3 4 5", "_ 6 7 8", "_ 9 10 11"], [InputType.Left] },
        { ["0 1 2 _", "3 4 5 _", "6 7 8 _", "9 10 11 _"], [InputType.Right] },
        { ["_ _ _ _", "0 1 2 3", "4 5 6 7", "8 9 10 11"], [InputType.Up] },
        { ["0 1 2 3", "4 5 6 7", "8 9 10 11", "_ _ _ _"], [InputType.Down] },
    };

    [Theory]
    [MemberData(nameof(WholeBoards))]
    public void A_board_moves_only_in_the_directions_that_free_something_and_is_stuck_when_none_does(string[] rows, InputType[] moving)
    {
        var grid = Grid(rows);
        // The stuck check and the move calculation must agree on the same grid: stuck exactly when
        // all four directions give an empty record list. The same grid can serve all the calls
        // because a move does not write to its input.
        Assert.Equal(moving.Length == 0, SPBoardDefine.IsNoMovePossible(grid));
        Assert.Equal(moving, Directions.Where(dir => SPBoardDefine.CalculateSymbolData(dir, grid, out _).Count > 0));
    }

    [Fact]
    public void Direction_presets_follow_the_traversal_table()
    {
        var preset = SPBoardDefine.BuildDirPreset(4, 4);
        Assert.DoesNotContain(InputType.None, preset.Keys);
        Assert.Equal([V(0, 2), V(1, 2), V(2, 2), V(3, 2)], preset[InputType.Left][2]);
        Assert.Equal([V(3, 1), V(2, 1), V(1, 1), V(0, 1)], preset[InputType.Right][1]);
        Assert.Equal([V(3, 0), V(3, 1), V(3, 2), V(3, 3)], preset[InputType.Up][3]);
        Assert.Equal([V(0, 3), V(0, 2), V(0, 1), V(0, 0)], preset[InputType.Down][0]);
        Assert.All(preset.Values, lines => Assert.Equal(4, lines.Count));
    }

    [Fact]
    public void None_is_not_a_move()
    {
        // The row holds a pair that a slide to the left would join, so the exception comes from
        // the direction and not from a board with nothing to do.
        Assert.Throws<ArgumentOutOfRangeException>(() => SPBoardDefine.CalculateSymbolData(InputType.None, Grid("0 0"), out _));
    }
}
