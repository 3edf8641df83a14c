using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>The desktop stand-ins as a world's outside services; the host registers them before the boot.</summary>
public static class DesktopServices
{
    public static IGameServicesSdk GameServices(World world) => new DesktopGameServices(world);
    public static IAdvertisingSdk Advertising(World world) => new DesktopAdvertising(world);
    public static IStoreSdk Store(World world) => new DesktopStore(world);
    public static IAttributionSdk Attribution() => new DesktopAttribution();
    public static ISocialSdk Social() => new DesktopSocialSdk();
    public static IShareSheet ShareSheet(World world) => new DesktopShareSheet(world);
    public static INativeBridge? NativeBridge(World world) => new DesktopNativeBridge(world);

    /// <summary>The desktop coupon service for the plugin class of the settings; any other name is a class the platform lacks.</summary>
    public static ICouponService Coupons(World world, string className)
    {
        var settings = world.Settings;
        if (className != settings.GetString("couponPluginClass"))
            throw new InvalidOperationException("No native class called " + className);
        return new DesktopCouponService(
            new DesktopCouponCode(settings.GetString(DesktopCouponCode.KEY_SETTING)),
            new DesktopCouponLedger(Path.Combine(world.Platform.PersistentDataPath, DesktopCouponLedger.FILE_NAME), DamagedFiles.Of(world)),
            settings.GetString("applicationId"));
    }

    public static bool OwnsInStoreLog(World world, string productId) =>
        DesktopStoreLog.Load(DesktopStoreLog.PathIn(world.Platform.PersistentDataPath), DamagedFiles.Of(world)).Owned(productId) != null;

    /// <summary>
    /// Closes the open consumables whose credit note says the save just read is the one written after
    /// their credit: a run killed between saving a credit and closing its transaction is never credited again.
    /// </summary>
    public static void CloseCreditedPurchases(World world, string loadedFingerprint)
    {
        var log = DesktopStoreLog.Load(DesktopStoreLog.PathIn(world.Platform.PersistentDataPath), DamagedFiles.Of(world));
        foreach (var t in log.Transactions.FindAll(t => t.IsPending && t.ToProduct().Grant is { } g && g.Before != g.After && g.After == loadedFingerprint))
        {
            try
            {
                log.Complete(t);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Still open: the store offers it when it starts, and the game answers it complete then.
                Zolt.Engine.Core.Log.Warning("Store: cannot close credited transaction " + t.Id + ": " + e.Message);
            }
        }
    }

    /// <summary>Gives the services the desktop stand-in of every outside service they were not given.</summary>
    public static HostServices Register(HostServices services)
    {
        // Templates may name our components before any of our code has run.
        ComponentTypes.Register(typeof(DesktopServices).Assembly);
        return services.FillFrom(Install(new HostServices()));
    }

    /// <summary>Makes the desktop stand-ins the services, over whatever was there.</summary>
    public static HostServices Install(HostServices services)
    {
        services.CreateGameServices = GameServices;
        services.CreateAdvertising = Advertising;
        services.CreateStore = Store;
        services.CreateAttribution = Attribution;
        services.CreateSocial = Social;
        services.CreateShareSheet = ShareSheet;
        services.CreateCoupons = Coupons;
        services.CreateNativeBridge = NativeBridge;
        services.OwnsInStoreLog = OwnsInStoreLog;
        services.ReadLedgers = StartupLedgers.Read;
        services.CloseCreditedPurchases = CloseCreditedPurchases;
        return services;
    }
}
