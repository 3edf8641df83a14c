using Zolt.Contexts;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Engine.Tweens;
using Zolt.Frame;

namespace Zolt.PopupStack;

/// <summary>
/// A counted busy indicator: blocks touches from the first use and shows itself only when the
/// work has taken more than a second.
/// </summary>
[CLContextAttrib("LoadingView")]
public sealed class FILoadingView : CLSceneContext
{
    public const string TEMPLATE = "Etc/Loading";
    public const float FADE_TIME = 0.2f;
    public static readonly TimeSpan SHOW_AFTER = TimeSpan.FromSeconds(1);

    // Past the second itself: the indicator shows once the work has taken more than that.
    private static readonly TimeSpan SHOW_SLACK = TimeSpan.FromTicks(1);

    private bool visible;
    private int totalCnt;
    private WorkHandle showing;
    private readonly Action show;

    public FILoadingView() => show = Show;

    public bool Visible
    {
        get => visible;
        private set
        {
            visible = value;
            view!.CGroup.FadeTo(value ? 1f : 0f, FADE_TIME);
        }
    }

    public int TotalCnt => totalCnt;

    public override void OnGameStartLoaded(Action afterInit) => afterInit();

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        view = viewManager.CreateView(TEMPLATE, "TopTop");
        // Below the transition cover, which must stay on top.
        view.Trans.SetAsFirstSibling();
    }

    public void Use()
    {
        if (totalCnt <= 0)
        {
            view!.BlocksRaycast = true;
            // On the calendar: the work it waits for (a save, a sign-in) runs on real time.
            showing = World.Scheduler.At(this, World.Clock.GetUtcNow() + SHOW_AFTER + SHOW_SLACK, show);
        }
        totalCnt += 1;
    }

    public void Release()
    {
        if (totalCnt <= 0) throw new InvalidOperationException("[FILoadingView Release] Somewhere releasing it again!");
        if (totalCnt == 1)
        {
            showing.Cancel();
            if (visible) Visible = false;
            view!.BlocksRaycast = false;
        }
        totalCnt -= 1;
    }

    private void Show()
    {
        if (totalCnt > 0 && !visible) Visible = true;
    }

    public override void OnTestKeyPressedUp(string key)
    {
        foreach (var c in key)
        {
            if (c == 'w') Use();
            else if (c == 's') Release();
        }
    }
}
