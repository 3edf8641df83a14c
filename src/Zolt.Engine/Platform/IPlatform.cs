namespace Zolt.Engine.Platform;

/// <summary>Facts about the device and the few things the game may ask of it.</summary>
public interface IPlatform
{
    string VersionName { get; }
    string ApplicationId { get; }
    SystemLanguage DeviceLanguage { get; }
    bool InternetReachable { get; }
    /// <summary>Per-user folder for saves; exists once read.</summary>
    string PersistentDataPath { get; }
    /// <summary>Folder for throw-away files; exists once read.</summary>
    string TemporaryCachePath { get; }
    void Quit();
    void OpenUrl(string url);
}
