using Zolt.Platform;

namespace Zolt.Services;

/// <summary>
/// Starting loads and the SDK's event handlers. Handlers run on whatever thread the SDK uses and
/// only write fields; they are attached before a load starts so an instant answer is not missed.
/// </summary>
public sealed partial class AdMobManager
{
    private void StartRewardLoad()
    {
        isGettingAd = true;
        var ad = sdk.RewardedVideo;
        rewardAdInst = ad;
        // The shared object keeps its handlers; detach first so each is attached once.
        ad.OnAdLoaded -= OnRewardLoaded;
        ad.OnAdFailedToLoad -= OnRewardFailedToLoad;
        ad.OnAdClosed -= OnRewardClosed;
        ad.OnAdRewarded -= OnRewarded;
        ad.OnAdLoaded += OnRewardLoaded;
        ad.OnAdFailedToLoad += OnRewardFailedToLoad;
        ad.OnAdClosed += OnRewardClosed;
        ad.OnAdRewarded += OnRewarded;
        ad.LoadAd(AdRequest.BuildDefault(), rewardID);
    }

    private void OnRewardLoaded() => isGettingAd = false;

    private void OnRewardFailedToLoad(string message)
    {
        // Drop the object before clearing the flag, so the next check never sees a stale one.
        rewardAdInst = null;
        isGettingAd = false;
    }

    private void OnRewardClosed()
    {
        isVideoShowing = false;
        rewardAdInst = null;
        isGettingAd = false;
    }

    private void OnRewarded(double amount)
    {
        if (rewardDelegate == null) return;
        rewardAmount = amount;
        isRewardEventInvoked = true;
    }

    private void StartBannerLoad()
    {
        isGettingBanner = true;
        var banner = sdk.CreateBanner(bannerID, IAdvertisingSdk.BannerSize.Standard, IAdvertisingSdk.BannerPosition.Bottom);
        bannerAdInst = banner;
        banner.OnAdLoaded += () => isGettingBanner = false;
        banner.OnAdFailedToLoad += _ => DropBanner(banner);
        banner.OnAdClosed += () => DropBanner(banner);
        banner.LoadAd(AdRequest.BuildDefault());
    }

    /// <summary>Only the banner that failed or closed is dropped, never a newer one.</summary>
    private void DropBanner(IBannerAd banner)
    {
        if (bannerAdInst != banner) return;
        bannerAdInst = null;
        isGettingBanner = false;
    }

    // Read-outs for checks of the per-frame states.
    internal bool IsGettingAd => isGettingAd;
    internal bool HasRewardAd => rewardAdInst != null;
    internal float AdRefilDelay => adRefilDelay;
    internal bool IsGettingBanner => isGettingBanner;
    internal bool HasBanner => bannerAdInst != null;
    internal float BannerAdRefilDelay => bannerAdRefilDelay;
    internal BannerState AppliedBannerState => isBeforeBannerVisible;
    internal bool HasRewardDelegate => rewardDelegate != null;
}
