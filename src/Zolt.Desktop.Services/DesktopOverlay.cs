using System.Numerics;
using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Tweens;
using Zolt.Speech;
using Zolt.Views;

namespace Zolt.Desktop.Services;

/// <summary>
/// What the stand-ins' own screens over the game share: they fade in (a card popping up), catch
/// every touch while up, own the back key (the game never sees that Escape, as with a phone's
/// sheets), and fade out once, ending their subscriptions and removing themselves by the clock.
/// </summary>
public abstract class DesktopOverlay : Component
{
    public const float FADE_TIME = 0.2f;
    public const float HIDDEN_SCALE = 0.9f;

    protected readonly CompositeDisposable disposables = new();
    protected CLView view = null!;
    protected bool closing;

    public CLView View => view;

    /// <summary>Shows <paramref name="_view"/>; the node at <paramref name="cardPath"/>, if any, pops up from a little smaller.</summary>
    protected void Open(CLView _view, string? cardPath = null)
    {
        view = _view;
        view.BlocksRaycast = true;
        view.CGroup.FadeTo(1f, FADE_TIME);
        if (cardPath == null) return;
        var card = view.CLGetGameObject(cardPath);
        card.LocalScale = new Vector2(HIDDEN_SCALE);
        card.ScaleTo(1f, FADE_TIME).SetEase(Ease.OutBack);
    }

    /// <summary>Starts the fade-out; false when it has already begun.</summary>
    protected bool BeginClose(float fadeTime)
    {
        if (closing) return false;
        closing = true;
        disposables.Dispose();
        view.BlocksRaycast = false;
        view.CGroup.FadeTo(0f, fadeTime);
        view.DisposeAfter(fadeTime);
        return true;
    }

    /// <summary>The back key was released while the overlay was up.</summary>
    protected abstract void OnBack();

    /// <summary>A frame of the overlay being up, when no back key came.</summary>
    protected virtual void WhileShown() { }

    protected override void Update()
    {
        if (closing) return;
        var input = World!.Input;
        var back = input.Controls.Released(input, ControlAction.Back);
        input.ConsumeAction(ControlAction.Back);
        if (back) OnBack();
        else WhileShown();
        // Said as the screen on top while it is up: the store's sheet, the video, a service's screen.
        SPSpeech.Of(World)?.ShowScreen(view.Trans);
    }

    protected override void OnDestroy() => disposables.Dispose();
}
