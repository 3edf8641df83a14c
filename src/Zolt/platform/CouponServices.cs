using Zolt.Engine;

namespace Zolt;

/// <summary>
/// Where the coupon wrapper gets the plugin, by its class name: the desktop service unless a test
/// has put its own in.
/// </summary>
public static class CouponServices
{
    public static Func<World, string, ICouponService> Create
    {
        get => HostServices.Current.CreateCoupons;
        set => HostServices.Current.CreateCoupons = value;
    }

    /// <summary>The desktop service for the plugin class of the settings; any other name is a class the platform lacks.</summary>
    public static ICouponService DefaultService(World world, string className)
    {
        var settings = world.Settings;
        if (className != settings.GetString("couponPluginClass"))
            throw new InvalidOperationException("No native class called " + className);
        return new DesktopCouponService(
            new DesktopCouponCode(settings.GetString(DesktopCouponCode.KEY_SETTING)),
            new DesktopCouponLedger(Path.Combine(world.Platform.PersistentDataPath, DesktopCouponLedger.FILE_NAME), DamagedFiles.Of(world)),
            settings.GetString("applicationId"));
    }

    public static void Reset() => Create = DefaultService;
}
