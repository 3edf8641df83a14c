namespace Zolt.Platform;

/// <summary>Handed over by the store once it is set up: starts purchases and closes those left pending.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }
    /// <summary>Starts buying a product; the answer comes through the listener.</summary>
    void InitiatePurchase(string productId);
    /// <summary>Finishes a transaction the game answered pending earlier (a consumable is used up).</summary>
    void ConfirmPendingPurchase(StoreProduct product);
    /// <summary>
    /// Keeps the game's note with an open transaction, durably, before the credit is saved; handed back
    /// with the transaction while it stays open. Throws when it cannot be kept.
    /// </summary>
    void RecordGrant(StoreProduct product, PurchaseGrant grant);
}
