using Zolt.Audio;
using Zolt.Board;

namespace Zolt.Popups;

/// <summary>The next stage's target symbol for a moment before the board starts it.</summary>
public class SPStageStartPopup : SPTimedPopup
{
    /// <summary>Shows the target of stage <paramref name="stageIdx"/>; <paramref name="onResult"/> runs after the popup is gone.</summary>
    public void Init(int stageIdx, Action onResult)
    {
        StartTimer(onResult);
        am.PlaySnd(SPAudioManager.SND.GAME_START, 1f);
        SPBoardDefine.CreatePicture(board.uiStageStartSymbolArr, board.stageDataArr[stageIdx].targetSymbolID, view!.CLGetGameObject(FOOD_PATH));
        view.CLSetFormattedText("Window/Stage", stageIdx + 1);
    }
}
