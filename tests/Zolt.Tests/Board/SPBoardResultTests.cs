/*
 * Checks that each SPBoardResult factory stores its arguments where the named accessors find them,
 * and that the enumerations keep their numbers. The records share general-purpose fields, so what
 * a field means depends on the action type.
 */
using Zolt.Board;
using static Zolt.Tests.Board.BoardGrids;

namespace Zolt.Tests.Board;

public class SPBoardResultTests
{
    [Fact]
    public void Factories_fill_the_fields_the_accessors_read()
    {
        var created = SPBoardResult.GetCreateSymbolAction(7, V(1, 2), true);
        Assert.Equal(SPBoardResult.ActionType.SymbolCreated, created.actionType);
        Assert.Equal((7, V(1, 2), true), (created.SymbolID, created.CreatedPos, created.IsComblined));

        var moved = SPBoardResult.GetMovedAction(V(3, 0), V(0, 0));
        Assert.Equal(SPBoardResult.ActionType.Moved, moved.actionType);
        Assert.Equal((V(3, 0), V(0, 0)), (moved.StartPos, moved.EndPos));

        // Three different positions, so that two swapped arguments cannot go unnoticed.
        var combined = SPBoardResult.GetCombinedAction(V(2, 1), V(1, 1), V(0, 1), 4);
        Assert.Equal(SPBoardResult.ActionType.Combined, combined.actionType);
        Assert.Equal((V(2, 1), V(1, 1), V(0, 1), 4), (combined.BeforePosA, combined.BeforePosB, combined.DestPos, combined.CombinedSymbolID));
        // Ties the accessors to the raw fields: the two starting cells and the destination take
        // the three int2 fields in that order, and the new symbol takes intValue.
        Assert.Equal((combined.int2Value, combined.int2Value2, combined.int2Value3, combined.intValue), (V(2, 1), V(1, 1), V(0, 1), 4));
    }

    [Fact]
    public void Enumeration_values_are_fixed()
    {
        // GetValues returns the values in ascending order, so a gap or an added or removed member
        // fails here.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Enum.GetValues<SPBoardResult.ActionType>().Select(v => (int)v));
        Assert.Equal([0, 1, 2, 3, 4], Enum.GetValues<SPBoardDefine.InputType>().Select(v => (int)v));
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<SPBoardDefine.GameState>().Select(v => (int)v));
    }
}
