using R3;
using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Player;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// No slide is possible: back to the board (to use items), the alignment once per game for a
/// rewarded video, or give up. The alignment is not offered when the board it would make has no move.
/// </summary>
public class SPGameOverWarningPopup : SPPopupBase
{
    public const string CONTINUE_PATH = "Window/Button_Continue";
    public const string GAME_OVER_PATH = "Window/Button_GameOver";
    public const string ALIGN_PATH = "Window/Button_AlignBlocks";
    public const string ALIGN_AD_ICON_PATH = "Window/Button_AlignBlocks/Ad";
    public const string ALIGN_LABEL_PATH = "Window/Button_AlignBlocks/Label";
    public const string CONTINUE_LABEL_PATH = "Window/Button_Continue/Label";

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    protected override bool ClosesOnExit => false;

    // The focus starts on keeping playing, never on giving up.
    protected override string DefaultButtonPath => CONTINUE_PATH;

    // Back declines the way out and keeps playing.
    protected override string? BackButtonPath => CONTINUE_PATH;

    protected override bool GuardsReflexPresses => true;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        view!.CLOnClickAsObservable(CONTINUE_PATH).Subscribe(_ =>
        {
            PlayClick();
            DestroyPopup();
        }).AddTo(disposables);
        view.CLOnClickAsObservable(GAME_OVER_PATH).Subscribe(_ =>
        {
            PlayClick();
            DestroyPopup();
            popupManager.PushPopup<SPGameOverPopup>();
        }).AddTo(disposables);
        view.CLOnClickAsObservable(ALIGN_PATH).Subscribe(_ =>
        {
            PlayClick();
            SPRewardedAsk.Ask(this, userData, Align);
        }).AddTo(disposables);
        // Watching a video for a board that still cannot move would help no one.
        if (userData.didUsedAlignBlock || !board.AlignLeavesAMove) view.CLTrySetActive(ALIGN_PATH, false);
        else if (userData.isBannerAdPurchased) HideVideoIcon();
    }

    // No video plays for this player: the icon goes and the caption sits centred like its siblings'.
    private void HideVideoIcon()
    {
        var root = view!.Trans;
        root.CLTrySetActive(ALIGN_AD_ICON_PATH, false);
        var label = root.Find(ALIGN_LABEL_PATH);
        var sibling = root.Find(CONTINUE_LABEL_PATH);
        if (label == null || sibling == null) return;
        label.Rect = sibling.Rect;
        label.LocalPosition = sibling.LocalPosition;
    }

    private void Align()
    {
        DestroyPopup();
        userData.didUsedAlignBlock = true;
        board.AlignBlocks();
    }
}
