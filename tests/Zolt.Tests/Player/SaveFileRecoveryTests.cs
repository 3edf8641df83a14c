/*
 * Checks how the player's record survives a save file that is damaged, missing, refused or only
 * half written. Most tests write one or two saves with SavedRecord, spoil the files in the test's
 * data folder, load again through ThreadWorld.Load, then compare the record, its LoadProblem and
 * the files left behind. A save turns the previous file into the backup, so a backup exists only
 * after a second save: after stages 3 and 4 the save holds 4 and the backup 3. Writing is done by
 * SPSaveFileWriter in the background, so tests flush before they look at the files, or load, which
 * waits for the writer.
 */
using System.Runtime.InteropServices;
using Zolt.Engine.Core;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Purchases;
using Zolt.Tests.Support;

namespace Zolt.Tests.Player;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// UserDataTests, which names the same collection.
/// </summary>
[Collection("Player")]
public sealed class SaveFileRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own
    /// environment, which Dispose ends afterwards.
    /// </summary>
    private readonly PlayerTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Changes the stage of whatever record is on disk and returns once the write is done. Each
    /// call is a full save, so calling it twice is what creates a backup. The returned record's
    /// GetDataAsString gives the same text as the save file.
    /// </summary>
    private SPUserData SavedRecord(int stage)
    {
        var d = ThreadWorld.Load();
        d.currentStage = stage;
        PlayerTestEnvironment.SaveAndFlush(d);
        return d;
    }

    /// <summary>
    /// Lists folders and links as well as files, since a folder in place of the save is also kept
    /// aside. The pattern starts at the save's own name, so a kept backup, whose name goes on with
    /// ".bak", is not counted.
    /// </summary>
    private string[] KeptAside() =>
        Directory.GetFileSystemEntries(env.DataPath, "localizedData.json" + SPSaveFile.UNREADABLE_SUFFIX + "*");

    // A cipher text whose deciphered JSON has one byte that is not UTF-8 inside a string.
    private static byte[] WithInvalidUtf8()
    {
        var json = "{\"currentStage\": 9, \"dailyQuest\": {\"dailyQuestList\": [{\"missionData\": {\"name\": \"a?b\"}}]}}"u8.ToArray();
        // The question mark is a one-byte placeholder and the only one in the text. 0xFF occurs
        // nowhere in valid UTF-8, yet the JSON around it stays well formed, so only a strict
        // decoding notices the damage.
        json[Array.IndexOf(json, (byte)'?')] = 0xFF;
        // Encrypted as bytes: a string could not carry the invalid byte through to the cipher.
        return System.Text.Encoding.UTF8.GetBytes(SPCipher.EncryptBytes(json, ThreadWorld.SaveKey));
    }

    /// <summary>
    /// Each case turns the text of the last good save into the bytes that replace it; only "torn"
    /// uses that text. The cases fail at different steps: deciphering, parsing the JSON, the type
    /// of a value, the decoding of text. Those that carry stage 9 would show it if they were
    /// wrongly accepted, as the backup holds 3.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>> Damages => new()
    {
        { "garbage", _ => "%%% not a save %%%"u8.ToArray() },
        { "empty", _ => [] },
        { "torn", good => System.Text.Encoding.UTF8.GetBytes(good[..(good.Length / 2)]) },
        { "other key", _ => System.Text.Encoding.UTF8.GetBytes(PurchaseManager.Encrypt("{\"currentStage\": 9, \"x\": 0}", "Wr0ngK")) },
        { "not json", _ => System.Text.Encoding.UTF8.GetBytes(PurchaseManager.Encrypt("currentStage = 9", ThreadWorld.SaveKey)) },
        { "wrong kind", _ => System.Text.Encoding.UTF8.GetBytes(PurchaseManager.Encrypt("{\"currentStage\": \"nine\"}", ThreadWorld.SaveKey)) },
        { "invalid UTF-8 inside", _ => WithInvalidUtf8() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Unreadable_file_is_kept_aside_and_the_backup_becomes_the_save_file_at_once(string damage, Func<string, byte[]> damaged)
    {
        SavedRecord(3);
        // The second save moves stage 3 to the backup, and its text is what the damage is applied
        // to.
        var good = SavedRecord(4).GetDataAsString();
        var backup = File.ReadAllText(env.BackupPath);
        var bad = damaged(good);
        File.WriteAllBytes(env.SavePath, bad);

        var d = ThreadWorld.Load();

        Assert.Equal(SPUserData.SaveLoadProblem.RestoredBackup, d.LoadProblem);
        // Recovery costs one save: stage 4 was only in the damaged file, so the backup's 3 is what
        // comes back.
        Assert.Equal(3, d.currentStage);
        var kept = Assert.Single(KeptAside());
        Assert.Equal(kept, d.LoadProblemFile);
        // Compared as bytes, because the damaged content need not be valid text.
        Assert.Equal(bad, File.ReadAllBytes(kept));
        Assert.Contains(env.Lines, l => l.kind == Log.Kind.Error && l.line.StartsWith("Cannot read save file", StringComparison.Ordinal));
        // The backup's text is now under both names, so the recovery does not use up the only good
        // copy.
        Assert.Equal(backup, File.ReadAllText(env.SavePath));
        Assert.Equal(backup, File.ReadAllText(env.BackupPath));

        // Closed before any save: the next start finds the recovered record, without a notice.
        var next = ThreadWorld.Load();
        Assert.Equal(SPUserData.SaveLoadProblem.None, next.LoadProblem);
        // The damage name is the failure message, so a failing run tells which case broke.
        Assert.True(3 == next.currentStage, damage);
    }

    [Fact]
    public void A_missing_save_file_beside_its_backup_loads_the_backup_with_the_notice()
    {
        SavedRecord(3);
        SavedRecord(4);
        File.Delete(env.SavePath);

        var d = ThreadWorld.Load();

        Assert.Equal(SPUserData.SaveLoadProblem.RestoredBackup, d.LoadProblem);
        // There was no unreadable file to keep aside, so the notice comes without a file name.
        Assert.Null(d.LoadProblemFile);
        Assert.Equal(3, d.currentStage);
        // The first load put the backup's text under the save name, so the second finds an
        // ordinary save and reports no problem.
        var next = ThreadWorld.Load();
        Assert.Equal(SPUserData.SaveLoadProblem.None, next.LoadProblem);
        Assert.Equal(3, next.currentStage);
        Assert.Equal(File.ReadAllText(env.SavePath), File.ReadAllText(env.BackupPath));
    }

    /// <summary>
    /// .NET has no call that creates a named pipe in the file system, so libc does it. It returns 0
    /// on success.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static TheoryData<string> NotFiles => new() { "folder", "link to a folder", "named pipe" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Anything_but_a_regular_file_is_unreadable_without_hanging_and_the_backup_is_loaded(string kind)
    {
        SavedRecord(3);
        SavedRecord(4);
        File.Delete(env.SavePath);
        switch (kind)
        {
            case "folder":
                // The inner folder makes this one non-empty, so neither a plain rename of a file
                // over it nor a non-recursive delete can clear the name.
                Directory.CreateDirectory(Path.Combine(env.SavePath, "inside"));
                break;
            case "link to a folder":
                // The target lies beside the save under an unrelated name, so KeptAside counts the
                // moved link and not the folder it points to.
                var target = Directory.CreateDirectory(Path.Combine(env.DataPath, "elsewhere")).FullName;
                Directory.CreateSymbolicLink(env.SavePath, target);
                break;
            case "named pipe":
                if (OperatingSystem.IsWindows()) return; // no pipes in ordinary folders there
                // C# has no octal literals, so the mode is parsed from text: "600" in base 8 is
                // 384, read and write for the owner only.
                Assert.Equal(0, MakeFifo(env.SavePath, Convert.ToUInt32("600", 8)));
                break;
        }

        // Opening a pipe that nobody writes to can block for ever, so the load gets its own thread
        // and 20 seconds. As a background thread it cannot keep the test process alive if it does
        // hang.
        SPUserData? d = null;
        // The loading thread runs the test's world (its data folder).
        var load = new Thread(() => { env.World.MakeCurrent(); d = ThreadWorld.Load(); }) { IsBackground = true };
        load.Start();
        Assert.True(load.Join(TimeSpan.FromSeconds(20)), kind + ": the load must not wait on the file");

        Assert.Equal(SPUserData.SaveLoadProblem.RestoredBackup, d!.LoadProblem);
        Assert.Equal(3, d.currentStage);
        Assert.Single(KeptAside());
        // Saving must work again after the recovery, which it could not if the folder, link or
        // pipe still held the save name.
        d.currentStage = 5;
        PlayerTestEnvironment.SaveAndFlush(d);
        Assert.Null(SPSaveFileWriter.Shared.LastError);
        Assert.Equal(5, ThreadWorld.Load().currentStage);
    }

    [Fact]
    public void A_file_that_may_not_be_read_is_kept_aside_unchanged_and_outlives_the_next_saves()
    {
        SavedRecord(3);
        // The refused file is a perfectly good save of stage 4. That is why its text is
        // remembered: it must survive, although the load cannot use it.
        var locked = SavedRecord(4).GetDataAsString();
        var backup = File.ReadAllText(env.BackupPath);
        // The tests may run as root, whom no permission stops: the refusal is what the system would answer.
        var services = HostServices.Of(env.World);
        var previous = services.ReadSave;
        // Only the save path is refused. Other paths, the backup's among them, still go to the
        // previous reader, which is put back in the finally block so that later reads are real
        // again.
        services.ReadSave = p => p == env.SavePath ? throw new UnauthorizedAccessException("Access to the path is denied.") : previous(p);
        SPUserData d;
        try { d = ThreadWorld.Load(); }
        finally { services.ReadSave = previous; }

        Assert.Equal(SPUserData.SaveLoadProblem.RestoredBackup, d.LoadProblem);
        // Tells a refusal apart from damaged content; both end in RestoredBackup.
        Assert.True(d.LoadProblemDenied);
        Assert.Equal(3, d.currentStage);
        var aside = Assert.Single(KeptAside());
        Assert.Equal(aside, d.LoadProblemFile);
        Assert.Equal(locked, File.ReadAllText(aside));
        Assert.Equal(backup, File.ReadAllText(env.BackupPath));
        Assert.Contains(env.Lines, l => l.kind == Log.Kind.Error && l.line.Contains("for lack of permission", StringComparison.Ordinal));

        // Saves rotate the file name and the backup name; the refused file must not go with them.
        d.currentStage = 5;
        PlayerTestEnvironment.SaveAndFlush(d);
        // A second save is needed: the first only moves the recovered file to the backup name, the
        // second replaces that backup. Anything still under either name would be gone by now.
        d.currentStage = 6;
        PlayerTestEnvironment.SaveAndFlush(d);
        // Looks for the content in all files, whatever name it was given.
        Assert.Contains(Directory.GetFiles(env.DataPath), f => File.ReadAllText(f) == locked);
    }

    [Fact]
    public void Unreadable_file_without_a_good_backup_starts_a_new_player()
    {
        // Neither file can be deciphered, so there is nothing to fall back on and both have to be
        // kept aside.
        File.WriteAllText(env.SavePath, "broken");
        File.WriteAllText(env.BackupPath, "broken too");

        var d = ThreadWorld.Load();

        Assert.Equal(SPUserData.SaveLoadProblem.StartedNew, d.LoadProblem);
        // Stage -1 and three of each item are the values of a new player.
        Assert.Equal(-1, d.currentStage);
        Assert.Equal([3, 3, 3], d.itemCnt);
        Assert.Equal("broken", File.ReadAllText(Assert.Single(KeptAside())));
        // The unreadable backup is kept too: later saves rotate the backup name.
        Assert.False(File.Exists(env.BackupPath));
        var keptBackup = Assert.Single(Directory.GetFiles(env.DataPath, "localizedData.json.bak" + SPSaveFile.UNREADABLE_SUFFIX + "*"));
        Assert.Equal("broken too", File.ReadAllText(keptBackup));
    }

    [Fact]
    public void Kept_aside_files_are_never_overwritten()
    {
        File.WriteAllText(env.SavePath, "first");
        ThreadWorld.Load();
        // With no backup, each load starts a new player and moves the broken file away, so the
        // second one meets a kept name that is already taken.
        File.WriteAllText(env.SavePath, "second");
        ThreadWorld.Load();

        // Sorted because the order in which a folder lists its entries is not guaranteed.
        var kept = KeptAside().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void Saving_after_a_recovery_writes_a_readable_file_again()
    {
        SavedRecord(5);
        SavedRecord(6);
        File.WriteAllText(env.SavePath, "broken");
        var d = ThreadWorld.Load();
        d.currentStage = 8;
        PlayerTestEnvironment.SaveAndFlush(d);

        var again = ThreadWorld.Load();
        Assert.Equal(SPUserData.SaveLoadProblem.None, again.LoadProblem);
        Assert.Equal(8, again.currentStage);
    }

    [Fact]
    public async Task A_write_killed_half_way_leaves_the_last_good_save_and_its_leftover_goes_at_the_next_start()
    {
        SavedRecord(2);
        var next = ThreadWorld.Load();
        // Changed in memory only: the file still holds stage 2 until the save at the end of the
        // test.
        next.currentStage = 3;
        var text = next.GetDataAsString();
        // What a process killed during the write leaves: part of the new text in its temporary file.
        var leftover = env.SavePath + ".0123456789abcdef0123456789abcdef" + AtomicFile.TEMP_SUFFIX;
        var fresh = env.SavePath + ".fedcba9876543210fedcba9876543210" + AtomicFile.TEMP_SUFFIX;
        var legacy = env.SavePath + AtomicFile.TEMP_SUFFIX;
        foreach (var f in new[] { leftover, fresh, legacy }) File.WriteAllText(f, text[..(text.Length / 3)]);
        // The ages decide: five minutes is old enough for the first, five days for the plain one,
        // while "fresh" keeps the present time and must stay.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow - TimeSpan.FromMinutes(5));
        File.SetLastWriteTimeUtc(legacy, DateTime.UtcNow - TimeSpan.FromDays(5));

        var d = ThreadWorld.Load();
        Assert.Equal(SPUserData.SaveLoadProblem.None, d.LoadProblem);
        Assert.Equal(2, d.currentStage);
        // Deleted beside the game: waiting for the clean-up the start began.
        await AtomicFile.RemoveStaleTemporariesInBackground(env.DataPath);
        // The test goes on on whichever thread the wait ended: that one runs the test's world now.
        env.World.MakeCurrent();
        Assert.False(File.Exists(leftover));
        Assert.False(File.Exists(legacy));
        // A young one may be another copy's write in progress.
        Assert.True(File.Exists(fresh));

        // The young leftover is still there and must not get in the way of a new save.
        PlayerTestEnvironment.SaveAndFlush(next);
        Assert.Equal(3, ThreadWorld.Load().currentStage);
    }

    [Fact]
    public void A_second_writer_in_the_middle_of_its_write_neither_stops_nor_truncates_this_one()
    {
        SavedRecord(1);
        var d = ThreadWorld.Load();
        // The other copy holds its temporary file open, locked, half written.
        using (var other = new FileStream(env.SavePath + AtomicFile.TEMP_SUFFIX, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            other.Write("other copy"u8);
            other.Flush();
            d.currentStage = 2;
            PlayerTestEnvironment.SaveAndFlush(d);
            // No error, although the plain temporary name is locked: the write must have used
            // another name.
            Assert.Null(SPSaveFileWriter.Shared.LastError);
        }
        Assert.Equal("other copy", File.ReadAllText(env.SavePath + AtomicFile.TEMP_SUFFIX));
        Assert.Equal(2, ThreadWorld.Load().currentStage);
        // A set keeps each name once, so five saves reach a count of five only if no temporary
        // name is used twice.
        var names = new HashSet<string>();
        using var watcher = new FileSystemWatcher(env.DataPath) { EnableRaisingEvents = true };
        // The watcher raises its events on other threads, hence the lock here and around the
        // check.
        watcher.Created += (_, e) => { lock (names) names.Add(e.Name!); };
        for (var i = 0; i < 5; i++) PlayerTestEnvironment.SaveAndFlush(d);
        SettleEvents(watcher);
        lock (names) Assert.True(names.Count(n => n.StartsWith("localizedData.json.", StringComparison.Ordinal) && n.EndsWith(".tmp", StringComparison.Ordinal)) >= 5,
            "every write has a temporary name of its own: " + string.Join(", ", names));
    }

    [Fact]
    public void The_backup_is_never_missing_while_saves_replace_it()
    {
        if (OperatingSystem.IsWindows()) return; // the watcher reports a replaced file differently there
        // Two saves first, so that the backup exists before the watching begins.
        SavedRecord(1);
        var d = SavedRecord(2);
        var deleted = new List<string>();
        using var watcher = new FileSystemWatcher(env.DataPath) { EnableRaisingEvents = true };
        watcher.Deleted += (_, e) => { lock (deleted) deleted.Add(e.Name!); };
        // The score serves as a counter: stages stop at the table's last.
        for (var score = 3; score < 23; score++)
        {
            d.currentScore = score;
            PlayerTestEnvironment.SaveAndFlush(d);
        }
        SettleEvents(watcher);

        // Renamed over, never deleted: a kill at any moment leaves a backup.
        lock (deleted) Assert.DoesNotContain("localizedData.json.bak", deleted);
        // The loop's last score is 22, so that is in the save, and the backup holds the one before
        // it, 21.
        Assert.Equal(21, PlainScore(env.BackupPath));
        Assert.Equal(22, PlainScore(env.SavePath));
    }

    /// <summary>
    /// Parses the file directly instead of loading it, so the backup can be read too and no
    /// recovery alters the files being checked.
    /// </summary>
    private static int PlainScore(string file) => SPSaveFile.Parse(ThreadWorld.Save, File.ReadAllText(file)).currentScore;

    /// <summary>Waits until the watcher has reported everything done before (events arrive in order).</summary>
    private void SettleEvents(FileSystemWatcher watcher)
    {
        using var seen = new ManualResetEventSlim();
        var marker = "marker-" + Guid.NewGuid().ToString("N");
        // Subscribed before the marker is written, or its event could pass unseen. The random name
        // cannot be mistaken for a save's file.
        watcher.Created += (_, e) => { if (e.Name == marker) seen.Set(); };
        File.WriteAllText(Path.Combine(env.DataPath, marker), "");
        Assert.True(seen.Wait(TimeSpan.FromSeconds(10)), "the watcher reported nothing");
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var first = SavedRecord(1).GetDataAsString();
        // The first save has no earlier file to keep, so no backup appears yet.
        Assert.False(File.Exists(env.BackupPath));
        var second = SavedRecord(2).GetDataAsString();
        Assert.Equal(first, File.ReadAllText(env.BackupPath));
        SavedRecord(3);
        Assert.Equal(second, File.ReadAllText(env.BackupPath));
    }

    [Fact]
    public void Background_writer_ends_with_the_newest_snapshot()
    {
        // The 200 saves are not flushed one by one, so they may overtake the writer. Intermediate
        // scores may be skipped, but the last, 199, must be on disk.
        var d = ThreadWorld.Load();
        for (var score = 0; score < 200; score++)
        {
            d.currentScore = score;
            d.Save();
        }
        // Load waits for the writer itself.
        Assert.Equal(199, ThreadWorld.Load().currentScore);
        Assert.Null(SPSaveFileWriter.Shared.LastError);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_next_save_still_lands()
    {
        var d = SavedRecord(1);
        // A folder where the file should go makes the write fail.
        var held = env.SavePath + ".held";
        // The good save is only moved away, so it can be put back later to show that the failed
        // write did not harm it.
        File.Move(env.SavePath, held);
        Directory.CreateDirectory(Path.Combine(env.SavePath, "inside"));
        d.currentStage = 2;
        PlayerTestEnvironment.SaveAndFlush(d);
        // A failed write does not throw at the caller; it shows in LastError and in the log.
        Assert.NotNull(SPSaveFileWriter.Shared.LastError);
        Assert.Contains(env.Lines, l => l.kind == Log.Kind.Error && l.line.StartsWith("Cannot write", StringComparison.Ordinal));
        // The failed write must also remove its own temporary file.
        Assert.Empty(Directory.GetFiles(env.DataPath, "*.tmp"));

        Directory.Delete(env.SavePath, recursive: true);
        File.Move(held, env.SavePath);
        Assert.Equal(1, ThreadWorld.Load().currentStage);
        PlayerTestEnvironment.SaveAndFlush(d);
        // A successful write clears the error of the failed one before it.
        Assert.Null(SPSaveFileWriter.Shared.LastError);
        Assert.Equal(2, ThreadWorld.Load().currentStage);
    }

    [Fact]
    public void ClearSaved_removes_the_file_and_its_backup_even_with_a_save_in_flight()
    {
        SavedRecord(1);
        var d = SavedRecord(2);
        // Left unflushed on purpose, so that ClearSaved may meet a write that is still pending.
        d.Save();
        SPUserData.ClearSaved(ThreadWorld.Save);
        // Gives a late write its chance to land before the files are checked; without it one could
        // reappear after the assertions.
        SPUserData.FlushSave();

        Assert.False(File.Exists(env.SavePath));
        Assert.False(File.Exists(env.BackupPath));
        Assert.Equal(-1, ThreadWorld.Load().currentStage);
    }

    [Fact]
    public void Developer_copy_goes_to_the_second_file_and_can_be_brought_back()
    {
        var d = SavedRecord(5);
        d.TestSaveToOther();
        // The save file moves on to stage 6 while the second file keeps 5, so the two can be told
        // apart when the copy is brought back.
        d.currentStage = 6;
        PlayerTestEnvironment.SaveAndFlush(d);
        Assert.True(File.Exists(Path.Combine(env.DataPath, "localizedData2.json")));

        d.TestRecoverOtherSaved();
        Assert.Equal(5, ThreadWorld.Load().currentStage);
    }
}
