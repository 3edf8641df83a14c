using System.Collections;
using System.Globalization;
using System.Numerics;
using R3;
using Zolt.Audio;
using Zolt.Board;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Engine.Widgets;
using Zolt.Options;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Views;

namespace Zolt.Gameplay;

/// <summary>
/// The game-play scene's head-up display: score and best with their count-ups, the stage's goal, foods
/// found with its bar, the mission dots and the timed gift button. Its parts are looked up once; its
/// subscriptions go into the scene's bag and its count-ups run on the scene's routines.
/// </summary>
public sealed class SPGamePlayHud(SPSceneGamePlay scene)
{
    public const string CURRENT_SCORE_LABEL = "Score/Label_CurrentScore";
    public const string HIGHEST_SCORE_LABEL = "Score/HighestScore/Label_HighestScore";
    public const string SYMBOL_COUNT_LABEL = "SymbolInfo/Text_SymbolCnt";
    public const string SYMBOL_BAR = "SymbolInfo/sliced";
    public const string ACHIEVEMENT_NOTICE = "Achievement/notice";
    public const string DAILY_QUEST_NOTICE = "DailyQuest/notice";
    public const string TIME_REWARD_BUTTON = "TimeReward";
    public const string TIME_REWARD_LABEL = "Group/Time_Label";
    /// <summary>A count-up shows its final value once this much time has passed.</summary>
    public const float COUNT_UP_TIME = 0.4f;

    private int beforeCurrentScore = -1;
    private Routine? scoreCoroutine;
    private Routine? maxScoreCoroutine;
    private Node timeRewardBtn = null!;
    private Label timeRewardLabel = null!;
    private Label currentScoreLabel = null!;
    private Label highestScoreLabel = null!;
    private Node symbolBar = null!;
    private Node achievementNotice = null!;
    private Node dailyQuestNotice = null!;
    private SPHudGoal? hudGoal;
    // Whole seconds shown on the gift button; the label changes only when this does.
    private int shownRewardSeconds = -1;
    // What the gift's label shows while the offer waits.
    private const int WAITING = -2;
    private SPOptionsKeeper options = null!;

    public void Initialize()
    {
        var root = scene.View!.Trans;
        options = SPOptionsKeeper.Of(scene.World);
        currentScoreLabel = root.CLGetComponent<Label>(CURRENT_SCORE_LABEL) ?? throw MissingLabel(CURRENT_SCORE_LABEL);
        highestScoreLabel = root.CLGetComponent<Label>(HIGHEST_SCORE_LABEL) ?? throw MissingLabel(HIGHEST_SCORE_LABEL);
        symbolBar = root.CLGetGameObject(SYMBOL_BAR);
        achievementNotice = root.CLGetGameObject(ACHIEVEMENT_NOTICE);
        dailyQuestNotice = root.CLGetGameObject(DAILY_QUEST_NOTICE);
        timeRewardBtn = root.CLGetGameObject(TIME_REWARD_BUTTON);
        timeRewardLabel = timeRewardBtn.CLGetComponent<Label>(TIME_REWARD_LABEL) ?? throw MissingLabel(TIME_REWARD_LABEL);

        userData.achievement.GetFinishedNotifier().Subscribe(cnt => achievementNotice.CLTrySetActive(cnt > 0)).AddTo(disposables);
        achievementNotice.CLTrySetActive(userData.achievement.GetFinishedAchievementCnt() > 0);
        userData.dailyQuest.GetFinishedNotifier().Subscribe(cnt => dailyQuestNotice.CLTrySetActive(cnt > 0)).AddTo(disposables);
        dailyQuestNotice.CLTrySetActive(userData.dailyQuest.GetFinishedCnt() > 0);

        scene.View.CLOnPointerClickAsObservable(TIME_REWARD_BUTTON).Subscribe(_ => OnTimeRewardClicked()).AddTo(disposables);

        highestScoreLabel.Text = userData.maxScore.ToString("N0", CultureInfo.InvariantCulture);
        userData.GetMaxScoreNotifier().Subscribe(score => OnMaxScoreChanged(score.previous, score.current)).AddTo(disposables);

        userData.GetNewSymbolNotifier().Subscribe(_ => RefreshSymbolCounter()).AddTo(disposables);
        RefreshSymbolCounter();

        hudGoal = new SPHudGoal(root, board, userData);
        disposables.Add(hudGoal);
    }

    private static InvalidOperationException MissingLabel(string path) =>
        new(string.Format("Views/GamePlay: no label at {0}", path));

    /// <summary>Once a frame: the score's count-up when it changed, the goal card and the gift.</summary>
    public void Update()
    {
        if (userData.currentScore != beforeCurrentScore) StartScoreCountUp();
        hudGoal!.Update();
        UpdateTimeReward();
    }

