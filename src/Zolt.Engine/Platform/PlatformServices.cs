using Zolt.Engine.Scene;

namespace Zolt.Engine.Platform;

/// <summary>The platform of the calling thread's world (<see cref="World.Platform"/>); the host installs it at boot.</summary>
public static class PlatformServices
{
    public static IPlatform Current
    {
        get => World.HasCurrent ? World.Current.Platform : throw new InvalidOperationException("No platform installed");
        set => World.Current.Platform = value;
    }

    public static bool IsInstalled => World.HasCurrent && World.Current.HasPlatform;

    /// <summary>The world's clipboard; a private one until a host with a system clipboard installs its own.</summary>
    public static IClipboard Clipboard
    {
        get => World.Current.Clipboard;
        set => World.Current.Clipboard = value;
    }
}
