/*
 * Forwards the grid, move and skill rules to static classes, so the board's other parts can call
 * them unqualified on whatever grid they pass. Move and skill rules hand back a list of records
 * and, through resArr, the resulting grid. Nothing is stored here: the caller assigns resArr to
 * symbolArr, then passes the records to DoAction.
 */
namespace Zolt;

// The board's names for its pure rules, which live in SPBoardGrid, SPBoardMoveRule and SPSkillRules.
public partial class SPBoardDefine
{
    /// <summary>The alignment's placement order; see <see cref="SPBoardGrid.ALIGN_ORDER"/>.</summary>
    public static int[] ALIGN_ORDER => SPBoardGrid.ALIGN_ORDER;

    public static int GetSymbolByIntVec2(int[,] src, IntVector2 value) => SPBoardGrid.GetSymbolByIntVec2(src, value);
    public static void SetSymbolByIntVec2(int[,] target, IntVector2 idx, int value) => SPBoardGrid.SetSymbolByIntVec2(target, idx, value);
    public static int GetBiggestSymbol(int[,] grid) => SPBoardGrid.GetBiggestSymbol(grid);
    public static int CountSymbols(int[,] grid) => SPBoardGrid.CountSymbols(grid);
    public static int[,] NewEmptyGrid(int w, int h) => SPBoardGrid.NewEmptyGrid(w, h);
    public static (IntVector2 pos, int symbolID) ParseStartSymbol(string text) => SPBoardGrid.ParseStartSymbol(text);
    public static void ApplyStartSymbols(SPStageData stage, int[,] grid) => SPBoardGrid.ApplyStartSymbols(stage, grid);
    /// <summary>
    /// Builds a new grid and leaves src as it was. On a 4 by 4 board holding 5, 3, 3 and 1, the 5
    /// lands on (3, 3), the 3s on (2, 3) and (1, 3), and the 1 is dropped.
    /// </summary>
    public static int[,] AlignedGrid(int[,] src) => SPBoardGrid.AlignedGrid(src);

    public static IntVector2 GetLineCell(InputType inputType, int line, int pos, int w, int h) => SPBoardMoveRule.GetLineCell(inputType, line, pos, w, h);
    public static Dictionary<InputType, List<List<IntVector2>>> BuildDirPreset(int w, int h) => SPBoardMoveRule.BuildDirPreset(w, h);
    /// <summary>
    /// An empty list means nothing moved; OnInputEventExt then keeps symbolArr and places no new
    /// symbol.
    /// </summary>
    public static List<SPBoardResult> CalculateSymbolData(InputType inputType, int[,] srcArr, out int[,] resArr) =>
        SPBoardMoveRule.CalculateSymbolData(inputType, srcArr, out resArr);
    public static bool IsNoMovePossible(int[,] grid) => SPBoardMoveRule.IsNoMovePossible(grid);

    /// <summary>
    /// CanUseSkill3 passes every cell, empty ones (-1) included, and counts each true as a low
    /// symbol.
    /// </summary>
    public static bool IsLowSymbol(int symbolID) => SPSkillRules.IsLowSymbol(symbolID);
    /// <summary>
    /// For all four skills, InstallSkill throws on an empty list before symbolArr is replaced.
    /// </summary>
    public static List<SPBoardResult> Skill1_RemoveOne(IntVector2 pos, int[,] srcArr, out int[,] resArr) => SPSkillRules.Skill1_RemoveOne(pos, srcArr, out resArr);
    public static List<SPBoardResult> Skill2_UpgradeOne(IntVector2 pos, int[,] srcArr, out int[,] resArr) => SPSkillRules.Skill2_UpgradeOne(pos, srcArr, out resArr);
    public static List<SPBoardResult> Skill3_RemoveLowSymbols(int[,] srcArr, out int[,] resArr) => SPSkillRules.Skill3_RemoveLowSymbols(srcArr, out resArr);
    public static List<SPBoardResult> Skill4_SwitchSymbols(IntVector2 one, IntVector2 two, int[,] srcArr, out int[,] resArr) =>
        SPSkillRules.Skill4_SwitchSymbols(one, two, srcArr, out resArr);

    /// <summary>True when the board the alignment would make lets some swipe move.</summary>
    public bool AlignLeavesAMove => !IsNoMovePossible(AlignedGrid(symbolArr));
}
