/*
 * Turns a skill's chosen cells into a new grid, passed out through resArr, and a list of actions
 * describing what changed. A negative ID reads as an empty cell, and -1 is written to clear one.
 * Nothing is kept between calls, so the caller has to put the new grid in place.
 */
using Zolt.BoardData;
using static Zolt.Board.SPBoardGrid;

namespace Zolt.Board;

/// <summary>The skills' pure grid rules; each works on a copy and leaves the source alone.</summary>
public static class SPSkillRules
{
    /// <summary>Low symbols are the ones the clean skill sweeps away.</summary>
    public static bool IsLowSymbol(int symbolID) => symbolID is 0 or 1;

    public static List<SPBoardResult> Skill1_RemoveOne(IntVector2 pos, int[,] srcArr, out int[,] resArr)
    {
        // Checked before the clone, so a refused call copies nothing.
        if (GetSymbolByIntVec2(srcArr, pos) < 0)
            throw new InvalidOperationException("[Skill1_RemoveOne] cannot remove empty cell..");
        resArr = (int[,])srcArr.Clone();
        SetSymbolByIntVec2(resArr, pos, -1);
        return [new SPBoardResult { actionType = SPBoardResult.ActionType.Skill1_RemoveOne, int2Value = pos }];
    }

    public static List<SPBoardResult> Skill2_UpgradeOne(IntVector2 pos, int[,] srcArr, out int[,] resArr)
    {
        var id = GetSymbolByIntVec2(srcArr, pos);
        if (id < 0)
            throw new InvalidOperationException("[Skill2_UpgradeOne] cannot remove empty cell..");
        resArr = (int[,])srcArr.Clone();
        // The limit is applied at selection, where SPSkillChoiceMarks enables only IDs below
        // Skill2UpgradeLimit; here 3 simply becomes 4.
        SetSymbolByIntVec2(resArr, pos, id + 1);
        return [new SPBoardResult { actionType = SPBoardResult.ActionType.Skill2_UpgradeOne, int2Value = pos, intValue = id + 1 }];
    }

    public static List<SPBoardResult> Skill3_RemoveLowSymbols(int[,] srcArr, out int[,] resArr)
    {
        resArr = (int[,])srcArr.Clone();
        var result = new List<SPBoardResult>();
        for (var x = 0; x < resArr.GetLength(0); x++)
            for (var y = 0; y < resArr.GetLength(1); y++)
            {
                // Empty cells hold -1, which is not low, so they yield no action; a grid without 0
                // or 1 gives an empty list.
                if (!IsLowSymbol(resArr[x, y])) continue;
                resArr[x, y] = -1;
                result.Add(new SPBoardResult { actionType = SPBoardResult.ActionType.Skill3_RemoveLowSymbol, int2Value = new IntVector2(x, y) });
            }
        return result;
    }

    public static List<SPBoardResult> Skill4_SwitchSymbols(IntVector2 one, IntVector2 two, int[,] srcArr, out int[,] resArr)
    {
        resArr = (int[,])srcArr.Clone();
        // Both reads use srcArr, so the first write cannot spoil the second: 2 and 5 become 5 and
        // 2.
        SetSymbolByIntVec2(resArr, one, GetSymbolByIntVec2(srcArr, two));
        SetSymbolByIntVec2(resArr, two, GetSymbolByIntVec2(srcArr, one));
        return [new SPBoardResult { actionType = SPBoardResult.ActionType.Skill4_SwitchSymbol, int2Value = one, int2Value2 = two }];
    }
}
