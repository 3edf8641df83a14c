using Zolt.Audio;
using Zolt.Board;
using Zolt.Localisation;

namespace Zolt.Popups;

/// <summary>The next stage's target symbol for a moment before the board starts it.</summary>
public class SPStageStartPopup : SPTimedPopup
{
    /// <summary>Said when it opens: the stage and the food that clears it.</summary>
    public const int TEXT_SPOKEN = 215020;

    private int stage = -1;

    public override string? SpokenText => stage < 0 ? null
        : LM.GetF(TEXT_SPOKEN, stage + 1, LMFoodName.Get(board.stageDataArr[stage].targetSymbolID));

    /// <summary>Shows the target of stage <paramref name="stageIdx"/>; <paramref name="onResult"/> runs after the popup is gone.</summary>
    public void Init(int stageIdx, Action onResult)
    {
        stage = stageIdx;
        StartTimer(onResult);
        am.PlaySnd(SPAudioManager.SND.GAME_START, 1f);
        SPBoardDefine.CreatePicture(board.uiStageStartSymbolArr, board.stageDataArr[stageIdx].targetSymbolID, view!.CLGetGameObject(FOOD_PATH));
        view.CLSetFormattedText("Window/Stage", stageIdx + 1);
    }
}
