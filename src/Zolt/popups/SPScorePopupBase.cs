using System.Globalization;
using R3;
using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Player;
using Zolt.Services;

namespace Zolt.Popups;

/// <summary>
/// The score card of the stage result and game-over popups: the biggest symbol, the score and the
/// high score, sharing, the achievement board and the leaderboard. Only the restart differs.
/// </summary>
public abstract class SPScorePopupBase : SPPopupBase
{
    public const string FOOD_PATH = "Window/food";
    public const string SCORE_PATH = "Window/Score";
    public const string HIGH_SCORE_PATH = "Window/HighestScore/HighScore";
    public const string RESTART_PATH = "Window/Button_Restart";
    public const string SHARE_PATH = "Window/Button_Share";
    public const string ACHIEVEMENTS_PATH = "Window/Button_GoogleAchievements";
    public const string LEADERBOARDS_PATH = "Window/Button_GoogleLeaderboards";

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    // The way on (Next Stage, or the restart after a loss) is where the focus starts.
    protected override string DefaultButtonPath => RESTART_PATH;

    protected override bool GuardsReflexPresses => true;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        OnOpened();
        var biggest = board.BiggestSymbol;
        if (biggest >= 0) SPBoardDefine.CreatePicture(board.uiSymbolArr, biggest, view!.CLGetGameObject(FOOD_PATH));
        view!.CLSetFormattedText(SCORE_PATH, FormatScore(userData.currentScore));
        view.CLSetFormattedText(HIGH_SCORE_PATH, FormatScore(userData.maxScore));

        view.CLOnClickAsObservable(RESTART_PATH).Subscribe(_ => OnRestart()).AddTo(disposables);
        view.CLOnClickAsObservable(SHARE_PATH).Subscribe(_ => Share()).AddTo(disposables);
        view.CLOnPointerClickAsObservable(ACHIEVEMENTS_PATH).Subscribe(_ => ShowAchievements()).AddTo(disposables);
        view.CLOnPointerClickAsObservable(LEADERBOARDS_PATH).Subscribe(_ => ShowLeaderboard()).AddTo(disposables);
    }

    /// <summary>Runs once the view exists, before it is filled.</summary>
    protected virtual void OnOpened()
    {
    }

    /// <summary>The way on: the popup's "Window/Button_Restart".</summary>
    protected abstract void OnRestart();

    /// <summary>
    /// Whole number in groups of three with commas, as all of the game's languages write it; fixed,
    /// so it does not hang on the machine's culture (nor on ICU, which a native build leaves out).
    /// </summary>
    public static string FormatScore(long value) => value.ToString("N0", NumberFormatInfo.InvariantInfo);

    private void Share()
    {
        PlayClick();
        SPNativeShare.Instance?.ShareScreenShot(SPShareText.Subject, SPShareText.Build(World.Settings, userData.maxScore));
    }

    private void ShowAchievements()
    {
        if (userData.currentStage == -1) return;
        PlayClick();
        GPGSService.Instance?.ShowAchievementBoard();
    }

    private void ShowLeaderboard()
    {
        if (userData.currentStage == -1) return;
        PlayClick();
        GPGSService.Instance?.ShowLeaderboard(GPGSIds.LeaderboardIn(World.Settings));
    }
}