    private SPUserData userData => scene.userData;
    private SPBoardDefine board => scene.board;
    private CompositeDisposable disposables => scene.disposables;

    private void StartScoreCountUp()
    {
        if (beforeCurrentScore == -1) beforeCurrentScore = 0;
        scene.StopCoroutine(scoreCoroutine);
        scoreCoroutine = scene.StartCoroutine(TweenNumberTo(currentScoreLabel, beforeCurrentScore, userData.currentScore));
        beforeCurrentScore = userData.currentScore;
    }

    private void OnMaxScoreChanged(long previous, long current)
    {
        if (scene.IsTutorial) return;
        scene.StopCoroutine(maxScoreCoroutine);
        maxScoreCoroutine = scene.StartCoroutine(TweenNumberTo(highestScoreLabel, previous, current));
    }

    /// <summary>
    /// Counts a label from one number to another: each frame shows start + trunc(t × difference) with
    /// t the seconds before that frame, so it reaches about 40 % of the way, then jumps to the end at 0.4 s.
    /// </summary>
    public static IEnumerator TweenNumberTo(Label textUI, long startNum, long endNum)
    {
        var t = textUI.World is { Motion.Reduced: true } ? COUNT_UP_TIME : 0f;
        while (true)
        {
            var v = startNum + (long)Math.Truncate(t * (double)(endNum - startNum));
            t += GameTime.DeltaTime;
            if (t >= COUNT_UP_TIME)
            {
                textUI.Text = endNum.ToString("N0", CultureInfo.InvariantCulture);
                yield break;
            }
            textUI.Text = v.ToString("N0", CultureInfo.InvariantCulture);
            yield return null;
        }
    }

    private void RefreshSymbolCounter()
    {
        var n = userData.unlockedSymbolHash.Count;
        var total = board.symbolKindCnt;
        scene.View!.CLSetFormattedText(SYMBOL_COUNT_LABEL, n, total);
        var size = symbolBar.Rect.Size;
        symbolBar.Rect.Size = new Vector2((float)n / total * 100f + 15f, size.Y);
    }

    private void UpdateTimeReward()
    {
        if (!userData.IsCanGetTimeReward)
        {
            if (timeRewardBtn.ActiveSelf) timeRewardBtn.SetActive(false);
            shownRewardSeconds = -1;
            // The gift shows up then.
            scene.World.ReportChangeIn((userData.timeRewardAcquiredTime + SPUserData.TIME_REWARD_INTERVAL - GameClock.Now).TotalSeconds);
            return;
        }
        if (!timeRewardBtn.ActiveSelf) timeRewardBtn.SetActive(true);
        if (options.Current.noTimePressure)
        {
            // The offer waits for the player: no countdown, and it never runs out.
            if (shownRewardSeconds != WAITING) timeRewardLabel.Text = string.Empty;
            shownRewardSeconds = WAITING;
            return;
        }
        var remaining = userData.RemainingTimeRewardTime.TotalSeconds;
        var seconds = (int)remaining;
        // The label's next second (or the end of the offer).
        scene.World.ReportChangeIn(remaining - seconds);
        if (seconds < 1)
        {
            userData.ResetTimeRewardTime();
            userData.Save();
            return;
        }
        if (seconds == shownRewardSeconds) return;
        shownRewardSeconds = seconds;
        timeRewardLabel.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void OnTimeRewardClicked()
    {
        if (scene.IsTutorial) return;
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        // The offer as the popup shows it: the window may run out while it is open, which draws the
        // next gift, and the player is paid what they were offered.
        var itemID = userData.timeRewardItemID;
        var cnt = userData.timeRewardItemCnt;
        var offeredSince = userData.timeRewardAcquiredTime;
        scene.popupManager.PushPopup<SPInterstitialRewardPopup>().InitRewardPopup(SPInterstitialRewardPopup.GIVE_RANDOM_REWARD, isSuccess =>
        {
            if (isSuccess) GiveTimeReward(itemID, cnt, offeredSince);
        });
    }

    /// <summary>
    /// Credits the offered gift and shows it. The next gift is drawn here unless the window ran out
    /// while the offer was open, which has drawn it already.
    /// </summary>
    private void GiveTimeReward(int itemID, int cnt, DateTime offeredSince)
    {
        scene.popupManager.PushPopup<SPRewardPopup>().InitRewardPopup(SPInterstitialRewardPopup.GIVE_RANDOM_REWARD, cnt, null, itemID);
        userData.AddItemCnt(itemID, cnt);
        if (userData.timeRewardAcquiredTime == offeredSince) userData.ResetTimeRewardTime();
        userData.Save();
    }
}
