using R3;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Platform;
using Zolt.Views;

namespace Zolt.Desktop.Services;

/// <summary>
/// One of the game service's own screens drawn over everything: a list card that closes on its
/// button, on a click beside it or on Escape (which the game then does not see). One at a time.
/// </summary>
public sealed class DesktopServiceScreen : DesktopOverlay
{
    public const string TEMPLATE = "Services/ServiceScreen";
    private static readonly WorldSlot<DesktopServiceScreen> open = new();
    private World? home;

    private readonly CLScrollView list = new();
    private Action? onClosed;
    private int rowCount;

    /// <summary>The screen being shown in <paramref name="world"/>, if any.</summary>
    public static DesktopServiceScreen? OpenIn(World world) =>
        open.Of(world) is { closing: false, Node.IsDestroyed: false } shown ? shown : null;

    public CLScrollView List => list;

    /// <summary>
    /// Shows a screen with <paramref name="rowCount"/> rows filled by <paramref name="fillRow"/>;
    /// null when one is already open or the scene has no view layers.
    /// </summary>
    public static DesktopServiceScreen? Show(World world, string title, string subtitle, string emptyText, int rowCount,
        Action<int, Node> fillRow, Action? _onClosed = null)
    {
        if (OpenIn(world) != null) return null;
        var view = ServiceViews.Create(world, TEMPLATE);
        if (view == null) return null;
        var screen = view.Trans.AddComponent<DesktopServiceScreen>();
        screen.Init(view, title, subtitle, emptyText, rowCount, fillRow, _onClosed);
        screen.home = screen.World!;
        open.Set(screen.home, screen);
        return screen;
    }

    private void Init(CLView _view, string title, string subtitle, string emptyText, int _rowCount, Action<int, Node> fillRow, Action? _onClosed)
    {
        view = _view;
        onClosed = _onClosed;
        view.CLGetRequired<Label>("Window/Ribbon/Title").Text = title;
        view.CLGetRequired<Label>("Window/Label_Profile").Text = subtitle;
        view.CLGetRequired<Label>("Window/Label_Empty").Text = emptyText;
        list.Init(view.CLGetGameObject("Window/Scroll/Content"), fillRow, () => rowCount);
        Refresh(_rowCount);
        view.CLOnClickAsObservable("Window/Button_Close").Subscribe(_ => Close()).AddTo(disposables);
        view.CLOnPointerClickAsObservable("Back").Subscribe(_ => Close()).AddTo(disposables);
        Open(view, "Window");
    }

    /// <summary>Fills the rows again (after a row was deleted, say).</summary>
    public void Refresh(int _rowCount)
    {
        rowCount = _rowCount;
        list.OnRefresh();
        view.CLTrySetActive("Window/Label_Empty", rowCount == 0);
    }

    public void Close()
    {
        if (!BeginClose(FADE_TIME * 0.75f)) return;
        if (home != null && open.Of(home) == this) open.Set(home, null);
        var done = onClosed;
        onClosed = null;
        if (done != null) SdkCallbacks.Post(home ?? World!, done);
    }

    protected override void OnBack() => Close();

    protected override void WhileShown() => CLPadPress.Navigate(view.Trans, view.Trans.Find("Window/Button_Close"));

    protected override void OnDestroy()
    {
        if (home != null && open.Of(home) == this) open.Set(home, null);
        base.OnDestroy();
    }
}
