/*
 * Covers the four board skills as pure rules: each takes a grid, gives the changed board through
 * the out parameter and returns records of what it did. The source grid must stay as it was, so
 * the tests read both grids. Cells are indexed [x, y], while Grid takes rows of text and fills up
 * to 4 by 4 with empty cells.
 */
using Zolt.Board;
using static Zolt.Tests.Board.BoardGrids;
using ActionType = Zolt.Board.SPBoardResult.ActionType;

namespace Zolt.Tests.Board;

public class SkillRuleTests
{
    [Fact]
    public void Remove_one_empties_the_cell_of_a_copy()
    {
        var src = Grid("3 4", "_ 5");
        var list = SPBoardDefine.Skill1_RemoveOne(V(1, 0), src, out var res);

        Assert.Equal(["3 _ _ _", "_ 5 _ _", "_ _ _ _", "_ _ _ _"], Rows(res));
        // The 4 at column 1 of row 0 is still in the source; only the copy lost it.
        Assert.Equal(4, src[1, 0]);
        var record = Assert.Single(list);
        Assert.Equal((ActionType.Skill1_RemoveOne, V(1, 0)), (record.actionType, record.int2Value));
    }

    [Fact]
    public void Upgrade_one_raises_the_symbol_by_one()
    {
        var src = Grid("3 4", "_ 5");
        var list = SPBoardDefine.Skill2_UpgradeOne(V(1, 1), src, out var res);

        Assert.Equal(6, res[1, 1]);
        Assert.Equal(5, src[1, 1]);
        var record = Assert.Single(list);
        // The record carries the symbol after the upgrade, 6, and not the 5 that stood there.
        Assert.Equal((ActionType.Skill2_UpgradeOne, V(1, 1), 6), (record.actionType, record.int2Value, record.intValue));
    }

    [Theory]
    [InlineData(true, "[Skill1_RemoveOne] cannot remove empty cell..")]
    [InlineData(false, "[Skill2_UpgradeOne] cannot remove empty cell..")]
    public void Remove_and_upgrade_refuse_an_empty_cell(bool remove, string message)
    {
        var src = Grid("3 _");
        // Both skills throw on the "_" at (1, 0) before any result is used. The messages differ
        // only in their tag, which tells the caller which skill refused.
        var ex = Assert.Throws<InvalidOperationException>(() =>
            remove ? SPBoardDefine.Skill1_RemoveOne(V(1, 0), src, out _) : SPBoardDefine.Skill2_UpgradeOne(V(1, 0), src, out _));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Cleaning_removes_low_symbols_in_column_major_order()
    {
        // The 0 and the 1 go and the 5 stays. Together with the next test, where 2 and 3 survive,
        // this puts the limit between 1 and 2.
        var src = Grid("0 5 _ _", "_ _ _ _", "_ _ _ _", "_ _ 1 _");
        var list = SPBoardDefine.Skill3_RemoveLowSymbols(src, out var res);

        Assert.Equal(["_ 5 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _"], Rows(res));
        Assert.Equal([V(0, 0), V(2, 3)], list.Select(r => r.int2Value));
        Assert.All(list, r => Assert.Equal(ActionType.Skill3_RemoveLowSymbol, r.actionType));
        Assert.Equal(0, src[0, 0]);
    }

    [Fact]
    public void Cleaning_a_board_without_low_symbols_yields_nothing()
    {
        // Nothing to remove is a normal outcome: an empty list and no exception.
        Assert.Empty(SPBoardDefine.Skill3_RemoveLowSymbols(Grid("2 3"), out _));
    }

    [Fact]
    public void Switch_exchanges_two_cells()
    {
        // Opposite corners, so the exchange is not tied to neighbouring cells.
        var src = Grid("4 _ _ _", "_ _ _ _", "_ _ _ _", "_ _ _ 7");
        var list = SPBoardDefine.Skill4_SwitchSymbols(V(0, 0), V(3, 3), src, out var res);

        Assert.Equal((7, 4), (res[0, 0], res[3, 3]));
        Assert.Equal((4, 7), (src[0, 0], src[3, 3]));
        var record = Assert.Single(list);
        // One record holds both positions; a switch is not reported as two separate changes.
        Assert.Equal((ActionType.Skill4_SwitchSymbol, V(0, 0), V(3, 3)), (record.actionType, record.int2Value, record.int2Value2));
    }
}
