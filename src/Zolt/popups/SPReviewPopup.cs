using R3;
using Zolt.Engine.Scene;

namespace Zolt.Popups;

/// <summary>Asks for a store review. Both buttons run the callback before the popup is removed, so what it opens is already on the stack.</summary>
public class SPReviewPopup : SPPopupBase
{
    public const string OK_PATH = "Window/Btns/Button_OK";
    public const string CANCEL_PATH = "Window/Btns/Button_Cancel";

    public Action? onResultDelegate;

    protected override bool ClosesOnExit => false;

    // No "Back" area closes it; the back key answers Cancel, and the stage flow goes on.
    protected override string? BackButtonPath => CANCEL_PATH;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        view!.CLOnClickAsObservable(OK_PATH).Subscribe(_ =>
        {
            Answer();
            World.Platform.OpenUrl(World.Settings.GetString(SPShareText.STORE_PAGE_SETTING));
        }).AddTo(disposables);
        view.CLOnClickAsObservable(CANCEL_PATH).Subscribe(_ => Answer()).AddTo(disposables);
    }

    public void SetCallback(Action onEndDelegate) => onResultDelegate = onEndDelegate;

    private void Answer()
    {
        PlayClick();
        onResultDelegate?.Invoke();
        DestroyPopup();
    }
}
