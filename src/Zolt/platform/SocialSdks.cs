namespace Zolt;

/// <summary>Where the developer tools get the social-network SDK: the desktop one unless a test has put its own in.</summary>
public static class SocialSdks
{
    public static Func<ISocialSdk> Create { get; set; } = Default;

    public static ISocialSdk Default() => new DesktopSocialSdk();

    public static void Reset() => Create = Default;
}
