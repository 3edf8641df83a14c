/*
 * Drives two full-screen views built from one template, each with its own opacity and touch
 * blocking. The popup manager switches the dimmer with DefaultBelowStart and DefaultBelowEnd,
 * while Default runs the cover through a whole transition on a coroutine. OnInitialize must have
 * created both views before any of these calls.
 */
using System.Collections;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Engine.Tweens;
using Zolt.Frame;
using Zolt.Views;

namespace Zolt.PopupStack;

/// <summary>The full-screen cover for scene transitions ("TopTop") and the dimmer under popups ("BelowPopup").</summary>
public sealed class CLTransitionView : CLSceneContext
{
    public const string TEMPLATE = "Etc/Transition";
    public const float FADE_TIME = 0.2f;
    public const float DIMMER_OPACITY = 0.8f;

    public CLView belowView = null!;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        view = viewManager.CreateView(TEMPLATE, "TopTop");
        belowView = viewManager.CreateView(TEMPLATE, "BelowPopup");
    }

    // Ends the dimmer's blocking when its fade-out would end, on game time: a fade cut short
    // without its completion must not leave the screen untouchable.
    private Routine? belowEndRoutine;

    public void DefaultBelowStart(bool isAnimate)
    {
        // A pending end from an earlier close must not survive: if a popup opens 0.1 s after the
        // last one closed, the old routine would stop the blocking 0.1 s later, under the new
        // popup.
        StopCoroutine(belowEndRoutine);
        belowEndRoutine = null;
        belowView.BlocksRaycast = true;
        if (isAnimate) belowView.CGroup.FadeTo(DIMMER_OPACITY, FADE_TIME);
        else Set(belowView, DIMMER_OPACITY);
    }

    public void DefaultBelowEnd(bool isAnimate)
    {
        StopCoroutine(belowEndRoutine);
        belowEndRoutine = null;
        if (isAnimate)
        {
            belowView.CGroup.FadeTo(0f, FADE_TIME);
            belowEndRoutine = StartCoroutine(StopBlockingBelowAfterFade());
        }
        else
        {
            Set(belowView, 0f);
            belowView.BlocksRaycast = false;
        }
    }

    private IEnumerator StopBlockingBelowAfterFade()
    {
        yield return new WaitForSeconds(FADE_TIME);
        belowView.BlocksRaycast = false;
        belowEndRoutine = null;
    }

    public void DefaultStart(bool isAnimate)
    {
        view!.BlocksRaycast = true;
        if (isAnimate) view.CGroup.FadeTo(1f, FADE_TIME);
        else Set(view, 1f);
    }

    public void DefaultEnd(bool isAnimate)
    {
        // Unlike the dimmer, the cover lets touches through as soon as its fade-out begins.
        view!.BlocksRaycast = false;
        if (isAnimate) view.CGroup.FadeTo(0f, FADE_TIME);
        else Set(view, 0f);
    }

    /// <summary>Cover on, then the action in the middle, then cover off.</summary>
    public void Default(Action? onMiddleOfTransitDelegate) => StartCoroutine(Transit(onMiddleOfTransitDelegate));

    private IEnumerator Transit(Action? onMiddle)
    {
        DefaultStart(true);
        // The action waits out the 0.2 s fade, so what it changes happens behind the full cover.
        yield return new WaitForSeconds(FADE_TIME);
        onMiddle?.Invoke();
        DefaultEnd(true);
    }

    private void Set(CLView v, float alpha)
    {
        // A fade still running would overwrite the opacity set below on its next step.
        World.Tweens.KillOn(v.Trans, Tween.Kind.Fade, complete: false);
        v.CGroup.Alpha = alpha;
    }

    public override void Dispose()
    {
        base.Dispose();
        // The dimmer is held apart from the inherited view, so it is released here; it is null if
        // OnInitialize never ran.
        belowView?.Dispose();
    }
}
