using R3;
using Zolt.Engine;

namespace Zolt;

/// <summary>
/// What every popup shares: its view from "Popup/" plus its class name without "SP", in the
/// "Popup" layer; closing on "Window/Button_Exit" or a click on "Back" when the view has them;
/// subscriptions that end with the popup.
/// </summary>
public abstract class SPPopupBase : CLSceneContext
{
    public const string LAYER = "Popup";
    public const string EXIT_BUTTON = "Window/Button_Exit";
    public const string BACK_AREA = "Back";
    /// <summary>Where a popup keeps the button a pad's A presses, unless it names another.</summary>
    public const string DEFAULT_BUTTON = "Window/Button_OK";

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
    /// The path of the button a pad's A presses while this popup is on top: "Window/Button_OK", or
    /// for a popup that only shows something, its exit button.
    /// </summary>
    protected virtual string DefaultButtonPath => DEFAULT_BUTTON;

    private Button? defaultButton;

    /// <summary>The button a pad's A presses, if shown; popups whose default changes override it.</summary>
    protected virtual Button? DefaultButton => defaultButton;

    /// <summary>False for popups that must not close on the exit button or the back area.</summary>
    protected virtual bool ClosesOnExit => true;

    /// <summary>The button that closes the popup; popups whose close button sits elsewhere name theirs.</summary>
    protected virtual string ExitButtonPath => EXIT_BUTTON;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        view = viewManager.CreateView(ViewPath, LAYER);
        defaultButton = (view.Trans.Find(DefaultButtonPath) ?? view.Trans.Find(ExitButtonPath))?.GetComponent<Button>();
        view.CLUpdateAsObservable().Subscribe(_ => PressDefaultButtonOnPad()).AddTo(disposables);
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
    /// The back key closes the popup the way its exit button does; false when it has no way to
    /// close on its own (a choice it must be given, a notice that waits).
    /// </summary>
    public bool CloseOnBackKey()
    {
        if (!closesOnBackKey || IsDisposed) return false;
        OnExit();
        return true;
    }

    /// <summary>A pad's A clicks the default button of the top popup, where a tap on it would reach it.</summary>
    private void PressDefaultButtonOnPad()
    {
        if (CLPadPress.PressedA && popupManager.Top == this) CLPadPress.Press(DefaultButton);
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
        disposables.Dispose();
        base.Dispose();
    }
}
