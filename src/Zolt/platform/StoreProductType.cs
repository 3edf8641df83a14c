namespace Zolt.Platform;

/// <summary>The store's kinds of product; the catalogue stores them by these numbers.</summary>
public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
