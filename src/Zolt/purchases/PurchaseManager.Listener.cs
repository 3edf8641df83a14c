using Zolt.Engine.Core;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Purchases;

/// <summary>
/// The store's answers. A paid purchase that no screen can grant right now is not answered
/// complete (the player would pay for nothing): it stays pending with the store, which offers it
/// again at the next start, and is granted as soon as a handler for its id registers.
/// </summary>
public sealed partial class PurchaseManager : IStoreListener
{
    // Paid purchases waiting for a handler of their id, oldest first.
    private readonly List<StoreProduct> unclaimed = new();

    /// <summary>Purchases waiting for a handler of their id.</summary>
    public IReadOnlyList<StoreProduct> Unclaimed => unclaimed;

    public void OnInitialized(IStoreController _controller, IStoreExtensions _extensions)
    {
        controller = _controller;
        extensions = _extensions;
        initializeCallback?.Invoke(IsPurchasable);
    }

    /// <summary>Not retried: purchases stay impossible until the next start.</summary>
    public void OnInitializeFailed(StoreInitializationFailure error)
    {
        Log.Info("Store not available: " + error);
        initializeCallback?.Invoke(IsPurchasable);
    }

    /// <summary>Runs the product's success handler first, then the purchase callback.</summary>
    public StoreProcessingResult ProcessPurchase(StorePurchaseEvent e)
    {
        var product = e.PurchasedProduct;
        var id = product.Id;
        if (AlreadyCredited(product))
        {
            Log.Info("Store: transaction " + product.TransactionId + " of " + id + " was credited already");
            if (product.TransactionId != null) creditedThisRun.Add(product.TransactionId);
            return StoreProcessingResult.Complete;
        }
        if (purchaseResultFunc != null && purchaseResultFunc(id) == StoreProcessingResult.Pending)
        {
            purchaseCallback?.Invoke(id, false, FAIL_REASON_PAYMENT_DECLINED);
            return StoreProcessingResult.Pending;
        }
        if (!purchaseSuccessCallbackDic.TryGetValue(id, out var handler))
        {
            Log.Info("No handler for " + id + " yet; the purchase stays pending");
            if (!unclaimed.Exists(p => SameTransaction(p, product))) unclaimed.Add(product);
            purchaseCallback?.Invoke(id, false, FAIL_REASON_PAYMENT_DECLINED);
            return StoreProcessingResult.Pending;
        }
        Credit(product, handler);
        purchaseCallback?.Invoke(id, true, FAIL_REASON_UNKNOWN);
        return StoreProcessingResult.Complete;
    }

    /// <summary>Reports the failure for the purchase started last, whatever product the store names.</summary>
    public void OnPurchaseFailed(StoreProduct item, StorePurchaseFailureReason r) =>
        purchaseCallback?.Invoke(itemKey, false, (int)r);

    private bool HasUnclaimed(string id) => unclaimed.Exists(p => p.Id == id);

    /// <summary>Grants each waiting purchase of the id once, while its handler is still there, then closes it with the store.</summary>
    private void GrantUnclaimed(string id)
    {
        for (var i = 0; i < unclaimed.Count;)
        {
            if (unclaimed[i].Id != id) { i++; continue; }
            if (!purchaseSuccessCallbackDic.TryGetValue(id, out var handler)) return;
            var product = unclaimed[i];
            unclaimed.RemoveAt(i);
            Credit(product, handler);
            controller?.ConfirmPendingPurchase(product);
        }
    }

    // A product re-offered by the store is the same purchase when its transaction is.
    private static bool SameTransaction(StoreProduct a, StoreProduct b) =>
        a.TransactionId != null && a.TransactionId == b.TransactionId;
}
