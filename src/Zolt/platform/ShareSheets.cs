namespace Zolt;

/// <summary>Where the sharing service gets its share sheet: the desktop stand-in unless a test put a fake in.</summary>
public static class ShareSheets
{
    public static Func<IShareSheet> Create
    {
        get => HostServices.Current.CreateShareSheet;
        set => HostServices.Current.CreateShareSheet = value;
    }

    public static IShareSheet Default() => new DesktopShareSheet();

    public static void Reset() => Create = Default;
}
