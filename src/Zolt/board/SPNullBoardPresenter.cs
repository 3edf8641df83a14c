using Zolt.BoardData;

namespace Zolt.Board;

/// <summary>Shows nothing; a combination's slide ends at once. Used until the board's picture is attached and in rule tests.</summary>
public sealed class SPNullBoardPresenter : ISPBoardPresenter
{
    private readonly SPBoardDefine board;

    public SPNullBoardPresenter(SPBoardDefine board) => this.board = board;

    public void DoAction(SPBoardResult action)
    {
        if (action.actionType == SPBoardResult.ActionType.Combined) board.OnCombinedSlideEnded(action);
    }

    public void DestroySymbolNode(IntVector2 pos) { }

    public void Update(float deltaTime) { }

    public bool IsMergeShowing => false;

    public void SetBoardBaseTrigger(string triggerName) { }
}
