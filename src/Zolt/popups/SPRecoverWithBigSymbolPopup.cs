using R3;
using Zolt.Engine;

namespace Zolt;

/// <summary>Offers to start a stage with a big symbol in exchange for a rewarded video. Its buttons make no sound.</summary>
public class SPRecoverWithBigSymbolPopup : SPPopupBase
{
    public const string FOOD_PATH = "Window/food";
    public const string TEXT_PATH = "Window/Text";
    public const string OK_PATH = "Window/Button_OK";
    public const string CANCEL_PATH = "Window/Button_Cancel";

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    protected override bool ClosesOnExit => false;

    /// <summary>
    /// Offers symbol <paramref name="recoverID"/>. The popup removes itself, then tells
    /// <paramref name="resultFunc"/> whether the player earned the symbol (false: declined).
    /// </summary>
    public void InitRewardPopup(int recoverID, Action<bool> resultFunc)
    {
        view!.CLOnClickAsObservable(CANCEL_PATH).Subscribe(_ =>
        {
            DestroyPopup();
            resultFunc(false);
        }).AddTo(disposables);
        SPBoardDefine.CreatePicture(board.uiSymbolArr, recoverID, view.CLGetGameObject(FOOD_PATH));
        view.CLSetFormattedText(TEXT_PATH, recoverID + 1);
        view.CLOnClickAsObservable(OK_PATH).Subscribe(_ => SPRewardedAsk.Ask(this, userData, () =>
        {
            DestroyPopup();
            resultFunc(true);
        })).AddTo(disposables);
    }
}
