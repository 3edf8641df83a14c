/*
 * Tests the rules of the four board skills without a screen: when each may be used, which item it
 * spends, and what it does to the grid. A test sets rows on a BoardHarness, calls the skill, and
 * then reads the grid, the item counts, the presenter's actions and the sounds played. The CanUse
 * checks and the Perform calls are separate steps, and a Perform call on an unsuitable board
 * throws after the item is spent.
 */
using R3;
using static Zolt.Tests.Board.BoardGrids;
using ActionType = Zolt.Board.SPBoardResult.ActionType;
using MissionType = Zolt.Player.SPMissionData.Type;
using SND = Zolt.Board.ISPBoardAudio.SND;

namespace Zolt.Tests.Board;

public class BoardSkillTests
{
    /// <summary>
    /// The result is a code: 1 when symbols 0 or 1 stand beside higher ones, -2 when there is
    /// nothing but low ones, and -1 when there are none to clean, as on an empty board.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0 1 3" }, 1)]
    [InlineData(new[] { "0 0 1" }, -2)]
    [InlineData(new[] { "2 3" }, -1)]
    [InlineData(new[] { "_ _ _ _" }, -1)]
    public void Cleaning_needs_low_symbols_and_something_else(string[] rows, int expected)
    {
        using var h = new BoardHarness();
        h.Set(rows);
        Assert.Equal(expected, h.board.CanUseSkill3());
    }

    [Theory]
    [InlineData("7 _", false)]
    [InlineData("7 0", true)]
    public void Switching_needs_two_symbols(string row, bool expected)
    {
        using var h = new BoardHarness();
        h.Set(row);
        Assert.Equal(expected, h.board.CanUseSkill4());
    }

    /// <summary>
    /// The limit comes from the unlocked symbols, here 3, so a 2 can be raised but a pair of 3s
    /// cannot.
    /// </summary>
    [Theory]
    [InlineData("3 3", false)]
    [InlineData("2 3", true)]
    [InlineData("_ _", false)]
    public void Upgrading_needs_a_symbol_below_the_biggest_ever_made(string row, bool expected)
    {
        using var h = new BoardHarness();
        h.userData.unlockedSymbolHash.UnionWith([0, 1, 2, 3]);
        h.Set(row);
        Assert.Equal(expected, h.board.CanUseSkill2());
    }

    [Fact]
    public void The_last_kind_is_never_upgradable()
    {
        using var h = new BoardHarness();
        // Unlocks IDs 0 to 16, so that 16 itself is the biggest and only a lower one, such as 15,
        // can still be raised.
        h.userData.unlockedSymbolHash.UnionWith(Enumerable.Range(0, 17));
        h.Set("16 16");
        Assert.False(h.board.CanUseSkill2());
        h.Set("16 15");
        Assert.True(h.board.CanUseSkill2());
    }

    [Fact]
    public void Removing_spends_item_zero_and_tells_the_item_buttons()
    {
        using var h = new BoardHarness();
        h.userData.itemCnt = [1, 3, 3];
        var changes = new List<(int, int, int)>();
        using var sub = h.userData.GetItemstateNotifier().Subscribe(c => changes.Add(c));
        h.Set("4 5 _ _");
        // Differs from the board on purpose: if the skill stored the grid, the 9 would be gone
        // from the stored rows.
        var stored = Grid("9 _");
        h.userData.UpdateSymbolMap(stored);

        h.board.PerformSkill1SequenceEx(V(1, 0));

        // The one change reads as item 0 going from a count of 1 to 0.
        Assert.Equal([(0, 1, 0)], changes);
        Assert.Equal([(MissionType.UseItem, 1)], h.events);
        Assert.Equal("4 _ _ _", h.Rows[0]);
        var action = Assert.Single(h.presenter.actions);
        Assert.Equal((ActionType.Skill1_RemoveOne, V(1, 0)), (action.actionType, action.int2Value));
        Assert.Equal([(SND.SKILL_TRASH_FOOD, 1f)], h.audio.played);
        // Skills leave storing and saving to the next move.
        Assert.Equal(Rows(stored), BoardTurnTests.StoredRows(h.userData));
        Assert.False(h.TakeSaved());
    }

    [Fact]
    public void Switching_spends_item_one()
    {
        using var h = new BoardHarness();
        h.Set("4 _ _ _", "_ _ _ _", "_ _ _ _", "_ _ _ 7");

        h.board.PerformSkill4SequenceEx(V(0, 0), V(3, 3));

        Assert.Equal((7, 4), (h.board.symbolArr[0, 0], h.board.symbolArr[3, 3]));
        Assert.Equal([3, 2, 3], h.userData.itemCnt);
        Assert.Equal(ActionType.Skill4_SwitchSymbol, Assert.Single(h.presenter.actions).actionType);
        Assert.Equal([(SND.SKILL_UPGRADE, 1f)], h.audio.played);
    }

    [Fact]
    public void Cleaning_spends_item_two()
    {
        using var h = new BoardHarness();
        h.Set("0 5 _ _", "_ _ _ _", "_ _ _ _", "_ _ 1 _");

        h.board.PerformSkill3Sequence();

        Assert.Equal(["_ 5 _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _"], h.Rows);
        // The presenter gets one action for each cleaned cell, and the 5 is left alone.
        Assert.Equal([V(0, 0), V(2, 3)], h.presenter.actions.Select(a => a.int2Value));
        Assert.Equal([3, 3, 2], h.userData.itemCnt);
        Assert.Equal([(SND.SKILL_CLEAN_UP, 1f)], h.audio.played);
    }

    [Fact]
    public void Upgrading_spends_item_zero()
    {
        using var h = new BoardHarness();
        h.Set("2 3");

        h.board.PerformSkill2SequenceEx(V(0, 0));

        Assert.Equal("3 3 _ _", h.Rows[0]);
        var action = Assert.Single(h.presenter.actions);
        // The action carries the new ID, 3, not the 2 that stood there before.
        Assert.Equal((ActionType.Skill2_UpgradeOne, 3), (action.actionType, action.intValue));
        // Upgrading draws on the same item as removing, index 0, so using one leaves fewer of the
        // other.
        Assert.Equal([2, 3, 3], h.userData.itemCnt);
        Assert.Equal([(SND.SKILL_UPGRADE, 1f)], h.audio.played);
    }

    [Fact]
    public void A_clean_with_nothing_to_clean_is_wrong_and_the_item_stays_spent()
    {
        using var h = new BoardHarness();
        h.Set("2 3");

        var ex = Assert.Throws<InvalidOperationException>(h.board.PerformSkill3Sequence);

        Assert.Equal("Wrong!", ex.Message);
        Assert.Equal("2 3 _ _", h.Rows[0]);
        // The item is spent before the search for low symbols fails. CanUseSkill3 gives -1 for
        // this same row, so asking it first avoids the loss.
        Assert.Equal([3, 3, 2], h.userData.itemCnt);
        Assert.Empty(h.presenter.actions);
        Assert.Empty(h.audio.played);
    }

    [Fact]
    public void Removing_an_empty_cell_fails_before_the_grid_changes()
    {
        using var h = new BoardHarness();
        h.Set("2 _");

        var ex = Assert.Throws<InvalidOperationException>(() => h.board.PerformSkill1SequenceEx(V(1, 0)));

        Assert.Equal("[Skill1_RemoveOne] cannot remove empty cell..", ex.Message);
        Assert.Equal("2 _ _ _", h.Rows[0]);
        // The count drops from 3 to 2 although the call throws, so only the grid is protected
        // here, not the item.
        Assert.Equal(2, h.userData.itemCnt[0]);
    }
}
