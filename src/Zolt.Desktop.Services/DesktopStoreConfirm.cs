using R3;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Views;

namespace Zolt.Desktop.Services;

/// <summary>
/// The sandbox store's own purchase sheet over the game: the product, its price, Buy and Cancel.
/// Escape or a click beside the card cancels, and the game does not see that Escape.
/// </summary>
public sealed class DesktopStoreConfirm : DesktopOverlay
{
    public const string TEMPLATE = "Services/StoreConfirm";
    private Action onBuy = null!;
    private Action onCancel = null!;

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
        Open(view, "Card");
    }

    protected override void OnBack() => Close(false);

    // Keys and the pad reach its buttons; money is spent only by choosing Buy.
    protected override void WhileShown() => CLPadPress.Navigate(view.Trans, view.Trans.Find("Card/Button_Cancel"));

    /// <summary>Buys or cancels once; the sheet fades out either way.</summary>
    public void Close(bool buy)
    {
        if (!BeginClose(FADE_TIME * 0.75f)) return;
        if (buy) onBuy();
        else onCancel();
    }
}
