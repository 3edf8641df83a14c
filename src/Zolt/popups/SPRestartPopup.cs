using R3;
using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Player;

namespace Zolt.Popups;

/// <summary>Asks before a restart on request; a click beside the window counts as cancel.</summary>
public class SPRestartPopup : SPPopupBase
{
    public const string OK_PATH = "Window/Button_OK";
    public const string CANCEL_PATH = "Window/Button_Cancel";

    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;

    private Action<bool>? resultCallback;

    // A restart throws the board away: Enter answers cancel.
    protected override string DefaultButtonPath => CANCEL_PATH;

    /// <summary><paramref name="_resultCallback"/> hears true for OK and false for cancel, after the popup is removed.</summary>
    public void Init(Action<bool>? _resultCallback)
    {
        resultCallback = _resultCallback;
        view!.CLOnClickAsObservable(CANCEL_PATH).Subscribe(_ => OnExit()).AddTo(disposables);
        view.CLOnClickAsObservable(OK_PATH).Subscribe(_ =>
        {
            PlayClick();
            DestroyPopup();
            resultCallback?.Invoke(true);
        }).AddTo(disposables);
    }

    protected override void OnExit()
    {
        base.OnExit();
        resultCallback?.Invoke(false);
    }
}
