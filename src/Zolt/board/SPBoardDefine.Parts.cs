using Zolt.BoardData;

namespace Zolt.Board;

// The board's names for what its parts do: the pure rules (SPBoardGrid, SPBoardMoveRule, SPSkillRules),
// the skills (SPBoardSkills), a skill choice's marks on the symbols (SPSkillChoiceMarks), the games and
// stages (SPBoardStages), the developer's cheats (SPBoardCheats) and the turn (SPBoardTurn).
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
    public static int[,] AlignedGrid(int[,] src) => SPBoardGrid.AlignedGrid(src);

    public static IntVector2 GetLineCell(InputType inputType, int line, int pos, int w, int h) => SPBoardMoveRule.GetLineCell(inputType, line, pos, w, h);
    public static Dictionary<InputType, List<List<IntVector2>>> BuildDirPreset(int w, int h) => SPBoardMoveRule.BuildDirPreset(w, h);
    public static List<SPBoardResult> CalculateSymbolData(InputType inputType, int[,] srcArr, out int[,] resArr) =>
        SPBoardMoveRule.CalculateSymbolData(inputType, srcArr, out resArr);
    public static bool IsNoMovePossible(int[,] grid) => SPBoardMoveRule.IsNoMovePossible(grid);

    public static bool IsLowSymbol(int symbolID) => SPSkillRules.IsLowSymbol(symbolID);
    public static List<SPBoardResult> Skill1_RemoveOne(IntVector2 pos, int[,] srcArr, out int[,] resArr) => SPSkillRules.Skill1_RemoveOne(pos, srcArr, out resArr);
    public static List<SPBoardResult> Skill2_UpgradeOne(IntVector2 pos, int[,] srcArr, out int[,] resArr) => SPSkillRules.Skill2_UpgradeOne(pos, srcArr, out resArr);
    public static List<SPBoardResult> Skill3_RemoveLowSymbols(int[,] srcArr, out int[,] resArr) => SPSkillRules.Skill3_RemoveLowSymbols(srcArr, out resArr);
    public static List<SPBoardResult> Skill4_SwitchSymbols(IntVector2 one, IntVector2 two, int[,] srcArr, out int[,] resArr) =>
        SPSkillRules.Skill4_SwitchSymbols(one, two, srcArr, out resArr);

    /// <summary>True when the board the alignment would make lets some swipe move.</summary>
    public bool AlignLeavesAMove => !IsNoMovePossible(AlignedGrid(symbolArr));

    /// <summary>A drag becomes a move once it has travelled more than this many canvas units.</summary>
    public const float SWIPE_THRESHOLD = SPBoardSwipeReader.SWIPE_THRESHOLD;

    // Item counters spent by the skills.
    public const int ITEM_REMOVE_UPGRADE = SPBoardSkills.ITEM_REMOVE_UPGRADE;
    public const int ITEM_SWITCH = SPBoardSkills.ITEM_SWITCH;
    public const int ITEM_CLEAN = SPBoardSkills.ITEM_CLEAN;

    public bool CanUseSkill2() => skills.CanUseSkill2();
    public int CanUseSkill3() => skills.CanUseSkill3();
    public bool CanUseSkill4() => skills.CanUseSkill4();
    public int Skill2UpgradeLimit() => skills.Skill2UpgradeLimit();
    public void PerformSkill1SequenceEx(IntVector2 _pos) => skills.PerformSkill1SequenceEx(_pos);
    public void PerformSkill2SequenceEx(IntVector2 _pos) => skills.PerformSkill2SequenceEx(_pos);
    public void PerformSkill3Sequence() => skills.PerformSkill3Sequence();
    public void PerformSkill4SequenceEx(IntVector2 _one, IntVector2 _two) => skills.PerformSkill4SequenceEx(_one, _two);

    public void SetSymbolColliderEnable(bool value, Func<int, bool>? condition = null) => marks.SetSymbolColliderEnable(value, condition);
    public void Skill2SetSelectableIcons() => marks.Skill2SetSelectableIcons();
    public void Skill2ResetSkillSelectSetting() => marks.Skill2ResetSkillSelectSetting();
    public void Skill3SetSelectableIcons() => marks.Skill3SetSelectableIcons();
    public void Skill3ResetSkillSelectSetting() => marks.Skill3ResetSkillSelectSetting();
    public void Skill4SetSelectableIcons() => marks.Skill4SetSelectableIcons();
    public void Skill4ResetSkillSelectSetting() => marks.Skill4ResetSkillSelectSetting();
    public void SetSelectedPositionMark(IntVector2 pos, bool shown) => marks.SetSelectedPositionMark(pos, shown);

    public void StartNewGame(int stageIdx, int anotherSymbolID) => stages.StartNewGame(stageIdx, anotherSymbolID);
    public void RestartGame(int bestSymbolID) => stages.RestartGame(bestSymbolID);
    public void StartTutorialGame() => stages.StartTutorialGame();
    public void SetSymbolFromSavedData() => stages.SetSymbolFromSavedData();
    public void AlignBlocks() => stages.AlignBlocks();

    public void _CheatFillAll() => cheats._CheatFillAll();
    public void _CheatLastSymbol() => cheats._CheatLastSymbol();
    public void _CheatRealLastSymbol() => cheats._CheatRealLastSymbol();
    public void _CheatCurrentStageClear() => cheats._CheatCurrentStageClear();

    // Once a 1 is on the board, one new symbol in this many is a 1 instead of a 0.
    public const int NEW_BIG_SYMBOL_ODDS = SPBoardTurn.NEW_BIG_SYMBOL_ODDS;

    /// <summary>One complete move on the board's own grid: resolve, place the new symbol, show, then one result to the record and one save.</summary>
    public void OnInputEventExt(InputType inputType) => turn.Take(inputType);
}
