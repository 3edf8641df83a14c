namespace Zolt.Platform;

/// <summary>A product as the store hands it back: its id and kind, and the transaction it came with, if any.</summary>
public sealed record StoreProduct(string Id, StoreProductType Type, string? TransactionId = null);
