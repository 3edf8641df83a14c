using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>Where the sharing service gets its share sheet: what the host registered unless a test put a fake in.</summary>
public static class ShareSheets
{
    public static Func<World, IShareSheet> Create
    {
        get => HostServices.Current.CreateShareSheet;
        set => HostServices.Current.CreateShareSheet = value;
    }
}
