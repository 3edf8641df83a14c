namespace Zolt.Platform;

/// <summary>The game's answer to a delivered purchase: finish the transaction, or keep it open to be offered again.</summary>
public enum StoreProcessingResult
{
    Complete = 0,
    Pending = 1,
}
