namespace Zolt.Platform;

/// <summary>The application store's purchasing service, shaped by what the game asks of it.</summary>
public interface IStoreSdk
{
    /// <summary>Sets the store up for these products; the answer comes later through the listener.</summary>
    void Initialize(IStoreListener listener, StoreConfiguration configuration);
}
