/*
 * Puts broken or out-of-range content into the files the desktop services keep, then loads them
 * through a whole game or straight through the service class. The theory fed by Cases starts the
 * game twice on one folder, because the notice belongs to the first start and must be gone at the
 * second. The direct tests pass ThreadWorld.Damaged to the service, which reports there the names
 * it set aside, and TakeUntold reads them back. Content that parses but holds odd values must be
 * corrected in place and leave that list empty, while unreadable content must survive byte for
 * byte beside the new file.
 */
using System.Text;
using Zolt.Desktop.Services;
using Zolt.Engine.Scene;
using Zolt.Gameplay;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Purchases;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

/// <summary>The services' own files damaged: the game-services record, the store's log, the coupon and billing ledgers, a cloud saved game.</summary>
public sealed class DamagedServiceFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so no case sees files another one left.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-damaged-").FullName;
    // The thread's world for the tests without a game: their notices are their own, whatever ran before.
    private readonly World world = new();

    public void Dispose()
    {
        // A folder that can't be removed because something still holds a file must not fail a test
        // that passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The theories pass the key rather than the bytes, so the test name tells the damage. "wrong
    /// types" is valid JSON that mixes members of several services, which lets one entry serve for
    /// different files. "null" parses without an error but yields no object, and the deep nesting
    /// is balanced, so depth is its one fault.
    /// </summary>
    private static readonly Dictionary<string, byte[]> damages = new()
    {
        ["empty"] = [],
        ["torn"] = "{\"transactions\": [{\"id\": \"T1\", \"pro"u8.ToArray(),
        ["garbage"] = [0xff, 0xfe, 0x00, 0x12, 0x80, 0x7b],
        ["wrong types"] = "{\"transactions\": 5, \"leaderboards\": \"x\", \"filename\": 3, \"revision\": \"r\"}"u8.ToArray(),
        ["null"] = "null"u8.ToArray(),
        ["nesting 10,000 deep"] = Encoding.ASCII.GetBytes(new string('[', 10_000) + new string(']', 10_000)),
    };

    /// <summary>
    /// Crosses the files with the damages: 4 files by 6 damages gives 24 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { DesktopProfileRecord.FILE_NAME, DesktopStoreLog.FILE_NAME, DesktopCouponLedger.FILE_NAME, DesktopBillingStore.FILE_NAME })
            foreach (var damage in damages.Keys) data.Add(file, damage);
        return data;
    }

    /// <summary>
    /// The suffix has to follow the name directly, and the last star leaves room for whatever tells
    /// several copies of one file apart.
    /// </summary>
    private string[] KeptAside(string file) => Directory.GetFileSystemEntries(dir, file + AtomicFile.UNREADABLE_SUFFIX + "*");

    // The game signs in by itself; the store starts when the shop is first opened.
    private static void StartStore(TestGame game)
    {
        game.Frames(3);
        PurchaseManager.Instance!.Init(null);
        game.Wait(3f);
    }

    /// <summary>
    /// Null means either no popup or a top popup of another kind, so a null check rules out a
    /// dialog on top and nothing more.
    /// </summary>
    private static string? TopNotice(TestGame game) => (game.Resolve<CLPopupManager>().Top as SPDialogPopup)?.Desc;

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_service_file_is_kept_aside_byte_for_byte_and_told_once(string file, string damage)
    {
        // A good player save goes in first, so the service file is the one damaged thing in the
        // folder.
        new TestGameBuilder().InDataFolder(dir).ReturningPlayer().SaveRecord();
        var bad = damages[damage];
        File.WriteAllBytes(Path.Combine(dir, file), bad);

        using (var game = new TestGameBuilder().InDataFolder(dir).Start())
        {
            StartStore(game);
            // The whole text is compared, so a second file named in the notice would fail here.
            Assert.Equal("Some game data couldn't be read: " + file + ".\nIt was set aside in the data folder, and the game carries on without it.", TopNotice(game));
            // Assert.Single returns the one path it found, which checks the count and feeds the
            // read in one step.
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(KeptAside(file))));
        }
        // The first game is closed by now. The kept copy is still in the folder, yet it must
        // neither bring the notice back nor gain a second copy.
        using var again = new TestGameBuilder().InDataFolder(dir).Start();
        StartStore(again);
        Assert.Null(TopNotice(again));
        Assert.Single(KeptAside(file));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("torn")]
    public void A_used_code_stays_used_when_the_ledger_is_damaged(string damage)
    {
        var file = Path.Combine(dir, DesktopCouponLedger.FILE_NAME);
        var ledger = new DesktopCouponLedger(file, ThreadWorld.Damaged);
        ledger.MarkUsed("FIRST");
        ledger.MarkUsed("LAST");
        // The damage lands after both codes were marked, and on the main file alone. "LAST" is the
        // telling one: a backup that lagged one write behind would know "FIRST" but not "LAST".
        File.WriteAllBytes(file, damages[damage]);

        Assert.True(ledger.IsUsed("FIRST"));
        Assert.True(ledger.IsUsed("LAST"));
        // Two further writes give the ledger the chance to lose the copy set aside, or to set
        // aside another.
        ledger.MarkUsed("NEXT");
        ledger.MarkUsed("AFTER");
        Assert.Equal(damages[damage], File.ReadAllBytes(Assert.Single(KeptAside(DesktopCouponLedger.FILE_NAME))));
        // One name for the whole run: the reads and writes after the damage must not report the
        // file again.
        Assert.Equal([DesktopCouponLedger.FILE_NAME], ThreadWorld.Damaged.TakeUntold());
        // A new object has nothing in memory, so this answer comes from disk.
        Assert.True(new DesktopCouponLedger(file, ThreadWorld.Damaged).IsUsed("LAST"));
    }

    /// <summary>
    /// The file is valid JSON with one unusable entry, so the rest is used and nothing counts as
    /// damaged. Marking another code afterwards shows that the ledger can still be changed.
    /// </summary>
    [Fact]
    public void A_null_entry_in_the_coupon_ledger_is_skipped()
    {
        var file = Path.Combine(dir, DesktopCouponLedger.FILE_NAME);
        File.WriteAllText(file, "{\"used\": [null, \"CODE\"]}");
        var ledger = new DesktopCouponLedger(file, ThreadWorld.Damaged);
        Assert.True(ledger.IsUsed("CODE"));
        ledger.MarkUsed("OTHER");
        Assert.True(ledger.IsUsed("OTHER"));
        Assert.Empty(ThreadWorld.Damaged.TakeUntold());
    }

    [Fact]
    public void A_game_services_record_outside_what_a_leaderboard_holds_is_held_to_it()
    {
        var file = DesktopProfileRecord.PathIn(dir);
        File.WriteAllText(file, """
            {"profile": "p", "achievements": {}, "events": {},
             "leaderboards": {"best": [null, {"profile": null, "score": -5, "date": "2026-01-01T00:00:00"},
                                       {"profile": "q", "score": 9223372036854775807, "date": "2026-01-01T00:00:00"}],
                              "gone": null}}
            """);
        var record = DesktopProfileRecord.Load(file, "p", ThreadWorld.Damaged);
        // The null entry drops out, -5 rises to 0, and the largest long comes down to the cap. The
        // file lists the low score first, so the expected order also shows that scores come back
        // highest first.
        Assert.Equal([SPSaveMembers.BEST_SCORE_CAP, 0], record.Scores("best").Select(e => e.Score));
        // A board whose value is null reads as a board without scores.
        Assert.Empty(record.Scores("gone"));
        Assert.True(record.AddScore("best", "p", 10, DateTime.UnixEpoch));
        Assert.Empty(ThreadWorld.Damaged.TakeUntold());
    }

    [Fact]
    public void A_cloud_save_outside_what_the_service_answers_is_held_to_it()
    {
        var cloud = new DesktopCloudSaves(Path.Combine(dir, "cloud"), ThreadWorld.Damaged);
        Directory.CreateDirectory(cloud.Folder);
        File.WriteAllText(cloud.MainPath("slot"), """
            {"filename": null, "description": null, "playedSeconds": 1e300, "modified": "2026-01-01T00:00:00", "revision": 9223372036854775807, "data": "AQID"}
            """);

        var opened = cloud.Open("slot", IGameServicesSdk.ConflictResolutionStrategy.UseLongestPlaytime);
        // A null filename falls back to the name the slot was opened by, and a null description
        // becomes empty text.
        Assert.Equal(("slot", ""), (opened.Filename, opened.Description));
        // 1e300 seconds is far beyond what a TimeSpan can hold (about 9.2e11 seconds). The time
        // must be held to something still large, not overflow or drop to zero, since this strategy
        // compares played time.
        Assert.True(opened.TotalTimePlayed > TimeSpan.FromDays(365 * 30));
        // The stored revision is already the largest long, so a plain increment would wrap to a
        // negative number. The commit must still replace the content and leave no conflict file
        // behind.
        cloud.Commit(opened, new SavedGameMetadataUpdate(), [4, 5]);
        Assert.Equal([4, 5], cloud.Read(cloud.Open("slot", IGameServicesSdk.ConflictResolutionStrategy.UseLongestPlaytime)));
        Assert.Empty(Directory.GetFiles(cloud.Folder, "*.conflict*"));
        Assert.Empty(ThreadWorld.Damaged.TakeUntold());
    }

    [Fact]
    public void A_store_log_damaged_twice_keeps_both_and_outlives_the_next_saves()
    {
        var file = Path.Combine(dir, DesktopStoreLog.FILE_NAME);
        File.WriteAllText(file, "first damage");
        var log = DesktopStoreLog.Load(file, ThreadWorld.Damaged);
        // Saving twice gives the writer's rotation of copies time to push the damaged bytes out,
        // had they been left under a name it reuses.
        log.Save();
        log.Save();
        File.WriteAllText(file, "second damage");
        log = DesktopStoreLog.Load(file, ThreadWorld.Damaged);
        log.Save();
        log.Save();
        // Sorted because the order in which a folder lists its entries is not guaranteed.
        var kept = KeptAside(DesktopStoreLog.FILE_NAME).Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first damage", "second damage" }, kept);
        ThreadWorld.Damaged.TakeUntold();
    }

    [Fact]
    public void A_damaged_save_backup_beside_a_good_save_is_kept_aside_and_told_once_and_the_save_plays_on()
    {
        // Stage 2 marks the good save, so the check below can tell it from a fresh start.
        new TestGameBuilder().InDataFolder(dir).ReturningPlayer(stage: 2).SaveRecord();
        var backup = Path.Combine(dir, "localizedData.json.bak");
        File.WriteAllBytes(backup, damages["garbage"]);

        using (var game = new TestGameBuilder().InDataFolder(dir).Start())
        {
            game.Frames(3);
            Assert.Equal(2, game.Resolve<SPUserData>().currentStage);
            Assert.Equal("Some game data couldn't be read: localizedData.json.bak.\nIt was set aside in the data folder, and the game carries on without it.", TopNotice(game));
            Assert.Equal(damages["garbage"], File.ReadAllBytes(Assert.Single(KeptAside("localizedData.json.bak"))));
        }
        using var again = new TestGameBuilder().InDataFolder(dir).Start();
        again.Frames(3);
        Assert.Null(TopNotice(again));
        Assert.Single(KeptAside("localizedData.json.bak"));
    }

    [Fact]
    public void A_game_services_record_damaged_twice_keeps_both()
    {
        var file = DesktopProfileRecord.PathIn(dir);
        File.WriteAllText(file, "first damage");
        // The result is ignored: loading alone must set the file aside, with no save needed. The
        // second load must pick a free name and not overwrite the first copy.
        DesktopProfileRecord.Load(file, "p", ThreadWorld.Damaged);
        File.WriteAllText(file, "second damage");
        DesktopProfileRecord.Load(file, "p", ThreadWorld.Damaged);
        var kept = KeptAside(DesktopProfileRecord.FILE_NAME).Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first damage", "second damage" }, kept);
        ThreadWorld.Damaged.TakeUntold();
    }

    [Theory]
    [InlineData("torn")]
    [InlineData("wrong types")]
    [InlineData("null")]
    [InlineData("nesting 10,000 deep")]
    public void A_damaged_cloud_save_is_kept_aside_and_the_name_can_be_saved_again(string damage)
    {
        var cloud = new DesktopCloudSaves(Path.Combine(dir, "cloud"), ThreadWorld.Damaged);
        Directory.CreateDirectory(cloud.Folder);
        File.WriteAllBytes(cloud.MainPath("slot"), damages[damage]);

        // Opening a damaged slot must still give something that can be committed to, or the player
        // could not use that name again.
        var opened = cloud.Open("slot", IGameServicesSdk.ConflictResolutionStrategy.UseLongestPlaytime);
        cloud.Commit(opened, new SavedGameMetadataUpdate(), [1, 2, 3]);

        Assert.Equal([1, 2, 3], cloud.Read(cloud.Open("slot", IGameServicesSdk.ConflictResolutionStrategy.UseLongestPlaytime)));
        // The cloud files lie in their own folder, out of reach of KeptAside, which looks in dir.
        var kept = Directory.GetFileSystemEntries(cloud.Folder, "slot*" + AtomicFile.UNREADABLE_SUFFIX + "*");
        Assert.Equal(damages[damage], File.ReadAllBytes(Assert.Single(kept)));
        // The name told is the bare file name, without the cloud folder.
        Assert.Equal(["slot" + Path.GetExtension(cloud.MainPath("slot"))], ThreadWorld.Damaged.TakeUntold());
    }
}
