/*
 * Replaces the save with unreadable bytes, lets a game start and save, then checks that the .bak
 * file beside it still holds the stage 2 record. One test crowds the names a kept file could take,
 * the other makes the move fail altogether.
 */
using Zolt.Player;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

/// <summary>An unreadable save is never rotated into the backup: kept aside under any name, or left out of the rotation.</summary>
public sealed class KeepAsideTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-keep-aside-").FullName;

    // Every run of a test starts here; a test refuses the moves aside on it.
    private readonly TestGameBuilder start = new();

    public KeepAsideTests() => start.InDataFolder(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string SavePath => Path.Combine(dir, "localizedData.json");

    private string[] KeptAside() => Directory.GetFileSystemEntries(dir, "localizedData.json" + SPSaveFile.UNREADABLE_SUFFIX + "*");

    private static readonly byte[] DAMAGE = "not a save"u8.ToArray();

    /// <summary>
    /// Callers damage the save first, so the stage 2 seen here comes from the backup. FlushSave
    /// waits for each write before the next save is asked for, so two saves are two separate
    /// writes.
    /// </summary>
    private void StartAndSave(int saves = 2)
    {
        using var game = start.Start();
        game.Frames(5);
        Assert.Equal(2, game.Resolve<SPUserData>().currentStage);
        var record = game.Resolve<SPUserData>();
        for (var i = 0; i < saves; i++)
        {
            record.Save();
            SPUserData.FlushSave();
        }
    }

    [Fact]
    public void With_every_dated_name_taken_the_damaged_save_still_moves_aside()
    {
        new TestGameBuilder().InDataFolder(dir).ReturningPlayer().SaveRecord();
        File.WriteAllBytes(SavePath, DAMAGE);
        StartAndSave();
        var first = Assert.Single(KeptAside());
        // Occupies the suffixes -1 to -999 after the first kept name, so the second move has to
        // find a name outside that range.
        for (var n = 1; n < 1000; n++) File.WriteAllText(first + "-" + n, "taken");

        File.WriteAllBytes(SavePath, DAMAGE);
        StartAndSave();

        // The prefix with its dash leaves out the first kept copy, and the content check leaves
        // out the 999 fillers, so one file must remain.
        var kept = Assert.Single(KeptAside(), f => f.StartsWith(first + "-", StringComparison.Ordinal) && File.ReadAllText(f) != "taken");
        Assert.Equal(DAMAGE, File.ReadAllBytes(kept));
        Assert.True(SPSaveFile.TryRead(ThreadWorld.Save, SavePath + ".bak", out var backup, out _));
        Assert.Equal(2, backup.currentStage);
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_moved_is_never_made_the_backup()
    {
        new TestGameBuilder().InDataFolder(dir).ReturningPlayer().SaveRecord();
        File.WriteAllBytes(SavePath, DAMAGE);
        // Throws for whatever path it is given, so the damaged file cannot leave its place.
        start.Services(s => s.MoveEntry = (_, _) => throw new IOException("refused by the test"));

        // The start saves once, which would rotate the damaged file over the backup just recovered from.
        StartAndSave(saves: 0);

        Assert.Empty(KeptAside());
        Assert.True(SPSaveFile.TryRead(ThreadWorld.Save, SavePath + ".bak", out var backup, out var error), error?.Message);
        Assert.Equal(2, backup.currentStage);
        // The save is readable again, so the recovered record was written over the damaged bytes.
        Assert.True(SPSaveFile.TryRead(ThreadWorld.Save, SavePath, out var save, out error), error?.Message);
        Assert.Equal(2, save.currentStage);
    }
}
