namespace Zolt.Platform;

/// <summary>A purchase the desktop billing library holds until it is spent.</summary>
public sealed record BillingPurchase(string productID, int purchaseState, string developerPayload, string purchaseToken);
