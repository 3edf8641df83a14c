namespace Zolt.Platform;

/// <summary>An ad request. The game only ever asks for the default one: no targeting, keywords or test devices.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    public IReadOnlyList<string> Keywords { get; } = Array.Empty<string>();
    public IReadOnlyList<string> TestDevices { get; } = Array.Empty<string>();

    public static AdRequest BuildDefault() => new();
}
