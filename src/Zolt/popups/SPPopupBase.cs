using R3;
using Zolt.Audio;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Frame;
using Zolt.PopupStack;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// What every popup shares: its view from "Popup/" plus its class name without "SP", in the
/// "Popup" layer; closing on "Window/Button_Exit" or a click on "Back" when the view has them;
/// the keyboard and pad focus while it is on top, starting on its default button; subscriptions
/// that end with the popup.
/// </summary>
public abstract class SPPopupBase : CLSceneContext
{
    public const string LAYER = "Popup";
    public const string EXIT_BUTTON = "Window/Button_Exit";
    public const string BACK_AREA = "Back";
    /// <summary>Where a popup keeps the button a pad's A presses, unless it names another.</summary>
    public const string DEFAULT_BUTTON = "Window/Button_OK";
    /// <summary>Seconds a popup that opens on a move ignores presses, so a reflex swipe or key answers nothing.</summary>
    public const float REFLEX_GUARD_SECONDS = 0.3f;
    public const string REFLEX_GUARD = "ReflexGuard";

    [Inject] public CLPopupManager popupManager = null!;
    [Inject] public SPAudioManager am = null!;

    /// <summary>Released when the popup is disposed.</summary>
    protected readonly CompositeDisposable disposables = new();

    /// <summary>The view's resource path: "Popup/" and the class name without its "SP" prefix.</summary>
    protected virtual string ViewPath
    {
        get
        {
            var name = GetType().Name;
            return "Popup/" + (name.StartsWith("SP", StringComparison.Ordinal) ? name[2..] : name);
        }
    }

    /// <summary>
    /// The path of the button the focus starts on (Enter, Space and a pad's A press it) while this
    /// popup is on top: "Window/Button_OK", or for a popup that only shows something, its exit
    /// button. A question that could lose or leave the game names its safe answer.
    /// </summary>
    protected virtual string DefaultButtonPath => DEFAULT_BUTTON;

    private Button? defaultButton;
    private Node? startFocus;

    /// <summary>Where the focus starts, when not on the default (the coupon popup's field); null for the default.</summary>
    protected virtual string? StartFocusPath => null;

    /// <summary>The button a pad's A presses, if shown; popups whose default changes override it.</summary>
    protected virtual Button? DefaultButton => defaultButton;

    /// <summary>True for popups that open right after a move (no moves, a result): they ignore presses for a moment.</summary>
    protected virtual bool GuardsReflexPresses => false;

    private Node? reflexGuard;

    /// <summary>False while a popup that opened on a move still ignores pointer, key and pad presses.</summary>
    public bool AcceptsPresses => reflexGuard == null || reflexGuard.IsDestroyed;

    /// <summary>False for popups that must not close on the exit button or the back area.</summary>
    protected virtual bool ClosesOnExit => true;

    /// <summary>The button that closes the popup; popups whose close button sits elsewhere name theirs.</summary>
    protected virtual string ExitButtonPath => EXIT_BUTTON;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        view = viewManager.CreateView(ViewPath, LAYER);
        defaultButton = (view.Trans.Find(DefaultButtonPath) ?? view.Trans.Find(ExitButtonPath))?.GetComponent<Button>();
        startFocus = StartFocusPath is { } start ? view.Trans.Find(start) : null;
        if (BackButtonPath != null) backButton = view.Trans.Find(BackButtonPath)?.GetComponent<Button>();
        view.CLUpdateAsObservable().Subscribe(_ => Navigate()).AddTo(disposables);
        if (GuardsReflexPresses) reflexGuard = AddReflexGuard(World, view.Trans);
        if (!ClosesOnExit) return;
        if (view.Trans.Find(ExitButtonPath)?.GetComponent<Button>() != null)
        {
            view.CLOnClickAsObservable(ExitButtonPath).Subscribe(_ => OnExit()).AddTo(disposables);
            closesOnBackKey = true;
        }
        if (view.Trans.Find(BACK_AREA) != null)
        {
            view.CLOnPointerClickAsObservable(BACK_AREA).Subscribe(_ => OnExit()).AddTo(disposables);
            closesOnBackKey = true;
        }
    }

    private bool closesOnBackKey;

    /// <summary>
    /// Where the button sits that the back key presses on a popup without a "Back" area or exit
    /// button: an offer's decline, a question's cancel, a notice's OK. None by default.
    /// </summary>
    protected virtual string? BackButtonPath => null;

    private Button? backButton;

    /// <summary>The button the back key presses (see <see cref="BackButtonPath"/>); popups whose answer changes override it.</summary>
    protected virtual Button? BackButton => backButton;

    /// <summary>
    /// Answers the back key: the "Back" area's (or exit button's) own handler, else a press of
    /// <see cref="BackButton"/> if it is shown and a tap would reach it. False when the popup takes
    /// no answer from back, so the scene's own back step runs.
    /// </summary>
    public virtual bool AnswerBackKey()
    {
        if (IsDisposed) return false;
        if (closesOnBackKey)
        {
            OnExit();
            return true;
        }
        return CLPadPress.Press(BackButton);
    }

    /// <summary>False while the popup reads keys itself (a key being chosen): the focus then stays put.</summary>
    protected virtual bool NavigatesKeys => true;

    /// <summary>The top popup owns the keyboard and pad focus, once presses count.</summary>
    private void Navigate()
    {
        if (popupManager.Top == this && AcceptsPresses && NavigatesKeys) CLPadPress.Navigate(view!.Trans, DefaultButton?.Node, start: startFocus);
    }

    /// <summary>
    /// A clear box over the whole popup that catches presses and is gone after a moment: a press
    /// that starts on it clicks nothing, even when it is let go later over a button.
    /// </summary>
    private static Node AddReflexGuard(World world, Node root)
    {
        var guard = new Node(REFLEX_GUARD) { Rect = RectLayout.Stretch() };
        guard.AddComponent<BoxHitArea>();
        guard.SetParent(root);
        world.Destroy(guard, REFLEX_GUARD_SECONDS);
        return guard;
    }

    /// <summary>The exit button or the back area was pressed: a click sound, then close.</summary>
    protected virtual void OnExit()
    {
        PlayClick();
        DestroyPopup();
    }

    /// <summary>Plays the click that every button of a popup starts with.</summary>
    protected virtual void PlayClick() => am.PlaySnd(SPAudioManager.SND.CLICK, 1f);

    /// <summary>Removes this popup through the popup manager.</summary>
    public void DestroyPopup() => popupManager.DestroyPopup(this);

    public override void Dispose()
    {
        if (view != null) World.Focus.Clear(view.Trans);
        disposables.Dispose();
        base.Dispose();
    }
}
