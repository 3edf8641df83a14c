namespace Zolt;

/// <summary>Offers a reward for a rewarded video (at once after the remove-ads purchase). Its buttons make no sound.</summary>
public class SPInterstitialRewardPopup : SPRewardOfferPopup
{
    public const int GIVE_RANDOM_REWARD = 0;
    public const int START_WITH_SYMBOL = 1;

    /// <summary>The popup removes itself, then tells <paramref name="resultFunc"/> whether the reward was earned (false: declined).</summary>
    public void InitRewardPopup(int rewardType, Action<bool> resultFunc) => SubscribeAnswers(resultFunc);
}
