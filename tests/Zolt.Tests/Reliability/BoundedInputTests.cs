/*
 * Runs real game starts on a temporary data folder that holds a good save plus either one
 * oversized file or a set of leftover temporary files, then looks at what the folder contains. The
 * size test takes the allocation total before and after a start, so a file loaded into memory
 * shows up as a jump. xUnit creates a new instance for each case, so each case gets a folder of
 * its own, which Dispose removes.
 */
using Zolt.Desktop.Services;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

/// <summary>Inputs of any size: oversized files are kept aside unread, killed runs' leftovers are cleaned.</summary>
// Counts what the whole process allocates.
[Collection(ProcessWide.NAME)]
public sealed class BoundedInputTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-bounded-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private const long HUGE = 200L * 1024 * 1024;

    /// <summary>A file of that length without writing it: the bytes are a hole, so the test costs no disk.</summary>
    private static void MakeHuge(string path)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        f.SetLength(HUGE);
    }

    [Theory]
    [InlineData("localizedData.json")]
    [InlineData(DesktopCouponLedger.FILE_NAME)]
    [InlineData(DesktopBillingStore.FILE_NAME)]
    [InlineData(DesktopStoreLog.FILE_NAME)]
    public void A_file_past_the_size_cap_is_kept_aside_without_being_read(string name)
    {
        // The good record goes in first. When name is the save itself, MakeHuge truncates it, so
        // the stage 2 checked below can then come only from the backup.
        new TestGameBuilder().InDataFolder(dir).ReturningPlayer().SaveRecord();
        MakeHuge(Path.Combine(dir, name));
        // Taken after the setup, so that only the start and its five frames are counted.
        var before = GC.GetTotalAllocatedBytes(precise: true);

        using var game = new TestGameBuilder().InDataFolder(dir).Start();
        game.Frames(5);

        // The limit is 52,428,800 bytes, a quarter of 209,715,200; loading the file whole would
        // allocate at least four times that.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < HUGE / 4, "the file was read");
        Assert.Equal(2, game.Resolve<SPUserData>().currentStage);
        var kept = Assert.Single(Directory.GetFiles(dir, name + AtomicFile.UNREADABLE_SUFFIX + "*"));
        Assert.Equal(HUGE, new FileInfo(kept).Length);
    }

    [Fact]
    public async Task Stale_temporary_files_of_killed_writes_are_deleted_and_nothing_else()
    {
        string[] stale = ["localizedData.json.0123456789abcdef0123456789abcdef.tmp", "CouponsUsed.json.bak.ffffffffffffffffffffffffffffffff.tmp"];
        // Near misses: text after .tmp, no hex part at all, and upper-case hex digits. They are
        // made an hour old like the stale ones, so only their names can spare them.
        string[] kept = ["localizedData.json.tmp.keep", "notes.tmp", "localizedData.json.0123456789ABCDEF0123456789ABCDEF.tmp"];
        foreach (var name in stale.Concat(kept))
        {
            File.WriteAllText(Path.Combine(dir, name), "x");
            File.SetLastWriteTimeUtc(Path.Combine(dir, name), DateTime.UtcNow.AddHours(-1));
        }
        // A second copy of the game may be writing this one right now.
        var young = Path.Combine(dir, "localizedData.json.00000000000000000000000000000000.tmp");
        File.WriteAllText(young, "x");

        using (var game = new TestGameBuilder().InDataFolder(dir).Start()) game.Frames(2);
        await AtomicFile.RemoveStaleTemporariesInBackground(dir);

        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(dir, name)), name);
        foreach (var name in kept) Assert.True(File.Exists(Path.Combine(dir, name)), name);
        Assert.True(File.Exists(young));
    }
}
