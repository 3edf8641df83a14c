namespace Zolt.Platform;

/// <summary>A banner placed when created; its events may come from any thread.</summary>
public interface IBannerAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
}
