using System.Numerics;
using Zolt.Contexts;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Engine.Tweens;
using Zolt.Frame;
using Zolt.Views;

namespace Zolt.PopupStack;

/// <summary>
/// The popup stack: only the top popup is shown and touchable, the ones below stay alive but
/// hidden, and a dimmer lies under them while any is open. Opening and closing are animated; a
/// closing popup is disposed by work the manager schedules for when its fade would end, so a fade
/// that is replaced, killed or loses its node cannot leave the popup alive.
/// </summary>
[CLContextAttrib("PopupManager")]
public sealed class CLPopupManager : CLCoroutineContext
{
    public const float FADE_TIME = 0.1f;
    public const float SCALE_TIME = 0.2f;
    public const float HIDDEN_SCALE = 0.9f;

    [Inject] public CLViewManager viewManager = null!;
    [Inject] public CLTransitionView transition = null!;

    private readonly List<CLSceneContext> stackList = new();
    // A little slack so float frame times sum to the fade's length on the frame it ends.
    private const double CLOSE_SLACK = 1e-4;

    private readonly List<CLSceneContext> closing = new();
    private readonly Action<object?> finishClosing;

    public CLPopupManager() => finishClosing = FinishClosing;

    public IReadOnlyList<CLSceneContext> Stack => stackList;
    public int Count => stackList.Count;
    public CLSceneContext? Top => stackList.Count == 0 ? null : stackList[^1];
    /// <summary>Popups taken off the stack whose closing animation is still playing.</summary>
    public IReadOnlyList<CLSceneContext> Closing => closing;

    public override void OnGameStartLoaded(Action afterInit) => afterInit();

    public T PushPopup<T>(List<object?>? args = null) where T : CLSceneContext, new()
    {
        if (stackList.Count == 0) transition.DefaultBelowStart(true);
        else PlayEnd(stackList[^1]);
        return Open<T>(args);
    }

    public void PopPopup()
    {
        if (stackList.Count == 0) throw new InvalidOperationException("There is no thing to pop");
        var top = stackList[^1];
        stackList.RemoveAt(stackList.Count - 1);
        Close(top);
        if (stackList.Count == 0) transition.DefaultBelowEnd(true);
        else PlayStart(stackList[^1]);
    }

    public T ChangePopup<T>(List<object?>? args = null) where T : CLSceneContext, new()
    {
        if (ReplaceTop())
        {
            for (var i = stackList.Count - 1; i >= 0; i--) stackList[i].Dispose();
            stackList.Clear();
        }
        return Open<T>(args);
    }

    public T AlterPopup<T>(List<object?>? args = null) where T : CLSceneContext, new()
    {
        ReplaceTop();
        return Open<T>(args);
    }

    /// <summary>Dimmer on for an empty stack, else the top animates out and is disposed; true if there was a top.</summary>
    private bool ReplaceTop()
    {
        if (stackList.Count == 0)
        {
            transition.DefaultBelowStart(true);
            return false;
        }
        var top = stackList[^1];
        stackList.RemoveAt(stackList.Count - 1);
        Close(top);
        return true;
    }

    public void DestroyPopup(CLSceneContext single)
    {
        var index = stackList.IndexOf(single);
        if (index < 0) throw new InvalidOperationException("Cannot dispose which not exists!");
        if (index == stackList.Count - 1)
        {
            PopPopup();
            return;
        }
        single.Dispose();
        stackList.RemoveAt(index);
    }

    public void ClearAllPopup()
    {
        if (stackList.Count == 0) return;
        var top = stackList[^1];
        stackList.RemoveAt(stackList.Count - 1);
        Close(top);
        foreach (var p in stackList) p.Dispose();
        stackList.Clear();
        transition.DefaultBelowEnd(true);
    }

    private T Open<T>(List<object?>? args) where T : CLSceneContext, new()
    {
        var popup = cManager.CreateContext<T>(args ?? new List<object?>());
        PlayStart(popup);
        stackList.Add(popup);
        return popup;
    }

    private static void PlayStart(CLSceneContext popup)
    {
        var view = popup.View;
        if (view == null) return;
        view.BlocksRaycast = true;
        view.CGroup.FadeTo(1f, FADE_TIME);
        view.Trans.LocalScale = new Vector2(HIDDEN_SCALE);
        view.Trans.ScaleTo(1f, SCALE_TIME);
    }

    /// <summary>Animates the popup out and disposes it when the fade ends.</summary>
    private void Close(CLSceneContext popup)
    {
        if (popup.View == null)
        {
            popup.Dispose();
            return;
        }
        PlayEnd(popup);
        closing.Add(popup);
        World.Scheduler.After(this, FADE_TIME - CLOSE_SLACK, finishClosing, popup);
    }

    private void FinishClosing(object? state)
    {
        var popup = (CLSceneContext)state!;
        closing.Remove(popup);
        if (!popup.IsDisposed) popup.Dispose();
    }

    private static void PlayEnd(CLSceneContext popup)
    {
        var view = popup.View;
        if (view == null) return;
        view.BlocksRaycast = false;
        view.CGroup.FadeTo(0f, FADE_TIME);
        view.Trans.LocalScale = Vector2.One;
        view.Trans.ScaleTo(HIDDEN_SCALE, SCALE_TIME);
    }

    public override void Dispose()
    {
        // Whatever is open or still closing goes with the manager.
        for (var i = closing.Count - 1; i >= 0; i--) if (!closing[i].IsDisposed) closing[i].Dispose();
        closing.Clear();
        for (var i = stackList.Count - 1; i >= 0; i--) stackList[i].Dispose();
        stackList.Clear();
        base.Dispose();
    }
}
