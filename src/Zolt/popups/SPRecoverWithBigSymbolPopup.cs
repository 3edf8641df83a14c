using Zolt.Board;

namespace Zolt.Popups;

/// <summary>Offers to start a stage with a big symbol in exchange for a rewarded video. Its buttons make no sound.</summary>
public class SPRecoverWithBigSymbolPopup : SPRewardOfferPopup
{
    public const string FOOD_PATH = "Window/food";
    public const string TEXT_PATH = "Window/Text";

    /// <summary>
    /// Offers symbol <paramref name="recoverID"/>. The popup removes itself, then tells
    /// <paramref name="resultFunc"/> whether the player earned the symbol (false: declined).
    /// </summary>
    public void InitRewardPopup(int recoverID, Action<bool> resultFunc)
    {
        SubscribeAnswers(resultFunc);
        SPBoardDefine.CreatePicture(board.uiSymbolArr, recoverID, view!.CLGetGameObject(FOOD_PATH));
        view.CLSetFormattedText(TEXT_PATH, recoverID + 1);
    }
}
