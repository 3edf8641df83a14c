using R3;

namespace Zolt;

// The store-dependent paths: the shop and remove-ads buttons, an item button without items, and the
// remove-ads purchase. The store is not part of the game yet, so these stay silent.
public sealed partial class SPSceneGamePlay
{
    public const string SHOP_BUTTON = "Shop";
    public const string REMOVE_ADS_BUTTON = "RemoveAds";
    public const string REMOVE_ADS_PRODUCT = "permanent.removeads";

    private void InitializeStoreButtons()
    {
        View!.CLOnPointerClickAsObservable(SHOP_BUTTON).Subscribe(_ => OnShopClicked()).AddTo(disposables);
        View.CLOnPointerClickAsObservable(REMOVE_ADS_BUTTON).Subscribe(_ => OnRemoveAdsClicked()).AddTo(disposables);
    }

    private void OnShopClicked()
    {
        if (IsTutorial) return;
    }

    private void OnRemoveAdsClicked()
    {
        if (IsTutorial) return;
    }

    /// <summary>An item button was pressed with no items of its kind: the way to the shop.</summary>
    private void GoToShopForItem()
    {
    }

    private void RegisterPurchaseHandlers()
    {
    }

    private void UnregisterPurchaseHandlers()
    {
    }
}
