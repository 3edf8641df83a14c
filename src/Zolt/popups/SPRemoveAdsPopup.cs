/*
 * Sells one product through the purchase manager. OnInitialize fetches the manager, fills in the
 * price and wires the buy button. A click runs Buy, which covers the offer with a loading popup
 * and leaves the rest to the purchase callback. A failed purchase leaves the offer open for
 * another try.
 */
using R3;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Purchases;

namespace Zolt.Popups;

/// <summary>
/// The offer to remove advertising. It only buys and reports the outcome; the game-play scene's
/// handler for the product records the purchase and hides the banner before the answer arrives.
/// </summary>
public sealed class SPRemoveAdsPopup : SPPopupBase
{
    public const string PRODUCT_ID = "permanent.removeads";
    public const string BUY_BUTTON = "Window/Button_Buy";
    public const string PRICE_LABEL = "Window/Price";
    public const int TEXT_NOT_AVAILABLE = 106006;
    public const int TEXT_FAILED = 106007;
    public const int TEXT_BOUGHT = 106008;
    public const int TEXT_PURCHASING = 106020;

    private PurchaseManager pm = null!;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args); // view, and closing on "Back" and "Window/Button_Exit"
        pm = PurchaseManager.Instance ?? throw new InvalidOperationException("The remove-ads offer needs the purchase manager");
        var price = view!.CLGetComponent<Label>(PRICE_LABEL)
            ?? throw new InvalidOperationException("Popup/RemoveAdsPopup: no label at " + PRICE_LABEL);
        // A product missing from the dictionary leaves the label's text as the view has it; the
        // buy button is wired all the same.
        if (pm.productDic.TryGetValue(PRODUCT_ID, out var info)) price.Text = info.price;
        view.CLOnClickAsObservable(BUY_BUTTON).Subscribe(_ => Buy()).AddTo(disposables);
    }

    private void Buy()
    {
        PlayClick();
        // Checked before the loading popup is pushed, so this early return leaves nothing to
        // remove.
        if (!pm.IsPurchasable)
        {
            Notice(TEXT_NOT_AVAILABLE);
            return;
        }
        var loading = popupManager.PushPopup<SPLoadingPopup>();
        loading.Desc = Text(TEXT_PURCHASING);
        pm.BuyItem(PRODUCT_ID, (_, isSuccess, _) =>
        {
            // Goes first on both outcomes, so the notice is pushed once the loading popup has been
            // told to close.
            loading.DestroyPopup();
            if (isSuccess)
            {
                DestroyPopup();
                Notice(TEXT_BOUGHT);
            }
            else
            {
                Notice(TEXT_FAILED);
            }
        });
    }

    private void Notice(int key) => popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(Text(key), null);

    private static string Text(int key) => LM.Get(key) ?? string.Empty;
}
