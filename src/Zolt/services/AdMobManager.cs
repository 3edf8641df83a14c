using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Platform;

namespace Zolt.Services;

/// <summary>
/// The game's only contact with the advertising SDK: keeps one rewarded video and one bottom
/// banner loaded, shows or hides the banner on request and hands a watched video's reward back on
/// the main thread. The SDK's handlers may run on any thread, so they only write the flags and
/// values below; everything else happens in <see cref="Update"/>.
/// </summary>
public sealed partial class AdMobManager : Component
{
    public enum BannerState
    {
        INVALID = -1,
        OFF = 0,
        ON = 1,
    }

    public const string NODE_NAME = "AdMobManager";
    public const float AD_REFIL_DELAY = 5.0f;
    public const string APP_ID_SETTING = "adAppId";
    public const string BANNER_ID_SETTING = "adBannerUnitId";
    public const string REWARD_ID_SETTING = "adRewardUnitId";

    private static readonly WorldSlot<AdMobManager> instance = new();
    private World? home;

    private string bannerID = string.Empty;
    private string rewardID = string.Empty;
    private volatile IRewardedVideoAd? rewardAdInst;
    private float adRefilDelay;
    private volatile bool isGettingAd;
    private volatile Action<bool, double>? rewardDelegate;
    private volatile IBannerAd? bannerAdInst;
    private BannerState isBeforeBannerVisible = BannerState.INVALID;
    private BannerState isBannerVisible = BannerState.OFF;
    private float bannerAdRefilDelay;
    private volatile bool isGettingBanner;
    // Written by the SDK's thread: the amount first, then the flag (a volatile write publishes both).
    private volatile bool isRewardEventInvoked;
    // Set when a video starts, cleared by the SDK's closed event on its own thread.
    private volatile bool isVideoShowing;
    private double rewardAmount;
    private IAdvertisingSdk sdk = null!;

    /// <summary>The manager; made on a scene node of its own when there is none yet.</summary>
    public static AdMobManager Instance
    {
        get
        {
            if (instance.Of(World.Current) is { IsDestroyed: false } live) return live;
            var node = World.Current.CreateRootNode(NODE_NAME);
            return node.AddComponent<AdMobManager>();
        }
    }

    /// <summary>The manager if one lives, without making one.</summary>
    public static AdMobManager? Existing => World.HasCurrent && instance.Of(World.Current) is { IsDestroyed: false } live ? live : null;

    public IAdvertisingSdk Sdk => sdk;

    /// <summary>Whether the game wants the banner shown; it reaches the banner in the next update.</summary>
    public bool BannerVisible
    {
        get => isBannerVisible == BannerState.ON;
        set => isBannerVisible = value ? BannerState.ON : BannerState.OFF;
    }

    protected override void Awake()
    {
        home = World!;
        instance.Set(home, this);
        var settings = home.Settings;
        bannerID = settings.GetString(BANNER_ID_SETTING, string.Empty);
        rewardID = settings.GetString(REWARD_ID_SETTING, string.Empty);
        sdk = ServiceSdks.CreateAdvertising(World!);
        sdk.Initialize(settings.GetString(APP_ID_SETTING, string.Empty));
    }

    protected override void OnDestroy()
    {
        if (home != null && instance.Of(home) == this) instance.Set(home, null);
    }

    /// <summary>
    /// Shows the loaded video; false when none is ready. <paramref name="onRewardDelegate"/> gets
    /// (true, amount) on the main thread once the video was watched to the end, at most once.
    /// </summary>
    public bool ShowRewardAds(Action<bool, double> onRewardDelegate)
    {
        var ad = rewardAdInst;
        if (ad == null || !ad.IsLoaded()) return false;
        rewardDelegate = onRewardDelegate;
        isVideoShowing = true;
        ad.Show();
        return true;
    }

    /// <summary>A rewarded video covers the game, from its start until the SDK reports it closed (watched or not).</summary>
    public bool IsVideoShowing => isVideoShowing;

    protected override void Update()
    {
        var dt = GameTime.DeltaTime;

        if (adRefilDelay <= 0f && !isGettingAd)
        {
            adRefilDelay = AD_REFIL_DELAY;
            if (!string.IsNullOrEmpty(rewardID) && rewardAdInst == null) StartRewardLoad();
        }
        adRefilDelay -= dt;

        if (bannerAdRefilDelay <= 0f && !isGettingBanner)
        {
            bannerAdRefilDelay = AD_REFIL_DELAY;
            if (!string.IsNullOrEmpty(bannerID) && bannerAdInst == null) StartBannerLoad();
        }
        bannerAdRefilDelay -= dt;

        // The flag first: a failing load clears the banner before the flag, so a cleared flag means the banner read next is settled.
        var gettingBanner = isGettingBanner;
        var banner = bannerAdInst;
        if (!gettingBanner && banner != null && isBeforeBannerVisible != isBannerVisible)
        {
            isBeforeBannerVisible = isBannerVisible;
            if (isBannerVisible == BannerState.ON) banner.Show();
            else banner.Hide();
        }

        if (isRewardEventInvoked)
        {
            isRewardEventInvoked = false;
            var taken = rewardDelegate;
            rewardDelegate = null;
            taken?.Invoke(true, rewardAmount);
        }
    }
}
