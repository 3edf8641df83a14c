using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>
/// Where the service wrappers get their SDKs when they wake up: their world's <see cref="HostServices"/>,
/// what the host registered unless a test has put its fakes in before boot.
/// </summary>
public static class ServiceSdks
{
    // The calling thread's world's (HostServices).
    public static Func<World, IGameServicesSdk> CreateGameServices
    {
        get => HostServices.Current.CreateGameServices;
        set => HostServices.Current.CreateGameServices = value;
    }

    public static Func<World, IAdvertisingSdk> CreateAdvertising
    {
        get => HostServices.Current.CreateAdvertising;
        set => HostServices.Current.CreateAdvertising = value;
    }

    public static Func<World, IStoreSdk> CreateStore
    {
        get => HostServices.Current.CreateStore;
        set => HostServices.Current.CreateStore = value;
    }

    public static Func<IAttributionSdk> CreateAttribution
    {
        get => HostServices.Current.CreateAttribution;
        set => HostServices.Current.CreateAttribution = value;
    }
}
