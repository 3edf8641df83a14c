namespace Zolt.Platform;

/// <summary>Where the developer tools get the social-network SDK: what the host registered unless a test has put its own in.</summary>
public static class SocialSdks
{
    public static Func<ISocialSdk> Create
    {
        get => HostServices.Current.CreateSocial;
        set => HostServices.Current.CreateSocial = value;
    }
}
