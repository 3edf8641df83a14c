using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// The desktop's advertising: house ads for the game itself. Loads take "adLoadSeconds" of game
/// time and fail at the rate "adFailRate"; the rewarded video is an overlay with a countdown. Like
/// a real SDK it raises its events on a background thread, in order.
/// </summary>
public sealed class DesktopAdvertising : IAdvertisingSdk
{
    public const string LOAD_SECONDS_SETTING = "adLoadSeconds";
    public const string FAIL_RATE_SETTING = "adFailRate";
    public const string REWARD_SECONDS_SETTING = "adRewardSeconds";
    private const int RANDOM_SEED = 20261223;

    private readonly object gate = new();
    private Task eventChain = Task.CompletedTask;
    private DesktopRewardedVideoAd? rewardedVideo;
    // Its own generator: ad loads must not shift the game's seeded sequence of new symbols.
    private readonly Random random = new(RANDOM_SEED);

    private readonly World world;

    /// <summary>The world its ads are shown in.</summary>
    internal World World => world;

    public DesktopAdvertising(World world)
    {
        this.world = world;
        var settings = world.Settings;
        LoadSeconds = (float)settings.GetNumber(LOAD_SECONDS_SETTING, 1.5);
        FailRate = (float)settings.GetNumber(FAIL_RATE_SETTING, 0.1);
        RewardSeconds = (float)settings.GetNumber(REWARD_SECONDS_SETTING, 5);
    }

    /// <summary>Game seconds a load takes.</summary>
    public float LoadSeconds { get; set; }
    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public float FailRate { get; set; }
    /// <summary>Length of the rewarded video in game seconds.</summary>
    public float RewardSeconds { get; set; }
    /// <summary>The amount a watched video reports.</summary>
    public double RewardAmount { get; set; } = 1;

    public string ApplicationId { get; private set; } = string.Empty;

    /// <summary>Loads asked for so far, banners and videos together.</summary>
    public int LoadRequests => loadRequests;
    private int loadRequests;

    public void Initialize(string applicationId)
    {
        ApplicationId = applicationId;
        Log.Info("House ads stand in for the advertising of " + applicationId);
    }

    public IRewardedVideoAd RewardedVideo => rewardedVideo ??= new DesktopRewardedVideoAd(this);

    public IBannerAd CreateBanner(string unitId, IAdvertisingSdk.BannerSize size, IAdvertisingSdk.BannerPosition position) =>
        new DesktopBannerAd(this, position);

    /// <summary>
    /// Answers a load after <see cref="LoadSeconds"/> of game time, on the event thread. Whether it
    /// fails is drawn now, on the main thread, from a generator of its own so runs repeat.
    /// </summary>
    internal void ScheduleLoad(Action<bool> answer)
    {
        loadRequests++;
        var ok = random.NextDouble() >= FailRate;
        world.Scheduler.After(world, TimeSpan.FromSeconds(Math.Max(0, LoadSeconds)), () => Raise(() => answer(ok)));
    }

    /// <summary>Picks one of <paramref name="count"/> house ads.</summary>
    internal int PickAd(int count) => random.Next(count);

    /// <summary>Most a raiser waits for the handlers; they only set fields, so this is never reached in practice.</summary>
    private static readonly TimeSpan HANDLER_WAIT = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Raises an ad event on a background thread, after every event raised before it, and waits for
    /// it: the handlers still run on another thread, but the answer lands at a fixed point of the
    /// frame, so the same run always sees it in the same frame.
    /// </summary>
    internal void Raise(Action ev)
    {
        Task raised;
        lock (gate)
        {
            raised = eventChain = eventChain.ContinueWith(_ =>
            {
                try { ev(); }
                catch (Exception e) { Log.Error("An advertising event handler failed: " + e); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        raised.Wait(HANDLER_WAIT);
    }

    /// <summary>Waits until every event raised so far has been handled (tests and shutdown).</summary>
    public void WaitForEvents(TimeSpan timeout)
    {
        Task last;
        lock (gate) last = eventChain;
        last.Wait(timeout);
    }
}
