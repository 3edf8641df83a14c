namespace Zolt.Platform;

/// <summary>The store's further services, handed over with its controller.</summary>
public interface IStoreExtensions
{
    /// <summary>Delivers the products bought earlier that the player keeps again, then answers whether it could.</summary>
    void RestoreTransactions(Action<bool> callback);
}
