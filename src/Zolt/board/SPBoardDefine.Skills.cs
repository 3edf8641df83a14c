namespace Zolt;

// Skills: whether each can be used now, and carrying them out. Their grid rules are in SkillRules.
public partial class SPBoardDefine
{
    // Item counters spent by the skills.
    public const int ITEM_REMOVE_UPGRADE = 0;
    public const int ITEM_SWITCH = 1;
    public const int ITEM_CLEAN = 2;

    /// <summary>Some symbol on the board is below the biggest symbol ever made and below the last kind.</summary>
    public bool CanUseSkill2()
    {
        var limit = Skill2UpgradeLimit();
        foreach (var id in symbolArr)
            if (id >= 0 && id < limit) return true;
        return false;
    }

    /// <summary>-1: no low symbol; 1: some low symbols among others; -2: every symbol is low.</summary>
    public int CanUseSkill3()
    {
        var low = 0;
        foreach (var id in symbolArr)
            if (IsLowSymbol(id)) low++;
        if (low == 0) return -1;
        return low < GetSymbolExistCnt() ? 1 : -2;
    }

    public bool CanUseSkill4() => GetSymbolExistCnt() > 1;

    /// <summary>Symbols below this ID may be upgraded.</summary>
    public int Skill2UpgradeLimit()
    {
        var made = -1;
        foreach (var id in userData.unlockedSymbolHash)
            if (id > made) made = id;
        return Math.Min(made, symbolKindCnt - 1);
    }

    public void PerformSkill1SequenceEx(IntVector2 _pos)
    {
        SpendItem(ITEM_REMOVE_UPGRADE);
        InstallSkill(Skill1_RemoveOne(_pos, symbolArr, out var resArr), resArr, ISPBoardAudio.SND.SKILL_TRASH_FOOD);
    }

    public void PerformSkill2SequenceEx(IntVector2 _pos)
    {
        SpendItem(ITEM_REMOVE_UPGRADE);
        InstallSkill(Skill2_UpgradeOne(_pos, symbolArr, out var resArr), resArr, ISPBoardAudio.SND.SKILL_UPGRADE);
    }

    public void PerformSkill3Sequence()
    {
        SpendItem(ITEM_CLEAN);
        InstallSkill(Skill3_RemoveLowSymbols(symbolArr, out var resArr), resArr, ISPBoardAudio.SND.SKILL_CLEAN_UP);
    }

    public void PerformSkill4SequenceEx(IntVector2 _one, IntVector2 _two)
    {
        SpendItem(ITEM_SWITCH);
        InstallSkill(Skill4_SwitchSymbols(_one, _two, symbolArr, out var resArr), resArr, ISPBoardAudio.SND.SKILL_UPGRADE);
    }

    // The item is spent before the rule runs, and stays spent if the rule refuses.
    private void SpendItem(int itemID)
    {
        userData.UpdateItemCnt(itemID, userData.itemCnt[itemID] - 1);
        RaiseMissionEvent(SPMissionData.Type.UseItem, 1);
    }

    // Neither stores nor saves the board: the next move does, item counter included.
    private void InstallSkill(List<SPBoardResult> actionList, int[,] resArr, ISPBoardAudio.SND snd)
    {
        if (actionList.Count == 0) throw new InvalidOperationException("Wrong!");
        symbolArr = resArr;
        DoAction(actionList);
        am.PlaySnd(snd, 1f);
    }
}
