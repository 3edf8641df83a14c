using Zolt.Board;
using Zolt.Engine.Platform;
using Zolt.Player;

namespace Zolt.Tests.Support;

/// <summary>A good record on disk to damage: a player on stage 2 with one pea on the board.</summary>
internal static class ReturningPlayer
{
    /// <summary>
    /// Plays a first start on <paramref name="dataDir"/> and saves twice, so the backup holds the
    /// same record as the save. Returns the save file's text.
    /// </summary>
    public static string Save(string dataDir, SystemLanguage? language = null)
    {
        using var first = new TestGame(dataDir: dataDir);
        first.Frames(3);
        var record = first.Resolve<SPUserData>();
        record.currentStage = 2;
        if (language is { } l) record.selectedSystemLanguage = l;
        var grid = SPBoardDefine.NewEmptyGrid(4, 4);
        grid[0, 0] = 1;
        record.UpdateSymbolMap(grid);
        for (var i = 0; i < 2; i++)
        {
            record.Save();
            SPUserData.FlushSave();
        }
        return File.ReadAllText(Path.Combine(dataDir, "localizedData.json"));
    }
}
