/*
 * Carries one grid change from the rules to the presenter as a tagged record: actionType selects
 * how the shared value fields are read, and the factories fill just the fields their kind uses.
 */
using Zolt.BoardData;

namespace Zolt.Board;

/// <summary>One change of the grid. Rule operations return these in the order they must be shown.</summary>
public sealed class SPBoardResult
{
    public enum ActionType
    {
        SymbolCreated = 0,
        Combined = 1,
        Moved = 2,
        Skill1_RemoveOne = 3,
        /// <summary>
        /// The presenter removes the old node, then issues a SymbolCreated record with intValue as
        /// the new ID.
        /// </summary>
        Skill2_UpgradeOne = 4,
        Skill3_RemoveLowSymbol = 5,
        Skill4_SwitchSymbol = 6,
    }

    public ActionType actionType;
    public int intValue;
    public bool boolValue;
    public IntVector2 int2Value;
    public IntVector2 int2Value2;
    public IntVector2 int2Value3;

    /// <summary>
    /// These names alias shared fields without checking actionType: on a Combined record, EndPos
    /// gives the partner's start cell, not the destination.
    /// </summary>
    public int SymbolID => intValue;
    public int CombinedSymbolID => intValue;
    public IntVector2 CreatedPos => int2Value;
    public IntVector2 StartPos => int2Value;
    public IntVector2 BeforePosA => int2Value;
    public IntVector2 EndPos => int2Value2;
    public IntVector2 BeforePosB => int2Value2;
    public IntVector2 DestPos => int2Value3;
    public bool IsComblined => boolValue;

    public static SPBoardResult GetCreateSymbolAction(int symbolID, IntVector2 createdPos, bool isCombined) => new()
    {
        actionType = ActionType.SymbolCreated,
        intValue = symbolID,
        int2Value = createdPos,
        boolValue = isCombined,
    };

    /// <summary>
    /// intValue stays 0, itself a valid symbol ID, so SymbolID says nothing about what moved.
    /// </summary>
    public static SPBoardResult GetMovedAction(IntVector2 startPos, IntVector2 endPos) => new()
    {
        actionType = ActionType.Moved,
        int2Value = startPos,
        int2Value2 = endPos,
    };

    /// <summary>
    /// Swiping left with ID 2 at x=1 and x=3 gives A x=3, B x=1, destination x=0 and ID 3; B's own
    /// slide gets no Moved record.
    /// </summary>
    public static SPBoardResult GetCombinedAction(IntVector2 beforePosA, IntVector2 beforePosB, IntVector2 destPos, int combinedSymbolID) => new()
    {
        actionType = ActionType.Combined,
        int2Value = beforePosA,
        int2Value2 = beforePosB,
        int2Value3 = destPos,
        intValue = combinedSymbolID,
    };

    public override string ToString() => actionType switch
    {
        ActionType.SymbolCreated => $"{actionType} {intValue} at {int2Value}{(boolValue ? " combined" : "")}",
        ActionType.Combined => $"{actionType} {int2Value}+{int2Value2}->{int2Value3} = {intValue}",
        ActionType.Moved => $"{actionType} {int2Value}->{int2Value2}",
        ActionType.Skill4_SwitchSymbol => $"{actionType} {int2Value}<->{int2Value2}",
        _ => $"{actionType} {int2Value} {intValue}",
    };
}
