using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Platform;

namespace Zolt.Purchases;

/// <summary>
/// The purchase test panel: buys three test products and prints every answer. Half of the
/// completed purchases are left pending on purpose, to try the store's redelivery.
/// </summary>
public sealed class GameScript : Component
{
    public static readonly string[] ITEM_KEYS = { "item.discard", "item.upgrade", "item.package" };

    /// <summary>Where the answers are printed (a template setting).</summary>
    public Label? textLab;

    protected override void Start()
    {
        SetText(string.Empty);
        var pm = Manager;
        foreach (var key in ITEM_KEYS) pm.RegisterPurchaseCallback(key, OnPurchase);
        pm.purchaseResultFunc = _ => (StoreProcessingResult)GameRandom.Range(0, 2);
        pm.Init(null);
    }

    protected override void OnDestroy()
    {
        // Leave the manager as the game expects it, so the panel can be opened again.
        if (PurchaseManager.Instance is not { } pm) return;
        foreach (var key in ITEM_KEYS) pm.UnRegisterPurchaseCallback(key);
        pm.purchaseResultFunc = null;
    }

    public void BuyOne() => Buy(ITEM_KEYS[0]);
    public void BuyTwo() => Buy(ITEM_KEYS[1]);
    public void BuyThree() => Buy(ITEM_KEYS[2]);

    public void OnPurchase(string _itemKey) => Append("Buyed " + _itemKey + "\n");

    private void Buy(string key) =>
        Manager.BuyItem(key, (id, success, reason) =>
            Append(string.Format("Success={0} itemKey={1} Reason={2}\n", success, id, (StorePurchaseFailureReason)reason)));

    private static PurchaseManager Manager =>
        PurchaseManager.Instance ?? throw new InvalidOperationException("The purchase test panel needs the purchase manager");

    private void Append(string line) => SetText((textLab?.Text ?? string.Empty) + line);

    private void SetText(string text)
    {
        if (textLab != null) textLab.Text = text;
    }
}
