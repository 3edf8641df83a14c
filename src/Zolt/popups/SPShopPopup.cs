using R3;
using Zolt.Audio;
using Zolt.Engine.DI;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Purchases;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// The shop: six packs of items and the bundle, bought with real money through the store. A
/// purchase is covered by a loading popup; the items are credited by <see cref="OnPurchase"/>,
/// which the store runs before it answers the purchase itself.
/// </summary>
public sealed class SPShopPopup : SPPopupBase
{
    /// <summary>The product buttons and their product ids; the digits are the item and the pack (0: three, 1: fifteen).</summary>
    public static readonly (string path, string productId)[] PRODUCT_BUTTONS =
    {
        ("Window/Button_Item_00", "item.discard_3"),
        ("Window/Button_Item_01", "item.discard_15"),
        ("Window/Button_Item_10", "item.change_3"),
        ("Window/Button_Item_11", "item.change_15"),
        ("Window/Button_Item_20", "item.cleanup_3"),
        ("Window/Button_Item_21", "item.cleanup_15"),
        ("Window/Button_Package", "item.package"),
    };

    public const string PRICE_LABEL = "Price/Label";
    public const int TEXT_NOT_AVAILABLE = 106010;
    public const int TEXT_FAILED = 106011;
    public const int TEXT_CREDITED = 106012;
    public const int TEXT_PURCHASING = 106020;

    /// <summary>What each product credits: (item, amount), in crediting order.</summary>
    private static readonly Dictionary<string, (int item, int amount)[]> CREDITS = new(StringComparer.Ordinal)
    {
        ["item.discard_3"] = new[] { (0, 3) },
        ["item.discard_15"] = new[] { (0, 15) },
        ["item.change_3"] = new[] { (1, 3) },
        ["item.change_15"] = new[] { (1, 15) },
        ["item.cleanup_3"] = new[] { (2, 3) },
        ["item.cleanup_15"] = new[] { (2, 15) },
        ["item.package"] = new[] { (0, 20), (1, 20), (2, 20) },
    };

    [Inject] public SPUserData userData = null!;

    private PurchaseManager pm = null!;
    private readonly Label[] priceLabels = new Label[PRODUCT_BUTTONS.Length];
    private int registered;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args); // view, and closing on "Back" and "Window/Button_Exit"
        pm = PurchaseManager.Instance ?? throw new InvalidOperationException("The shop needs the purchase manager");
        var root = view!.Trans;
        for (var i = 0; i < PRODUCT_BUTTONS.Length; i++)
        {
            var (path, productId) = PRODUCT_BUTTONS[i];
            var button = root.CLGetGameObject(path);
            priceLabels[i] = button.CLGetComponent<Label>(PRICE_LABEL)
                ?? throw new InvalidOperationException(string.Format("Popup/ShopPopup: no label at {0}/{1}", path, PRICE_LABEL));
            button.CLOnPointerClickAsObservable().Subscribe(_ =>
            {
                PlayClick();
                OnItemPurchase(productId);
            }).AddTo(disposables);
        }
        ShowPrices();
        for (; registered < PRODUCT_BUTTONS.Length; registered++)
            pm.RegisterPurchaseCallback(PRODUCT_BUTTONS[registered].productId, OnPurchase);
    }

    /// <summary>Each pack shows the catalogue's price (known once the store has started).</summary>
    private void ShowPrices()
    {
        for (var i = 0; i < PRODUCT_BUTTONS.Length; i++)
            if (pm.productDic.TryGetValue(PRODUCT_BUTTONS[i].productId, out var info)) priceLabels[i].Text = info.price;
    }

    /// <summary>Starts buying one product, covering the wait with a loading popup.</summary>
    public void OnItemPurchase(string productKey)
    {
        if (!pm.IsPurchasable)
        {
            Notice(TEXT_NOT_AVAILABLE);
            return;
        }
        // A product missing from the catalogue fails here, before anything is shown.
        _ = pm.productDic[productKey];
        var loading = popupManager.PushPopup<SPLoadingPopup>();
        loading.Desc = Text(TEXT_PURCHASING);
        pm.BuyItem(productKey, (_, isSuccess, _) =>
        {
            loading.DestroyPopup();
            if (isSuccess) DestroyPopup();
            else Notice(TEXT_FAILED);
        });
    }

    /// <summary>Credits a completed purchase, saves and tells the player.</summary>
    public void OnPurchase(string _itemKey)
    {
        foreach (var (item, amount) in CREDITS[_itemKey]) userData.AddItemCnt(item, amount);
        userData.Save();
        Notice(TEXT_CREDITED);
        am.PlaySnd(SPAudioManager.SND.BOUGHT_ITEM_0, 1f);
    }

    private void Notice(int key) => popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(Text(key), null);

    private static string Text(int key) => LM.Get(key) ?? string.Empty;

    public override void Dispose()
    {
        base.Dispose();
        // Only what this shop registered, so a shop that failed to open takes no other screen's handlers.
        for (var i = 0; i < registered; i++) pm.UnRegisterPurchaseCallback(PRODUCT_BUTTONS[i].productId);
    }
}
