/*
 * Stands in for an advertising SDK in tests of the code that loads and shows ads. Requests only
 * count or record what was asked, and nothing is answered until the test calls FinishLoad,
 * FailLoad, Close or Reward, which raise the matching event. There is one rewarded video for the
 * whole SDK, while each CreateBanner call adds a new banner to the list. Wrapping such a call in
 * OnOtherThread makes the event arrive on a different thread.
 */
using Zolt.Platform;

namespace Zolt.Tests.Services;

/// <summary>An advertising SDK whose ads answer only when a test says so, optionally from another thread.</summary>
public sealed class FakeAdvertisingSdk : IAdvertisingSdk
{
    public string? ApplicationId { get; private set; }
    public FakeRewardedVideo Video { get; } = new();
    public List<FakeBanner> Banners { get; } = new();
    /// <summary>
    /// Throws if no banner has been created yet.
    /// </summary>
    public FakeBanner LastBanner => Banners[^1];

    public void Initialize(string applicationId) => ApplicationId = applicationId;

    public IRewardedVideoAd RewardedVideo => Video;

    public IBannerAd CreateBanner(string unitId, IAdvertisingSdk.BannerSize size, IAdvertisingSdk.BannerPosition position)
    {
        // The size is not kept, so tests can check only the unit and the position.
        var b = new FakeBanner(unitId, position);
        Banners.Add(b);
        return b;
    }

    /// <summary>Runs an SDK event on a thread of its own and waits for it, as an SDK calling back from elsewhere.</summary>
    public static void OnOtherThread(Action ev)
    {
        var t = new Thread(() => ev());
        t.Start();
        // Returns only once the event has been handled, so a test can check the result straight
        // away. The handler must not wait for the calling thread, or both would hang.
        t.Join();
    }

    public sealed class FakeRewardedVideo : IRewardedVideoAd
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdClosed;
        public event Action<double>? OnAdRewarded;

        public int LoadCount { get; private set; }
        public int ShowCount { get; private set; }
        public string? LastUnitId { get; private set; }
        /// <summary>
        /// Can also be set directly, to make an ad ready or not without raising an event.
        /// </summary>
        public bool Loaded { get; set; }

        /// <summary>
        /// Looks at OnAdLoaded only and is 0 without subscribers, which shows whether handlers were
        /// removed or added twice.
        /// </summary>
        public int HandlerCount => OnAdLoaded?.GetInvocationList().Length ?? 0;

        public void LoadAd(AdRequest request, string unitId)
        {
            // A request carrying keywords or test devices fails the test right here, inside the
            // caller's LoadAd.
            Assert.Empty(request.Keywords);
            Assert.Empty(request.TestDevices);
            LoadCount++;
            LastUnitId = unitId;
        }

        public bool IsLoaded() => Loaded;

        public void Show()
        {
            ShowCount++;
            // Showing uses the ad up, so IsLoaded is false until the next load finishes. Closing
            // and rewarding remain separate steps for the test.
            Loaded = false;
        }

        /// <summary>
        /// The flag is set before the event, so a handler that asks IsLoaded already sees the new
        /// state.
        /// </summary>
        public void FinishLoad() { Loaded = true; OnAdLoaded?.Invoke(); }
        public void FailLoad() { Loaded = false; OnAdFailedToLoad?.Invoke("no fill"); }
        public void Close() => OnAdClosed?.Invoke();
        public void Reward(double amount) => OnAdRewarded?.Invoke(amount);
    }

    public sealed class FakeBanner : IBannerAd
    {
        public FakeBanner(string unitId, IAdvertisingSdk.BannerPosition position)
        {
            UnitId = unitId;
            Position = position;
        }

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdClosed;

        public string UnitId { get; }
        public IAdvertisingSdk.BannerPosition Position { get; }
        public int LoadCount { get; private set; }
        /// <summary>"show" and "hide" in the order they were asked.</summary>
        public List<string> Calls { get; } = new();

        public void LoadAd(AdRequest request) => LoadCount++;
        public void Show() => Calls.Add("show");
        public void Hide() => Calls.Add("hide");

        public void FinishLoad() => OnAdLoaded?.Invoke();
        public void FailLoad() => OnAdFailedToLoad?.Invoke("no fill");
        public void Close() => OnAdClosed?.Invoke();
    }
}
