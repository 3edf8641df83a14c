using Zolt.BoardData;
using Zolt.Player;

namespace Zolt.Board;

/// <summary>The board's skills: whether each can be used now, and carrying them out. Their grid rules are in <see cref="SPSkillRules"/>.</summary>
public sealed class SPBoardSkills(SPBoardDefine board)
{
    // Item counters spent by the skills.
    public const int ITEM_REMOVE_UPGRADE = 0;
    public const int ITEM_SWITCH = 1;
    public const int ITEM_CLEAN = 2;

    /// <summary>Some symbol on the board is below the biggest symbol ever made and below the last kind.</summary>
    public bool CanUseSkill2()
    {
        var limit = Skill2UpgradeLimit();
        foreach (var id in board.symbolArr)
            if (id >= 0 && id < limit) return true;
        return false;
    }

    /// <summary>-1: no low symbol; 1: some low symbols among others; -2: every symbol is low.</summary>
    public int CanUseSkill3()
    {
        var low = 0;
        foreach (var id in board.symbolArr)
            if (SPSkillRules.IsLowSymbol(id)) low++;
        if (low == 0) return -1;
        return low < board.GetSymbolExistCnt() ? 1 : -2;
    }

    public bool CanUseSkill4() => board.GetSymbolExistCnt() > 1;

    /// <summary>Symbols below this ID may be upgraded.</summary>
    public int Skill2UpgradeLimit()
    {
        var made = -1;
        foreach (var id in board.userData.unlockedSymbolHash)
            if (id > made) made = id;
        return Math.Min(made, board.symbolKindCnt - 1);
    }

    public void PerformSkill1SequenceEx(IntVector2 _pos)
    {
        SpendItem(ITEM_REMOVE_UPGRADE);
        InstallSkill(SPSkillRules.Skill1_RemoveOne(_pos, board.symbolArr, out var resArr), resArr, ISPBoardAudio.SND.SKILL_TRASH_FOOD);
    }

    public void PerformSkill2SequenceEx(IntVector2 _pos)
    {
        SpendItem(ITEM_REMOVE_UPGRADE);
        InstallSkill(SPSkillRules.Skill2_UpgradeOne(_pos, board.symbolArr, out var resArr), resArr, ISPBoardAudio.SND.SKILL_UPGRADE);
    }

    public void PerformSkill3Sequence()
    {
        SpendItem(ITEM_CLEAN);
        InstallSkill(SPSkillRules.Skill3_RemoveLowSymbols(board.symbolArr, out var resArr), resArr, ISPBoardAudio.SND.SKILL_CLEAN_UP);
    }

    public void PerformSkill4SequenceEx(IntVector2 _one, IntVector2 _two)
    {
        SpendItem(ITEM_SWITCH);
        InstallSkill(SPSkillRules.Skill4_SwitchSymbols(_one, _two, board.symbolArr, out var resArr), resArr, ISPBoardAudio.SND.SKILL_UPGRADE);
    }

    // The item is spent before the rule runs, and stays spent if the rule refuses.
    private void SpendItem(int itemID)
    {
        board.userData.UpdateItemCnt(itemID, board.userData.itemCnt[itemID] - 1);
        board.RaiseMissionEvent(SPMissionData.Type.UseItem, 1);
    }

    // Neither stores nor saves the board: the next move does, item counter included.
    private void InstallSkill(List<SPBoardResult> actionList, int[,] resArr, ISPBoardAudio.SND snd)
    {
        if (actionList.Count == 0) throw new InvalidOperationException("Wrong!");
        board.symbolArr = resArr;
        board.DoAction(actionList);
        board.am.PlaySnd(snd, 1f);
    }
}
