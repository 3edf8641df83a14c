using R3;
using Zolt.Engine;

namespace Zolt;

/// <summary>
/// An offer a rewarded video pays for: OK asks for the video (<see cref="SPRewardedAsk"/>), Cancel
/// declines. Either way the popup removes itself, then tells the caller. Its buttons make no sound.
/// </summary>
public abstract class SPRewardOfferPopup : SPPopupBase
{
    public const string OK_PATH = "Window/Button_OK";
    public const string CANCEL_PATH = "Window/Button_Cancel";

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    protected override bool ClosesOnExit => false;

    /// <summary><paramref name="resultFunc"/> hears true when the reward was earned, false when declined.</summary>
    protected void SubscribeAnswers(Action<bool> resultFunc)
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
