using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Services;

/// <summary>The wrapper around the coupon plugin, reached by the plugin's class name (a setting of the build). It keeps no state.</summary>
public static class VeskApi
{
    public const string CLASS_SETTING = "couponPluginClass";
    public const string REQUEST_RESOURCE = "vesk_request";

    public static ICouponService getVeskApi(World world) => CouponServices.Create(world, world.Settings.GetString(CLASS_SETTING));

    /// <summary>The plugin's answer for the typed code, synchronously: JSON text of one object.</summary>
    public static string getBonus(World world, string bonus) =>
        getVeskApi(world).getBonus(world.Resources.Text(REQUEST_RESOURCE), bonus);
}
