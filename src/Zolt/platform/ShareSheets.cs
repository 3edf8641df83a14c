using Zolt.Engine;

namespace Zolt;

/// <summary>Where the sharing service gets its share sheet: the desktop stand-in unless a test put a fake in.</summary>
public static class ShareSheets
{
    public static Func<World, IShareSheet> Create
    {
        get => HostServices.Current.CreateShareSheet;
        set => HostServices.Current.CreateShareSheet = value;
    }

    public static IShareSheet Default(World world) => new DesktopShareSheet(world);

    public static void Reset() => Create = Default;
}
