/*
 * Keeps open popups in a list whose last entry is the one on show, and ties the dimmer to whether
 * that list is empty. Popups enter through Open, which creates the context, starts its animation
 * and appends it; the public methods first deal with the old top. A removed top leaves the list at
 * once but is disposed only after its fade, while popups already hidden are disposed immediately.
 * PlayStart and PlayEnd are a pair, each setting touch blocking, alpha and scale on the popup's
 * view.
 */
using System.Numerics;
using Zolt.Engine;

namespace Zolt;

/// <summary>
/// The popup stack: only the top popup is shown and touchable, the ones below stay alive but
/// hidden, and a dimmer lies under them while any is open. Opening and closing are animated.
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

    public IReadOnlyList<CLSceneContext> Stack => stackList;
    public int Count => stackList.Count;
    public CLSceneContext? Top => stackList.Count == 0 ? null : stackList[^1];

    public override void OnGameStartLoaded(Action afterInit) => afterInit();

    public T PushPopup<T>(List<object?>? args = null) where T : CLSceneContext, new()
    {
        // The dimmer starts only with the first popup. A covered top gets no end action, so it
        // fades out yet stays listed and can be shown again.
        if (stackList.Count == 0) transition.DefaultBelowStart(true);
        else PlayEnd(stackList[^1], null);
        return Open<T>(args);
    }

    public void PopPopup()
    {
        if (stackList.Count == 0) throw new InvalidOperationException("There is no thing to pop");
        var top = stackList[^1];
        // Removed before the animation starts, so Count and Top already describe the new state
        // while the old popup is still fading.
        stackList.RemoveAt(stackList.Count - 1);
        PlayEnd(top, top.Dispose);
        if (stackList.Count == 0) transition.DefaultBelowEnd(true);
        else PlayStart(stackList[^1]);
    }

    public T ChangePopup<T>(List<object?>? args = null) where T : CLSceneContext, new()
    {
        // With A, B, C open, C animates out, B and then A are disposed at once, and the new popup
        // is alone. The dimmer is left on because ReplaceTop touches it only for an empty stack.
        if (ReplaceTop())
        {
            for (var i = stackList.Count - 1; i >= 0; i--) stackList[i].Dispose();
            stackList.Clear();
        }
        return Open<T>(args);
    }

    public T AlterPopup<T>(List<object?>? args = null) where T : CLSceneContext, new()
    {
        // The result is not needed: with A, B, C open, A and B stay hidden below and the new popup
        // takes C's place.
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
        PlayEnd(top, top.Dispose);
        return true;
    }

    public void DestroyPopup(CLSceneContext single)
    {
        var index = stackList.IndexOf(single);
        if (index < 0) throw new InvalidOperationException("Cannot dispose which not exists!");
        // Only the top needs an animation and a successor shown. A lower popup is already hidden,
        // so it goes directly and neither the top nor the dimmer changes.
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
        PlayEnd(top, top.Dispose);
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
        // Set outright before the tween so each showing grows from 0.9 to 1, even when a popup
        // returns from under another.
        view.Trans.LocalScale = new Vector2(HIDDEN_SCALE);
        view.Trans.ScaleTo(1f, SCALE_TIME);
    }

    private static void PlayEnd(CLSceneContext popup, Action? onEnd)
    {
        var view = popup.View;
        if (view == null)
        {
            // With no view there is no fade to wait for, so the end action runs now; otherwise the
            // context would never be disposed.
            onEnd?.Invoke();
            return;
        }
        // Touches pass through from the start of the fade, not its end.
        view.BlocksRaycast = false;
        var fade = view.CGroup.FadeTo(0f, FADE_TIME);
        // Disposal follows the 0.1 s fade, not the 0.2 s scaling, so a closing popup is gone about
        // halfway through its shrink.
        if (onEnd != null) fade.Then(onEnd);
        view.Trans.LocalScale = Vector2.One;
        view.Trans.ScaleTo(HIDDEN_SCALE, SCALE_TIME);
    }
}
