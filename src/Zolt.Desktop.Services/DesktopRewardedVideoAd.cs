/*
 * Takes one rewarded video through IDLE, LOADING, LOADED and SHOWING. Closing returns to IDLE, so
 * each showing needs its own successful LoadAd first. The overlay reports back through two
 * callbacks, which are raised as the reward and closed events.
 */
using Zolt.Engine.Core;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>The house rewarded video: loads like a real one, plays as an overlay with a countdown.</summary>
public sealed class DesktopRewardedVideoAd : IRewardedVideoAd
{
    private const int IDLE = 0, LOADING = 1, LOADED = 2, SHOWING = 3;

    private readonly DesktopAdvertising sdk;
    private volatile int state = IDLE;

    internal DesktopRewardedVideoAd(DesktopAdvertising sdk) => this.sdk = sdk;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdClosed;
    public event Action<double>? OnAdRewarded;

    /// <summary>The overlay while the video plays.</summary>
    public DesktopRewardedVideoOverlay? Overlay { get; private set; }

    public void LoadAd(AdRequest request, string unitId)
    {
        // A load while LOADED goes through: IsLoaded turns false until the answer, and a failure
        // ends in IDLE.
        if (state is LOADING or SHOWING) return;
        state = LOADING;
        sdk.ScheduleLoad(ok =>
        {
            state = ok ? LOADED : IDLE;
            if (ok) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("No house ad to show");
        });
    }

    public bool IsLoaded() => state == LOADED;

    public void Show()
    {
        if (state != LOADED)
        {
            Log.Warning("A rewarded video was asked to show before one was loaded");
            return;
        }
        state = SHOWING;
        // Read before the countdown, so a later change of RewardAmount does not alter this video's
        // reward.
        var amount = sdk.RewardAmount;
        Overlay = DesktopRewardedVideoOverlay.Show(sdk.World, sdk.RewardSeconds,
            () => sdk.Raise(() => OnAdRewarded?.Invoke(amount)),
            Closed);
        // With no overlay to call back, state would stay SHOWING and block later loads.
        if (Overlay == null) Closed();
    }

    private void Closed()
    {
        Overlay = null;
        // Set before the event is raised, so an OnAdClosed handler can call LoadAd at once.
        state = IDLE;
        sdk.Raise(() => OnAdClosed?.Invoke());
    }
}
