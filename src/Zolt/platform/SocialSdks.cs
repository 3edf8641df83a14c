namespace Zolt;

/// <summary>Where the developer tools get the social-network SDK: the desktop one unless a test has put its own in.</summary>
public static class SocialSdks
{
    public static Func<ISocialSdk> Create
    {
        get => HostServices.Current.CreateSocial;
        set => HostServices.Current.CreateSocial = value;
    }

    public static ISocialSdk Default() => new DesktopSocialSdk();

    public static void Reset() => Create = Default;
}
