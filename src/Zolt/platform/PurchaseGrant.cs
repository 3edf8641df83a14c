namespace Zolt.Platform;

/// <summary>
/// What the game is about to credit for a paid transaction, noted with the store before the credit is
/// saved: the fingerprint of the save before and after it. A start
/// that finds the transaction still open and read the "after" save knows it was credited already.
/// </summary>
public sealed record PurchaseGrant(string Before, string After);
