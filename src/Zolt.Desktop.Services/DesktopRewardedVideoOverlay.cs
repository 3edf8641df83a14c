using System.Numerics;
using R3;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Views;

namespace Zolt.Desktop.Services;

/// <summary>
/// The house rewarded video: a full-window card with a progress bar and the seconds left. Watching
/// to the end earns the reward; closing it earlier (its button or Escape) earns nothing.
/// </summary>
public sealed class DesktopRewardedVideoOverlay : DesktopOverlay
{
    public const string TEMPLATE = "Services/RewardedVideo";
    public const int TEXT_SECONDS = 209009;
    public const int TEXT_DONE = 209010;

    private Node fill = null!;
    private Label secondsLabel = null!;
    private Action onRewarded = null!;
    private Action onClosed = null!;
    private float duration, elapsed;
    private int shownSeconds = -1;

    public bool IsCompleted { get; private set; }
    public float Remaining => MathF.Max(0, duration - elapsed);

    /// <summary>Plays a video of <paramref name="seconds"/>; null when the scene has no view layers.</summary>
    public static DesktopRewardedVideoOverlay? Show(World world, float seconds, Action _onRewarded, Action _onClosed)
    {
        var v = ServiceViews.Create(world, TEMPLATE);
        if (v == null) return null;
        var overlay = v.Trans.AddComponent<DesktopRewardedVideoOverlay>();
        overlay.Init(v, seconds, _onRewarded, _onClosed);
        return overlay;
    }

    private void Init(CLView _view, float seconds, Action _onRewarded, Action _onClosed)
    {
        view = _view;
        duration = MathF.Max(0, seconds);
        onRewarded = _onRewarded;
        onClosed = _onClosed;
        fill = view.CLGetGameObject("Card/Bar/Fill");
        secondsLabel = view.CLGetRequired<Label>("Card/Label_Seconds");
        view.CLOnClickAsObservable("Button_Close").Subscribe(_ => Close()).AddTo(disposables);
        Open(view);
        SetProgress(0);
        ShowSeconds();
    }

    // The back key closes the video and goes no further, as on a phone.
    protected override void OnBack() => Close();

    protected override void WhileShown()
    {
        // Its close button takes the keys and the pad like any other screen's.
        CLPadPress.Navigate(view.Trans, null);
        if (IsCompleted) return;
        elapsed += GameTime.DeltaTime;
        SetProgress(duration <= 0 ? 1 : elapsed / duration);
        if (elapsed >= duration) Complete();
        else ShowSeconds();
    }

    private void Complete()
    {
        IsCompleted = true;
        secondsLabel.Text = LM.Get(TEXT_DONE) ?? string.Empty;
        view.CLTrySetActive("Card/Check", true);
        onRewarded();
    }

    private void ShowSeconds()
    {
        var left = (int)MathF.Ceiling(Remaining);
        if (left == shownSeconds) return;
        shownSeconds = left;
        secondsLabel.Text = LM.GetF(TEXT_SECONDS, left) ?? string.Empty;
    }

    private void SetProgress(float t)
    {
        var r = fill.Rect;
        r.AnchorMax = new Vector2(Math.Clamp(t, 0, 1), r.AnchorMax.Y);
        fill.Rect = r;
        World?.SetDirty();
    }

    /// <summary>Ends the video; before the end of the countdown no reward is given.</summary>
    public void Close()
    {
        if (BeginClose(FADE_TIME)) onClosed();
    }
}
