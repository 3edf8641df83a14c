using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Tools.KillCampaign;

/// <summary>Reads a data folder the way the next start of the game does.</summary>
public static class Loader
{
    public static SPUserData Load(string dataDir, out SPUserData.SaveLoadProblem problem)
    {
        // A world of its own on this thread, as the next start has.
        var world = new World() { Platform = new DesktopPlatform(dataDir, offline: true, canOpenUrls: false, quit: () => { }) };
        var record = SPUserData.Load(new SPSaveSite(world));
        problem = record.LoadProblem;
        return record;
    }
}
