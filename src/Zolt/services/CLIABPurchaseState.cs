namespace Zolt.Services;

/// <summary>The values the billing library reports in a purchase's "purchaseState".</summary>
public enum CLIABPurchaseState
{
    Purchased = 0,
    Canceled = 1,
    Refunded = 2,
}
