using Zolt.Engine.Core;
using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Purchases;

namespace Zolt.Desktop.Services;

/// <summary>
/// Buying: the confirmation card, the processing delay, and closing transactions the game
/// answered pending. One purchase at a time, as on a phone.
/// </summary>
public sealed partial class DesktopStore
{
    private bool purchasing;

    /// <summary>The confirmation card while one is shown.</summary>
    public DesktopStoreConfirm? Confirmation { get; private set; }

    // The store's own listing of names and prices: the sandbox lists what the catalogue says.
    private Dictionary<string, PurchaseManager.ProductInfo>? listing;

    // A store lists its products in the buyer's language; the catalogue's name is the fallback.
    private static readonly Dictionary<string, int> LOCAL_NAMES = new(StringComparer.Ordinal)
    {
        ["item.discard_3"] = 209026,
        ["item.discard_15"] = 209027,
        ["item.change_3"] = 209028,
        ["item.change_15"] = 209029,
        ["item.cleanup_3"] = 209030,
        ["item.cleanup_15"] = 209031,
        ["item.package"] = 209032,
        ["permanent.removeads"] = 209033,
    };

    public void InitiatePurchase(string productId)
    {
        var product = configuration.Find(productId);
        if (!initialized || product == null)
        {
            Fail(product ?? new StoreProduct(productId, StoreProductType.Consumable), StorePurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (purchasing)
        {
            Fail(product, StorePurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        purchasing = true;
        if (log!.Owned(productId) is { } owned)
        {
            // Bought before: the store hands the kept purchase over again and charges nothing.
            Log.Info("Store: " + productId + " is owned already");
            After(AnswerSeconds, () => { purchasing = false; Deliver(owned); });
            return;
        }
        var (name, price) = ListingOf(productId);
        Confirmation = DesktopStoreConfirm.Show(world, name, price, () => Confirmed(product), () => Cancelled(product));
        if (Confirmation == null) Cancelled(product);
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        if (log == null || product.TransactionId == null) return;
        if (log.Find(product.TransactionId) is { } t) Close(t);
    }

    public void RecordGrant(StoreProduct product, PurchaseGrant grant)
    {
        if (log == null || product.TransactionId == null || log.Find(product.TransactionId) is not { IsPending: true } t)
            throw new InvalidOperationException("No open transaction " + product.TransactionId + " to note a credit for");
        t.Grant = new DesktopStoreGrant { Before = grant.Before, After = grant.After };
        log.Save();
    }

    private void Confirmed(StoreProduct product)
    {
        Confirmation = null;
        if (PurchasesFail)
        {
            After(AnswerSeconds, () => { purchasing = false; listener!.OnPurchaseFailed(product, StorePurchaseFailureReason.PaymentDeclined); });
            return;
        }
        // Logged before the answer: a game closed meanwhile is offered the purchase at its next start.
        // A log that cannot be written charges nothing: the purchase fails.
        DesktopStoreTransaction t;
        try
        {
            t = log!.Add(product.Id, product.Type, GameClock.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Store: cannot log the purchase of " + product.Id + ": " + e.Message);
            purchasing = false;
            Fail(product, StorePurchaseFailureReason.Unknown);
            return;
        }
        After(AnswerSeconds, () =>
        {
            purchasing = false;
            if (log.Find(t.Id) is { } still) Deliver(still);
        });
    }

    private void Cancelled(StoreProduct product)
    {
        Confirmation = null;
        purchasing = false;
        Fail(product, StorePurchaseFailureReason.UserCancelled);
    }

    /// <summary>Failures reach the game at the next frame, never inside the call that asked.</summary>
    private void Fail(StoreProduct product, StorePurchaseFailureReason reason) =>
        SdkCallbacks.Post(world, () => listener?.OnPurchaseFailed(product, reason));

    private (string name, string price) ListingOf(string productId)
    {
        listing ??= SPProductCatalogue.Read(world.Resources.Text(SPProductCatalogue.RESOURCE_PATH), SPProductCatalogue.KeyIn(world.Settings));
        if (!listing.TryGetValue(productId, out var info)) return (productId, string.Empty);
        var local = LOCAL_NAMES.TryGetValue(productId, out var key) ? LM.Get(key) : null;
        return (local ?? info.name, info.price);
    }
}
