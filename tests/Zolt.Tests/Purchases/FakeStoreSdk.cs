/*
 * Plays the store, its controller and its extensions in one object. Initialize only keeps the
 * listener and configuration; a test then calls Succeed or FailToInitialize, and later Deliver or
 * Fail, to send the store's answers to that listener. Those calls need Initialize first, since the
 * listener is null until then.
 */
using Zolt.Platform;

namespace Zolt.Tests.Purchases;

/// <summary>A store that answers only when a test says so, and records what it was asked.</summary>
public sealed class FakeStoreSdk : IStoreSdk, IStoreController, IStoreExtensions
{
    /// <summary>
    /// Numbers the purchases that come without an id, giving T1, T2 and so on; an id passed in does
    /// not advance it.
    /// </summary>
    private int transactions;

    public IStoreListener? Listener { get; private set; }
    public StoreConfiguration? Configuration { get; private set; }
    public int InitializeCount { get; private set; }
    public List<string> Started { get; } = new();
    public List<StoreProduct> Confirmed { get; } = new();
    public Action<bool>? RestoreCallback { get; private set; }

    /// <summary>
    /// Echoes the configured products, so it can be read only after Initialize.
    /// </summary>
    public IReadOnlyList<StoreProduct> Products => Configuration!.Products;

    public void Initialize(IStoreListener listener, StoreConfiguration configuration)
    {
        InitializeCount++;
        Listener = listener;
        Configuration = configuration;
    }

    /// <summary>
    /// Passes this object as both controller and extensions, so later requests are recorded here.
    /// </summary>
    public void Succeed() => Listener!.OnInitialized(this, this);

    public void FailToInitialize() => Listener!.OnInitializeFailed(StoreInitializationFailure.PurchasingUnavailable);

    /// <summary>Delivers a paid purchase; the same <paramref name="transactionId"/> stands for the same purchase offered again.</summary>
    public StoreProcessingResult Deliver(string productId, string? transactionId = null) =>
        Listener!.ProcessPurchase(new StorePurchaseEvent(new StoreProduct(productId, StoreProductType.Consumable, transactionId ?? "T" + ++transactions)));

    public void Fail(string productId, StorePurchaseFailureReason reason) =>
        Listener!.OnPurchaseFailed(new StoreProduct(productId, StoreProductType.Consumable), reason);

    /// <summary>
    /// Only notes the request; no purchase follows until a test calls Deliver or Fail.
    /// </summary>
    public void InitiatePurchase(string productId) => Started.Add(productId);

    public void ConfirmPendingPurchase(StoreProduct product) => Confirmed.Add(product);

    /// <summary>The game's notes of credits begun, in order.</summary>
    public List<(StoreProduct product, PurchaseGrant grant)> Grants { get; } = new();

    public void RecordGrant(StoreProduct product, PurchaseGrant grant) => Grants.Add((product, grant));

    /// <summary>
    /// Kept and not called, so a test decides when and how a restore ends.
    /// </summary>
    public void RestoreTransactions(Action<bool> callback) => RestoreCallback = callback;
}
