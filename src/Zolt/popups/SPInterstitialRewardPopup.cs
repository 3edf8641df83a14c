using R3;
using Zolt.Engine;

namespace Zolt;

/// <summary>Offers a reward for a rewarded video (at once after the remove-ads purchase). Its buttons make no sound.</summary>
public class SPInterstitialRewardPopup : SPPopupBase
{
    public const int GIVE_RANDOM_REWARD = 0;
    public const int START_WITH_SYMBOL = 1;
    public const string OK_PATH = "Window/Button_OK";
    public const string CANCEL_PATH = "Window/Button_Cancel";

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    protected override bool ClosesOnExit => false;

    /// <summary>The popup removes itself, then tells <paramref name="resultFunc"/> whether the reward was earned (false: declined).</summary>
    public void InitRewardPopup(int rewardType, Action<bool> resultFunc)
    {
        view!.CLOnClickAsObservable(CANCEL_PATH).Subscribe(_ =>
        {
            DestroyPopup();
            resultFunc(false);
        }).AddTo(disposables);
        view.CLOnClickAsObservable(OK_PATH).Subscribe(_ => SPRewardedAsk.Ask(this, userData, () =>
        {
            DestroyPopup();
            resultFunc(true);
        })).AddTo(disposables);
    }
}
