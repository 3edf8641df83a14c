using R3;
using Zolt.Board;
using Zolt.Engine.Core;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// Developers' shortcuts into states that are slow to reach by play: the board, the save record,
/// the timers, the review popup, the cloud-save dialogs and the social-network SDK. Opened only in
/// a developer run; its labels are fixed Korean texts.
/// </summary>
public sealed partial class SPCheatPopup : SPPopupBase
{
    public const string LIST_PATH = "Window/ScrollView/Viewport/Content/LayoutGroup";
    public const string ITEM_LABEL = "Text_Number";
    public const string RESTART_NOTICE = "RestartGame!";

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;
    public readonly CLScrollView scrollView = new();
    public readonly List<string> cheatList = new()
    {
        "초기상태로 복구",
        "가득채워서 실패",
        "마지막 심볼 완성",
        "시간보상 타임리셋",
        "마지막 스테이지로",
        "리뷰팝업",
        "최종심볼",
        "클리어 빨리하기",
        "구글관련팝업 보기",
        "데일리퀘스트전날로",
        "데일리퀘스트콤보",
        "소셜 SDK 초기화",
        "소셜 로그인",
        "소셜 업적 이벤트 기록",
        "소셜 커스텀 이벤트 기록",
    };

    private Action[] actions = [];
    private ISocialSdk? social;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        actions = new Action[]
        {
            ResetToNewPlayer, () => Close(board._CheatFillAll), () => Close(board._CheatLastSymbol), () => Close(ResetTimeReward),
            () => Close(GoToLastStage), () => Close(ShowReview), () => Close(board._CheatRealLastSymbol),
            () => Close(board._CheatCurrentStageClear), ShowCloudDialogs, DailyQuestsFromYesterday, DailyQuestCombo,
            InitSocial, LogInSocial, () => LogSocialEvent(ISocialSdk.EVENT_UNLOCKED_ACHIEVEMENT), () => LogSocialEvent(CUSTOM_EVENT),
        };
        scrollView.Init(View!.Trans.CLGetGameObject(LIST_PATH), SetItem, () => cheatList.Count);
        scrollView.OnRefresh();
    }

    private void SetItem(int index, Node item)
    {
        item.CLSetFormattedText(ITEM_LABEL, cheatList[index]);
        item.CLOnClickAsObservable().Subscribe(_ => actions[index]()).AddTo(disposables);
    }

    /// <summary>The popup leaves the stack first, so what the entry opens lands on the game.</summary>
    private void Close(Action then)
    {
        DestroyPopup();
        then();
    }

    private void ResetToNewPlayer() => Close(() =>
    {
        // Only the file goes; a save before the next start writes this record back.
        SPUserData.ClearSaved(userData.Site);
        popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(RESTART_NOTICE, null);
    });

    private void ResetTimeReward() => userData.timeRewardAcquiredTime = GameClock.Now - SPUserData.TIME_REWARD_INTERVAL;

    private void GoToLastStage()
    {
        userData.currentStage = board.stageDataArr.Length - 1;
        board.StartNewGame(userData.currentStage, -1);
    }

    private void ShowReview() => popupManager.PushPopup<SPReviewPopup>();

    private void DailyQuestsFromYesterday()
    {
        var quests = userData.dailyQuest;
        // Never drawn yet: they renew on the next check anyway, and there is no day before the first.
        if (quests.initializedDate > DateTime.MinValue.AddDays(1)) quests.initializedDate = quests.initializedDate.AddDays(-1);
        DestroyPopup();
    }

    private void DailyQuestCombo()
    {
        userData.OnEvent(SPMissionData.Type.Combo, 15);
        DestroyPopup();
    }
}
