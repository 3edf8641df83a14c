using System.Numerics;
using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Tweens;
using Zolt.Engine.Widgets;
using Zolt.Views;

namespace Zolt.Desktop.Services;

/// <summary>
/// The sandbox store's own purchase sheet over the game: the product, its price, Buy and Cancel.
/// Escape or a click beside the card cancels, and the game does not see that Escape.
/// </summary>
public sealed class DesktopStoreConfirm : Component
{
    public const string TEMPLATE = "Services/StoreConfirm";
    public const float FADE_TIME = 0.2f;
    public const float HIDDEN_SCALE = 0.9f;

    private readonly CompositeDisposable disposables = new();
    private CLView view = null!;
    private Action onBuy = null!;
    private Action onCancel = null!;
    private bool closing;

    public CLView View => view;

    /// <summary>Shows the sheet; null when the scene has no view layers.</summary>
    public static DesktopStoreConfirm? Show(World world, string productName, string price, Action _onBuy, Action _onCancel)
    {
        var v = ServiceViews.Create(world, TEMPLATE);
        if (v == null) return null;
        var sheet = v.Trans.AddComponent<DesktopStoreConfirm>();
        sheet.Init(v, productName, price, _onBuy, _onCancel);
        return sheet;
    }

    private void Init(CLView _view, string productName, string price, Action _onBuy, Action _onCancel)
    {
        view = _view;
        onBuy = _onBuy;
        onCancel = _onCancel;
        view.CLGetRequired<Label>("Card/Label_Product").Text = productName;
        view.CLGetRequired<Label>("Card/Label_Price").Text = price;
        view.CLOnClickAsObservable("Card/Button_Buy").Subscribe(_ => Close(true)).AddTo(disposables);
        view.CLOnClickAsObservable("Card/Button_Cancel").Subscribe(_ => Close(false)).AddTo(disposables);
        view.CLOnPointerClickAsObservable("Back").Subscribe(_ => Close(false)).AddTo(disposables);
        view.BlocksRaycast = true;
        view.CGroup.FadeTo(1f, FADE_TIME);
        var card = view.CLGetGameObject("Card");
        card.LocalScale = new Vector2(HIDDEN_SCALE);
        card.ScaleTo(1f, FADE_TIME).SetEase(Ease.OutBack);
    }

    protected override void Update()
    {
        if (closing) return;
        var input = World!.Input;
        var back = input.GetKeyUp(Key.Escape);
        // The sheet owns the back key while it is up, as a phone's store sheet does.
        input.ConsumeKey(Key.Escape);
        if (back)
        {
            Close(false);
            return;
        }
        // Keys and the pad reach its buttons; money is spent only by choosing Buy.
        CLPadPress.Navigate(view.Trans, view.Trans.Find("Card/Button_Cancel"));
    }

    /// <summary>Buys or cancels once; the sheet fades out either way.</summary>
    public void Close(bool buy)
    {
        if (closing) return;
        closing = true;
        disposables.Dispose();
        view.BlocksRaycast = false;
        view.CGroup.FadeTo(0f, FADE_TIME * 0.75f);
        view.DisposeAfter(FADE_TIME * 0.75f);
        if (buy) onBuy();
        else onCancel();
    }

    protected override void OnDestroy() => disposables.Dispose();
}
