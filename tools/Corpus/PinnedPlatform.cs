using Zolt.Engine.Platform;

namespace Zolt.Tools.Corpus;

/// <summary>The platform the game booted with, except that the network is up unless the run says --offline.</summary>
public sealed class PinnedPlatform(IPlatform inner, bool online) : IPlatform
{
    public string VersionName => inner.VersionName;
    public string ApplicationId => inner.ApplicationId;
    public SystemLanguage DeviceLanguage => inner.DeviceLanguage;
    public bool InternetReachable => online;
    public string PersistentDataPath => inner.PersistentDataPath;
    public string TemporaryCachePath => inner.TemporaryCachePath;
    public void Quit() => inner.Quit();
    public void OpenUrl(string url) => inner.OpenUrl(url);
}
