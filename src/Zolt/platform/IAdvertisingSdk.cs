namespace Zolt.Platform;

/// <summary>
/// What the game asks of the advertising SDK: one shared rewarded video and banners. The SDK may
/// raise the ads' events on any thread.
/// </summary>
public interface IAdvertisingSdk
{
    enum BannerSize
    {
        Standard,
    }

    enum BannerPosition
    {
        Bottom,
        Top,
    }

    void Initialize(string applicationId);

    /// <summary>The SDK's one rewarded-video object; the same instance on every read.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    IBannerAd CreateBanner(string unitId, BannerSize size, BannerPosition position);
}
