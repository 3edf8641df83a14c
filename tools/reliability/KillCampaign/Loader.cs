using Zolt.Engine;
using Zolt.Engine.Platform;

namespace Zolt.Tools.KillCampaign;

/// <summary>Reads a data folder the way the next start of the game does.</summary>
public static class Loader
{
    public static SPUserData Load(string dataDir, out SPUserData.SaveLoadProblem problem)
    {
        PlatformServices.Current = new DesktopPlatform(dataDir, offline: true, canOpenUrls: false, quit: () => { });
        var record = SPUserData.Load();
        problem = record.LoadProblem;
        return record;
    }
}
