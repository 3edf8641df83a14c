using R3;
using Zolt.Audio;
using Zolt.Board;
using Zolt.Frame;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Services;
using Zolt.Views;

namespace Zolt.Gameplay;

/// <summary>
/// The game-play scene's menu buttons around the board, the keyboard and pad focus with no popup open,
/// and the back key. Outside the first game each button plays the click and opens its popup.
/// </summary>
public sealed class SPGamePlayMenu(SPSceneGamePlay scene)
{
    public const string SETTING_BUTTON = "Setting";
    public const string ACHIEVEMENT_BUTTON = "Achievement";
    public const string DAILY_QUEST_BUTTON = "DailyQuest";
    public const string SYMBOL_INFO_BUTTON = "SymbolInfo";
    public const string SCORE_BUTTON = "Score";

    /// <summary>The leave-game popup while it is open.</summary>
    private CLSceneContext? offPopup;

    private SPBoardDefine board => scene.board;
    private CLPopupManager popupManager => scene.popupManager;

    public void InitializeButtons()
    {
        var view = scene.View!;
        view.CLOnPointerClickAsObservable(SETTING_BUTTON).Subscribe(_ => OnSettingClicked()).AddTo(scene.disposables);
        view.CLOnPointerClickAsObservable(ACHIEVEMENT_BUTTON).Subscribe(_ => OnAchievementClicked()).AddTo(scene.disposables);
        view.CLOnPointerClickAsObservable(DAILY_QUEST_BUTTON).Subscribe(_ => OnDailyQuestClicked()).AddTo(scene.disposables);
        view.CLOnPointerClickAsObservable(SYMBOL_INFO_BUTTON).Subscribe(_ => OnSymbolInfoClicked()).AddTo(scene.disposables);
        view.CLOnPointerClickAsObservable(SCORE_BUTTON).Subscribe(_ => OnScoreClicked()).AddTo(scene.disposables);
    }

    private void OnSettingClicked()
    {
        if (scene.IsTutorial) return;
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        popupManager.PushPopup<SPSettingPopup>();
    }

    private void OnAchievementClicked()
    {
        if (scene.IsTutorial) return;
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        popupManager.PushPopup<SPAchievementPopup>();
    }

    private void OnDailyQuestClicked()
    {
        if (scene.IsTutorial) return;
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        popupManager.PushPopup<SPDailyQuestPopup>();
    }

    private void OnSymbolInfoClicked()
    {
        if (scene.IsTutorial) return;
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        popupManager.PushPopup<SPSymbolInfoPopup>();
    }

    private void OnScoreClicked()
    {
        if (scene.IsTutorial) return;
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        GPGSService.Instance?.ShowLeaderboard(GPGSIds.LeaderboardIn(scene.World.Settings));
    }

    /// <summary>
    /// With no popup open the keyboard and pad focus belongs to the scene: the guide's page (its
    /// button first, so Enter or A turns it), else the cell cursor of an open skill choice, else the
    /// buttons around the board, reached by Tab and the shoulder buttons while the arrows move the board.
    /// </summary>
    public void NavigateScreen()
    {
        if (popupManager.Top != null) return;
        if (scene.guide.Navigate()) return;
        if (board.usingSkillIdx != -1 && board.symbolRootTrans != null)
        {
            CLPadPress.Navigate(board.symbolRootTrans, null);
            return;
        }
        CLPadPress.Navigate(scene.View!.Trans, null, arrows: false);
    }

    /// <summary>
    /// One back press makes one step: a text field being typed in ends its edit; else the top popup
    /// closes when it closes on back; else an open skill choice is cancelled; else the question to
    /// leave opens. False ends this frame's update (the leave-game popup is already open).
    /// </summary>
    public bool OnBackKeyReleased()
    {
        var focus = scene.World.Focus;
        if (focus.TextField != null)
        {
            focus.TextField.EndEdit();
            return true;
        }
        var top = popupManager.Top as SPPopupBase;
        // A popup that opened on a move ignores the press, as it ignores every other.
        if (top is { AcceptsPresses: false }) return true;
        if (top != null && top.AnswerBackKey()) return true;
        if (offPopup != null) return false;
        if (top == null && board.usingSkillIdx != -1)
        {
            scene.skills.CancelSkillChoice();
            return true;
        }
        offPopup = OpenLeaveGame();
        return true;
    }

    /// <summary>Opens the leave-game popup; either answer forgets it, so the next release opens it again.</summary>
    private CLSceneContext OpenLeaveGame()
    {
        var popup = popupManager.PushPopup<SPGameOffPopup>();
        popup.onCancelDelegate = () => offPopup = null;
        return popup;
    }
}
