using System.Globalization;
using R3;
using Zolt.Audio;
using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;

namespace Zolt.Popups;

/// <summary>Shows a reward the caller has credited: one of the three items with its count, or a big symbol.</summary>
public class SPRewardPopup : SPPopupBase
{
    public const string OK_PATH = "Window/Button_OK";
    public const string ITEM_GROUP_PATH = "Window/item_group";
    public const string ITEM_PATH = "Window/item_group/item{0}";
    public const string COUNT_PATH = "Window/item_group/text_item";
    public const string SYMBOL_TEXT_PATH = "Window/Text";
    public const string SYMBOL_PATH = "Window/Item";
    public const int TEXT_START_WITH_SYMBOL = 206003;

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    protected override bool ClosesOnExit => false;

    // Back is its OK: the reward is already credited.
    protected override string? BackButtonPath => OK_PATH;

    /// <summary>
    /// <paramref name="callbackFunc"/>, when given, runs after the popup is closed. An item reward shows
    /// <paramref name="itemID"/>, or the record's timed gift when none is given.
    /// </summary>
    public void InitRewardPopup(int rewardType, int rewardCnt, Action? callbackFunc, int itemID = -1)
    {
        view!.CLOnClickAsObservable(OK_PATH).Subscribe(_ =>
        {
            DestroyPopup();
            callbackFunc?.Invoke();
        }).AddTo(disposables);
        am.PlaySnd(SPAudioManager.SND.ACQUIRED_ITEM_0, 1f);
        if (rewardType == SPInterstitialRewardPopup.GIVE_RANDOM_REWARD) ShowItem(itemID < 0 ? userData.timeRewardItemID : itemID, rewardCnt);
        else if (rewardType == SPInterstitialRewardPopup.START_WITH_SYMBOL) ShowSymbol();
    }

    private void ShowItem(int itemID, int rewardCnt)
    {
        for (var i = 0; i < SPUserData.ITEM_KIND_COUNT; i++) view!.CLTrySetActive(ItemPath(i), false);
        view!.CLTrySetActive(ItemPath(itemID), true);
        view.CLGetRequired<Label>(COUNT_PATH).Text = string.Format(CultureInfo.InvariantCulture, "X{0}", rewardCnt);
    }

    private void ShowSymbol()
    {
        var biggest = board.BiggestSymbol;
        view!.CLTrySetActive(ITEM_GROUP_PATH, false);
        view.CLTrySetActive(SYMBOL_TEXT_PATH, true);
        view.CLTrySetActive(SYMBOL_PATH, true);
        // BiggestSymbol is a zero-based index, so index 4 is worded as 5.
        view.CLGetRequired<Label>(SYMBOL_TEXT_PATH).Text = LM.GetF(TEXT_START_WITH_SYMBOL, biggest + 1) ?? string.Empty;
        // The index must fit prefabArr; otherwise the text is already set and the picture stays as
        // the view has it.
        if (biggest < 0 || biggest >= board.prefabArr.Length) return;
        // A prefab without a "Symbol" child or its Image yields null, which is then assigned as
        // the sprite.
        var picture = board.prefabArr[biggest].Root.Find("Symbol")?.GetComponent<Image>();
        view.CLGetRequired<Image>(SYMBOL_PATH).Sprite = picture?.Sprite;
    }

    private static string ItemPath(int i) => string.Format(CultureInfo.InvariantCulture, ITEM_PATH, i);
}
