namespace Zolt.Platform;

/// <summary>A rewarded video: load it, show it once loaded; its events may come from any thread.</summary>
public interface IRewardedVideoAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdClosed;
    /// <summary>The video was watched to the end; carries the reward amount.</summary>
    event Action<double>? OnAdRewarded;

    void LoadAd(AdRequest request, string unitId);
    bool IsLoaded();
    void Show();
}
