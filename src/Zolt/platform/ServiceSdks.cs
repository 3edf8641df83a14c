namespace Zolt;

/// <summary>
/// Where the service wrappers get their SDKs when they wake up: the desktop stand-ins unless a
/// test has put its fakes in before boot.
/// </summary>
public static class ServiceSdks
{
    public static Func<IGameServicesSdk> CreateGameServices { get; set; } = DefaultGameServices;
    public static Func<IAdvertisingSdk> CreateAdvertising { get; set; } = DefaultAdvertising;
    public static Func<IStoreSdk> CreateStore { get; set; } = DefaultStore;
    public static Func<IAttributionSdk> CreateAttribution { get; set; } = DefaultAttribution;

    public static IGameServicesSdk DefaultGameServices() => new DesktopGameServices();
    public static IAdvertisingSdk DefaultAdvertising() => new DesktopAdvertising();
    public static IStoreSdk DefaultStore() => new DesktopStore();
    public static IAttributionSdk DefaultAttribution() => new DesktopAttribution();

    /// <summary>Back to the desktop stand-ins.</summary>
    public static void Reset()
    {
        CreateGameServices = DefaultGameServices;
        CreateAdvertising = DefaultAdvertising;
        CreateStore = DefaultStore;
        CreateAttribution = DefaultAttribution;
    }
}
