namespace Zolt.Engine.Platform;

/// <summary>Where game code finds the platform; the host installs the real one at boot.</summary>
public static class PlatformServices
{
    private static IPlatform? current;

    public static IPlatform Current
    {
        get => current ?? throw new InvalidOperationException("No platform installed");
        set => current = value;
    }

    public static bool IsInstalled => current != null;

    /// <summary>The clipboard; a private one until a host with a system clipboard installs its own.</summary>
    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();
}
