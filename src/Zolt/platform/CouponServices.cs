using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>
/// Where the coupon wrapper gets the plugin, by its class name: what the host registered unless a
/// test has put its own in.
/// </summary>
public static class CouponServices
{
    public static Func<World, string, ICouponService> Create
    {
        get => HostServices.Current.CreateCoupons;
        set => HostServices.Current.CreateCoupons = value;
    }
}
