using Zolt.Engine;

namespace Zolt;

/// <summary>
/// Where components get the native bridge when they wake up: the desktop stand-in unless a test
/// has put its own in; null plays the part of a platform without one.
/// </summary>
public static class NativeBridges
{
    public static Func<World, INativeBridge?> Create
    {
        get => HostServices.Current.CreateNativeBridge;
        set => HostServices.Current.CreateNativeBridge = value;
    }

    public static INativeBridge? DefaultBridge(World world) => new DesktopNativeBridge(world);

    public static void Reset() => Create = DefaultBridge;
}
