using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>
/// Where components get the native bridge when they wake up: what the host registered unless a
/// test has put its own in; null plays the part of a platform without one.
/// </summary>
public static class NativeBridges
{
    public static Func<World, INativeBridge?> Create
    {
        get => HostServices.Current.CreateNativeBridge;
        set => HostServices.Current.CreateNativeBridge = value;
    }
}
