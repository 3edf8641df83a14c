namespace Zolt.Popups;

/// <summary>The score of a lost game and its restart: the big-symbol offer, then the same stage anew.</summary>
public class SPGameOverPopup : SPScorePopupBase
{
    protected override bool ClosesOnExit => false;

    protected override void OnRestart()
    {
        PlayClick();
        DestroyPopup();
        // The guided first game has no stage entry to offer or start: it simply begins again.
        if (userData.currentStage < 0)
        {
            RestartTutorial();
            return;
        }
        var recoverID = board.stageDataArr[userData.currentStage].recoverWithBigSymbolID;
        popupManager.PushPopup<SPRecoverWithBigSymbolPopup>().InitRewardPopup(recoverID, isSuccess =>
        {
            popupManager.PushPopup<SPStageStartPopup>().Init(userData.currentStage, () =>
            {
                am.PlayRandGameplayBGM();
                board.RestartGame(isSuccess ? recoverID : -1);
            });
        });
    }

    private void RestartTutorial()
    {
        am.PlayRandGameplayBGM();
        userData.CheckScoreAndUpdateMaxScore(userData.currentScore);
        userData.currentScore = 0;
        userData.didUsedAlignBlock = false;
        board.StartTutorialGame();
    }
}
