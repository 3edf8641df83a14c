using System.Collections;
using Zolt.Board;
using Zolt.Engine.Core;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;

namespace Zolt.Gameplay;

/// <summary>
/// The game-play scene's game and stage progression: starting or restoring the board's game, the
/// board's messages, whether the stage is cleared and moving on.
/// </summary>
public sealed class SPGamePlayStages(SPSceneGamePlay scene)
{
    public const int TEXT_ALL_STAGES_CLEARED = 500001;
    public const int TEXT_REACHED_LAST_SYMBOL = 500002;
    public const int TEXT_SAVED_BOARD_LOST = 201003;
    /// <summary>The first game has no stage entry; it is cleared by this symbol.</summary>
    public const int TUTORIAL_TARGET_SYMBOL = 2;

    private SPUserData userData => scene.userData;
    private SPBoardDefine board => scene.board;
    private CLPopupManager popupManager => scene.popupManager;

    public void StartBoardGame()
    {
        if (scene.IsTutorial && !IsGuidedGameWonInSave())
        {
            scene.guide.Initialize();
            board.tutorialStep = 0;
            board.StartTutorialGame();
            scene.guide.Show(0);
            return;
        }
        if (!RestoreSavedGame()) return;
        if (IsClearedNow()) GotoNextStage();
    }

    /// <summary>
    /// The first game was won but the game closed before the stage popups moved the record on (at
    /// the head-start offer, say): the stored board holds the first game's goal. It is picked up
    /// where it stopped, like a saved stage already cleared, instead of teaching the moves again.
    /// </summary>
    private bool IsGuidedGameWonInSave()
    {
        var stored = userData.symbolBoardData;
        if (stored.Count == 0 || stored[0].Count == 0 || stored[0][0] == -2) return false;
        var biggest = -1;
        foreach (var column in stored)
            foreach (var id in column)
                biggest = Math.Max(biggest, id);
        return biggest == TUTORIAL_TARGET_SYMBOL;
    }

    /// <summary>
    /// Rebuilds the saved board. A board that cannot be read starts the current stage anew, with a
    /// notice, rather than leaving the scene half made; false then, since there is nothing to check.
    /// </summary>
    private bool RestoreSavedGame()
    {
        try
        {
            board.SetSymbolFromSavedData();
            return true;
        }
        catch (InvalidOperationException e) when (e.Message == "Cannot get saved data")
        {
            Log.Error(string.Format("Cannot get saved data for stage {0}; starting it anew", userData.currentStage));
            board.RestartGame(-1);
            scene.ShowNotice(TEXT_SAVED_BOARD_LOST);
            return false;
        }
    }

    public void OnBoardMessage(string message)
    {
        switch (message)
        {
            case SPBoardDefine.MSG_ACTION_FINISHED:
                OnActionFinished();
                break;
            case SPBoardDefine.MSG_REACHED_LAST_SYMBOL:
                scene.ShowNotice(TEXT_REACHED_LAST_SYMBOL);
                break;
            case SPBoardDefine.MSG_CANNOT_MOVE_ANYWHERE:
                OpenGameOverWarning();
                break;
        }
    }

    private void OnActionFinished()
    {
        if (board.tutorialStep == 0)
        {
            board.tutorialStep = -1;
            scene.guide.Show(2);
            return;
        }
        if (IsClearedNow()) GotoNextStage();
    }

    /// <summary>The first game has no stage entry: a 2 as the biggest food clears it.</summary>
    private bool IsClearedNow() => scene.IsTutorial ? board.BiggestSymbol == TUTORIAL_TARGET_SYMBOL : IsCurrentStageCleared();

    /// <summary>The stage's target is the biggest symbol; never on the last stage, which plays on without one.</summary>
    public bool IsCurrentStageCleared()
    {
        var stageCnt = board.stageDataArr.Length;
        if (userData.currentStage < stageCnt - 1)
            return board.BiggestSymbol == board.stageDataArr[userData.currentStage].targetSymbolID;
        Log.Info(string.Format("False curStage={0} Len={1}", userData.currentStage, stageCnt));
        return false;
    }

    /// <summary>Freezes the board and opens the stage clear; after the last stage, a notice instead.</summary>
    public void GotoNextStage()
    {
        if (userData.currentStage + 1 < board.stageDataArr.Length)
        {
            board.shouldProcessInput = false;
            if (board.IsMergeShowing) scene.StartCoroutine(OpenStageClearAfterMerge());
            else OpenStageClear();
            return;
        }
        scene.ShowNotice(TEXT_ALL_STAGES_CLEARED);
    }

    /// <summary>The merge that reached the goal is seen to its end before the popup covers the board.</summary>
    private IEnumerator OpenStageClearAfterMerge()
    {
        while (board.IsMergeShowing) yield return null;
        OpenStageClear();
    }

    /// <summary>The clear popup hands over to the result, whose chain advances the stage and restarts the board.</summary>
    private void OpenStageClear() =>
        popupManager.PushPopup<SPStageClearPopup>().Init(() => popupManager.PushPopup<SPStageResultPopup>());

    private void OpenGameOverWarning() => popupManager.PushPopup<SPGameOverWarningPopup>();
}
