using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>Offers a reward for a rewarded video (at once after the remove-ads purchase). Its buttons make no sound.</summary>
public class SPInterstitialRewardPopup : SPRewardOfferPopup
{
    public const int GIVE_RANDOM_REWARD = 0;
    public const int START_WITH_SYMBOL = 1;
    public const string WHAT_PATH = "Window/What";
    public const string WHAT_ITEM_FORMAT = "Window/What/item{0}";
    public const string WHAT_LABEL_PATH = "Window/What/Label";
    /// <summary>The items' names, by item ID.</summary>
    public const int TEXT_ITEM_NAME_0 = 101001;
    public const int TEXT_WHAT = 212021;

    /// <summary>The popup removes itself, then tells <paramref name="resultFunc"/> whether the reward was earned (false: declined).</summary>
    public void InitRewardPopup(int rewardType, Action<bool> resultFunc)
    {
        SubscribeAnswers(resultFunc);
        ShowWhat(rewardType);
    }

    /// <summary>The timed gift names what it holds, the item the record has drawn and how many.</summary>
    private void ShowWhat(int rewardType)
    {
        var root = view!.Trans;
        if (rewardType != GIVE_RANDOM_REWARD)
        {
            root.CLTrySetActive(WHAT_PATH, false);
            return;
        }
        var itemID = userData.timeRewardItemID;
        for (var i = 0; i < userData.itemCnt.Length; i++)
            root.CLTrySetActive(string.Format(System.Globalization.CultureInfo.InvariantCulture, WHAT_ITEM_FORMAT, i), i == itemID);
        root.CLGetRequired<Label>(WHAT_LABEL_PATH).Text =
            LM.GetF(TEXT_WHAT, LM.Get(TEXT_ITEM_NAME_0 + itemID), userData.timeRewardItemCnt) ?? string.Empty;
    }
}
