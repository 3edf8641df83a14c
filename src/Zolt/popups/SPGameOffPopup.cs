using R3;
using Zolt.Engine.Scene;

namespace Zolt.Popups;

/// <summary>Asks before leaving the game; <see cref="onCancelDelegate"/> hears either answer.</summary>
public class SPGameOffPopup : SPPopupBase
{
    public const string OK_PATH = "Window/Btns/Button_OK";
    public const string CANCEL_PATH = "Window/Btns/Button_Cancel";

    public Action? onCancelDelegate;

    // Enter answers No: staying is the safe answer.
    protected override string DefaultButtonPath => CANCEL_PATH;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        view!.CLOnClickAsObservable(CANCEL_PATH).Subscribe(_ => OnExit()).AddTo(disposables);
        view.CLOnClickAsObservable(OK_PATH).Subscribe(_ =>
        {
            PlayClick();
            onCancelDelegate?.Invoke();
            World.Platform.Quit();
        }).AddTo(disposables);
    }

    protected override void OnExit()
    {
        base.OnExit();
        onCancelDelegate?.Invoke();
    }
}
