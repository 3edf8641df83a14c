namespace Zolt.Platform;

/// <summary>What the store tells the game, always on the main thread, between frames.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);
    void OnInitializeFailed(StoreInitializationFailure error);
    /// <summary>A paid purchase to grant; a pending answer keeps it open and the store offers it again later.</summary>
    StoreProcessingResult ProcessPurchase(StorePurchaseEvent e);
    void OnPurchaseFailed(StoreProduct item, StorePurchaseFailureReason r);
}
