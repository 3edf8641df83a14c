using Zolt.Board;

namespace Zolt.Popups;

/// <summary>The symbol that cleared the stage, for a moment.</summary>
public class SPStageClearPopup : SPTimedPopup
{
    /// <summary>Shows the board's biggest symbol; <paramref name="onResult"/> runs after the popup is gone.</summary>
    public void Init(Action onResult)
    {
        var biggest = board.BiggestSymbol;
        if (biggest >= 0) SPBoardDefine.CreatePicture(board.uiStageClearSymbolArr, biggest, view!.CLGetGameObject(FOOD_PATH));
        StartTimer(onResult);
    }
}
