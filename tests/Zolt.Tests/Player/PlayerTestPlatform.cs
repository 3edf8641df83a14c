using Zolt.Engine.Platform;

namespace Zolt.Tests.Player;

/// <summary>A platform whose data folder is a temporary one and whose language a test chooses.</summary>
public sealed class PlayerTestPlatform : IPlatform
{
    public PlayerTestPlatform(string dataPath) => PersistentDataPath = dataPath;

    public string VersionName => "1.0.0";
    public string ApplicationId => "com.quillmoss.tiles";
    public SystemLanguage DeviceLanguage { get; set; } = SystemLanguage.English;
    public bool InternetReachable => false;
    public string PersistentDataPath { get; }
    public string TemporaryCachePath => PersistentDataPath;
    public void Quit() { }
    public void OpenUrl(string url) { }
}
