namespace Zolt.Platform;

/// <summary>A purchase the store asks the game to process.</summary>
public sealed record StorePurchaseEvent(StoreProduct PurchasedProduct);
