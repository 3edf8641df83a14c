namespace Zolt.Platform;

/// <summary>
/// A product as the store hands it back: its id and kind, the transaction it came with, if any, and
/// the game's note of a credit begun for that transaction (<see cref="IStoreController.RecordGrant"/>).
/// </summary>
public sealed record StoreProduct(string Id, StoreProductType Type, string? TransactionId = null, PurchaseGrant? Grant = null);
