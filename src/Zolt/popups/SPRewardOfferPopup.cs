using R3;
using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Player;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// An offer a rewarded video pays for: OK asks for the video (<see cref="SPRewardedAsk"/>), Cancel
/// declines. Either way the popup removes itself, then tells the caller. Its buttons make no sound.
/// </summary>
public abstract class SPRewardOfferPopup : SPPopupBase
{
    public const string OK_PATH = "Window/Button_OK";
    public const string CANCEL_PATH = "Window/Button_Cancel";
    // The video's wording and its stand-ins for a player who has removed ads (no video plays then).
    public const string AD_ICON_PATH = "Window/Button_OK/Ad";
    public const string VIDEO_LABEL_PATH = "Window/Button_OK/Label";
    public const string FREE_LABEL_PATH = "Window/Button_OK/Label_Free";
    public const string VIDEO_TEXT_PATH = "Window/Text";
    public const string FREE_TEXT_PATH = "Window/Text_Free";

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    protected override bool ClosesOnExit => false;

    // Back declines the offer, as Cancel does.
    protected override string? BackButtonPath => CANCEL_PATH;

    /// <summary><paramref name="resultFunc"/> hears true when the reward was earned, false when declined.</summary>
    protected void SubscribeAnswers(Action<bool> resultFunc)
    {
        if (userData.isBannerAdPurchased) ShowAdFreeWording();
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

    /// <summary>No video plays for this player, so the offer says "Collect" or "Start", not "Watch".</summary>
    private void ShowAdFreeWording()
    {
        var root = view!.Trans;
        root.CLTrySetActive(AD_ICON_PATH, false);
        root.CLTrySetActive(VIDEO_LABEL_PATH, false);
        root.CLTrySetActive(FREE_LABEL_PATH, true);
        if (root.Find(FREE_TEXT_PATH) == null) return;
        root.CLTrySetActive(VIDEO_TEXT_PATH, false);
        root.CLTrySetActive(FREE_TEXT_PATH, true);
    }
}
