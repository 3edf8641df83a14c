using Zolt.Engine.Core;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.PopupStack;
using Zolt.Services;

namespace Zolt.Popups;

/// <summary>
/// The one way a popup asks for a rewarded video: at once for a player who bought the removal of
/// advertisements, otherwise a video, with a notice when none is ready or it paid nothing. The
/// asking popup stays open until <c>onGranted</c> runs.
/// </summary>
public static class SPRewardedAsk
{
    public const int TEXT_NOT_READY = 102009;
    public const int TEXT_NO_REWARD = 6;

    public static void Ask(SPPopupBase asker, SPUserData userData, Action onGranted)
    {
        if (userData.isBannerAdPurchased)
        {
            onGranted();
            return;
        }
        var shown = AdMobManager.Instance.ShowRewardAds((isSuccess, _) =>
        {
            // A popup already closed or closing was answered another way.
            if (!IsOpen(asker)) return;
            if (isSuccess) onGranted();
            else Notice(asker.popupManager, TEXT_NO_REWARD);
        });
        if (!shown) Notice(asker.popupManager, TEXT_NOT_READY);
    }

    private static bool IsOpen(SPPopupBase popup)
    {
        if (popup.IsDisposed) return false;
        var stack = popup.popupManager.Stack;
        for (var i = 0; i < stack.Count; i++)
            if (stack[i] == popup) return true;
        return false;
    }

    private static void Notice(CLPopupManager popupManager, int key) =>
        popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(LM.Get(key) ?? string.Empty, () => Log.Info("Failed"));
}
