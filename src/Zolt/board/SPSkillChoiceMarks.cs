using Zolt.BoardData;

namespace Zolt.Board;

/// <summary>Preparing and resetting a skill choice on the symbol nodes: which can be tapped, which are dimmed or marked.</summary>
public sealed class SPSkillChoiceMarks(SPBoardDefine board)
{
    /// <summary>
    /// Symbols meeting the condition (all when absent) get their hit area set to <paramref name="value"/>
    /// and lose the dimming; the others are dimmed and keep their hit area.
    /// </summary>
    public void SetSymbolColliderEnable(bool value, Func<int, bool>? condition = null)
    {
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
            {
                if (!TryGetShownSymbol(x, y, out var id, out var parts)) continue;
                if (condition == null || condition(id))
                {
                    parts.hitArea!.Enabled = value;
                    parts.disabled!.SetActive(false);
                }
                else parts.disabled!.SetActive(true);
            }
    }

    /// <summary>Only symbols the upgrade may raise can be tapped; the rest are dimmed.</summary>
    public void Skill2SetSelectableIcons()
    {
        var limit = board.Skill2UpgradeLimit();
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
            {
                if (!TryGetShownSymbol(x, y, out var id, out var parts)) continue;
                var selectable = id < limit;
                parts.hitArea!.Enabled = selectable;
                if (!selectable) parts.disabled!.SetActive(true);
            }
    }

    public void Skill2ResetSkillSelectSetting() => ResetHitAreasAndDimming();

    /// <summary>Any symbol confirms the clean; the low ones are marked for removal, the others dimmed.</summary>
    public void Skill3SetSelectableIcons()
    {
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
            {
                if (!TryGetShownSymbol(x, y, out var id, out var parts)) continue;
                parts.hitArea!.Enabled = true;
                if (SPSkillRules.IsLowSymbol(id)) parts.selectedCleaner!.SetActive(true);
                else parts.disabled!.SetActive(true);
            }
    }

    public void Skill3ResetSkillSelectSetting()
    {
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
            {
                if (!TryGetShownSymbol(x, y, out var id, out var parts)) continue;
                parts.hitArea!.Enabled = false;
                if (SPSkillRules.IsLowSymbol(id)) parts.selectedCleaner!.SetActive(false);
                else parts.disabled!.SetActive(false);
            }
    }

    public void Skill4SetSelectableIcons()
    {
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
                if (TryGetShownSymbol(x, y, out _, out var parts)) parts.hitArea!.Enabled = true;
    }

    public void Skill4ResetSkillSelectSetting() => ResetHitAreasAndDimming();

    /// <summary>Shows or hides "Symbol/Selected_Position" on the node of a cell (the switch's first choice).</summary>
    public void SetSelectedPositionMark(IntVector2 pos, bool shown)
    {
        if (TryGetShownSymbol(pos.x, pos.y, out _, out var parts)) parts.selectedPosition!.SetActive(shown);
    }

    private void ResetHitAreasAndDimming()
    {
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
            {
                if (!TryGetShownSymbol(x, y, out _, out var parts)) continue;
                parts.disabled!.SetActive(false);
                parts.hitArea!.Enabled = false;
            }
    }

    /// <summary>A cell holding a symbol whose node is on the board (a combination's result has none until its slide ends).</summary>
    private bool TryGetShownSymbol(int x, int y, out int id, out SPSymbolNode parts)
    {
        id = board.symbolArr[x, y];
        var node = board.symbolIconArr[x, y];
        if (id < 0 || node == null) { parts = null!; return false; }
        parts = SPBoardPresenter.PartsOf(node);
        return true;
    }
}
