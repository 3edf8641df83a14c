using Zolt.Audio;

namespace Zolt.Popups;

/// <summary>
/// The result of a cleared stage. Its way on passes through the review request (after the stage
/// with index 5), the big-symbol offer for the next stage and the next stage's start popup.
/// </summary>
public class SPStageResultPopup : SPScorePopupBase
{
    /// <summary>The stage after which the player is asked for a review.</summary>
    public const int REVIEW_STAGE = 5;

    protected override bool ClosesOnExit => false;

    protected override void OnOpened() => am.PlaySnd(SPAudioManager.SND.GAME_WIN, 1f);

    protected override void OnRestart()
    {
        PlayClick();
        DestroyPopup();
        if (userData.currentStage == REVIEW_STAGE)
            popupManager.PushPopup<SPReviewPopup>().SetCallback(ContinueToBigSymbolRecoverPopup);
        else
            ContinueToBigSymbolRecoverPopup();
    }

    /// <summary>Offers the next stage's big symbol, shows its start popup, then advances the stage and restarts the board.</summary>
    public void ContinueToBigSymbolRecoverPopup()
    {
        var offer = popupManager.PushPopup<SPRecoverWithBigSymbolPopup>();
        var recoverID = board.stageDataArr[userData.currentStage + 1].recoverWithBigSymbolID;
        offer.InitRewardPopup(recoverID, isSuccess =>
        {
            popupManager.PushPopup<SPStageStartPopup>().Init(userData.currentStage + 1, () =>
            {
                am.PlayRandGameplayBGM();
                userData.currentStage++;
                board.RestartGame(isSuccess ? recoverID : -1);
            });
        });
    }
}
