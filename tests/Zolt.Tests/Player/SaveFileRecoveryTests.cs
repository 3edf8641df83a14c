using Zolt.Engine;

namespace Zolt.Tests.Player;

[Collection("Player")]
public sealed class SaveFileRecoveryTests : IDisposable
{
    private readonly PlayerTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    private SPUserData SavedRecord(int stage)
    {
        var d = SPUserData.Load();
        d.currentStage = stage;
        PlayerTestEnvironment.SaveAndFlush(d);
        return d;
    }

    private string[] KeptAside() =>
        Directory.GetFiles(env.DataPath, "localizedData.json" + SPSaveFile.UNREADABLE_SUFFIX + "*");

    public static TheoryData<string, Func<string, byte[]>> Damages => new()
    {
        { "garbage", _ => "%%% not a save %%%"u8.ToArray() },
        { "empty", _ => [] },
        { "torn", good => System.Text.Encoding.UTF8.GetBytes(good[..(good.Length / 2)]) },
        { "other key", _ => System.Text.Encoding.UTF8.GetBytes(PurchaseManager.Encrypt("{\"currentStage\": 9, \"x\": 0}", "Wr0ngK")) },
        { "not json", _ => System.Text.Encoding.UTF8.GetBytes(PurchaseManager.Encrypt("currentStage = 9", SPUserData.aes256encKey)) },
        { "wrong kind", _ => System.Text.Encoding.UTF8.GetBytes(PurchaseManager.Encrypt("{\"currentStage\": \"nine\"}", SPUserData.aes256encKey)) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Unreadable_file_is_kept_aside_and_the_previous_good_file_is_loaded(string damage, Func<string, byte[]> damaged)
    {
        SavedRecord(3);
        var good = SavedRecord(4).GetDataAsString();
        var bad = damaged(good);
        File.WriteAllBytes(env.SavePath, bad);

        var d = SPUserData.Load();

        Assert.Equal(SPUserData.SaveLoadProblem.RestoredBackup, d.LoadProblem);
        Assert.Equal(3, d.currentStage);
        var kept = Assert.Single(KeptAside());
        Assert.Equal(kept, d.LoadProblemFile);
        Assert.Equal(bad, File.ReadAllBytes(kept));
        Assert.Contains(env.Lines, l => l.kind == Log.Kind.Error && l.line.StartsWith("Cannot read save file", StringComparison.Ordinal));
        Assert.False(File.Exists(env.SavePath), damage + ": nothing is written until the next save");
    }

    [Fact]
    public void Unreadable_file_without_a_good_backup_starts_a_new_player()
    {
        File.WriteAllText(env.SavePath, "broken");
        File.WriteAllText(env.BackupPath, "broken too");

        var d = SPUserData.Load();

        Assert.Equal(SPUserData.SaveLoadProblem.StartedNew, d.LoadProblem);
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
        SPUserData.Load();
        File.WriteAllText(env.SavePath, "second");
        SPUserData.Load();

        var kept = KeptAside().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void Saving_after_a_recovery_writes_a_readable_file_again()
    {
        SavedRecord(5);
        SavedRecord(6);
        File.WriteAllText(env.SavePath, "broken");
        var d = SPUserData.Load();
        d.currentStage = 8;
        PlayerTestEnvironment.SaveAndFlush(d);

        var again = SPUserData.Load();
        Assert.Equal(SPUserData.SaveLoadProblem.None, again.LoadProblem);
        Assert.Equal(8, again.currentStage);
    }

    [Fact]
    public void A_write_killed_half_way_leaves_the_last_good_save()
    {
        SavedRecord(2);
        var next = SPUserData.Load();
        next.currentStage = 3;
        var text = next.GetDataAsString();
        // What a process killed during the write leaves: part of the new text in the temporary file.
        File.WriteAllText(env.SavePath + SPSaveFileWriter.TEMP_SUFFIX, text[..(text.Length / 3)]);

        var d = SPUserData.Load();
        Assert.Equal(SPUserData.SaveLoadProblem.None, d.LoadProblem);
        Assert.Equal(2, d.currentStage);

        // The next save goes through despite the leftover.
        PlayerTestEnvironment.SaveAndFlush(next);
        Assert.Equal(3, SPUserData.Load().currentStage);
        Assert.False(File.Exists(env.SavePath + SPSaveFileWriter.TEMP_SUFFIX));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var first = SavedRecord(1).GetDataAsString();
        Assert.False(File.Exists(env.BackupPath));
        var second = SavedRecord(2).GetDataAsString();
        Assert.Equal(first, File.ReadAllText(env.BackupPath));
        SavedRecord(3);
        Assert.Equal(second, File.ReadAllText(env.BackupPath));
    }

    [Fact]
    public void Background_writer_ends_with_the_newest_snapshot()
    {
        var d = SPUserData.Load();
        for (var stage = 0; stage < 200; stage++)
        {
            d.currentStage = stage;
            d.Save();
        }
        // Load waits for the writer itself.
        Assert.Equal(199, SPUserData.Load().currentStage);
        Assert.Null(SPSaveFileWriter.Shared.LastError);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_next_save_still_lands()
    {
        var d = SavedRecord(1);
        // A folder where the temporary file should go makes the write fail.
        Directory.CreateDirectory(env.SavePath + SPSaveFileWriter.TEMP_SUFFIX);
        d.currentStage = 2;
        PlayerTestEnvironment.SaveAndFlush(d);
        Assert.NotNull(SPSaveFileWriter.Shared.LastError);
        Assert.Contains(env.Lines, l => l.kind == Log.Kind.Error && l.line.StartsWith("Cannot write", StringComparison.Ordinal));
        Assert.Equal(1, SPUserData.Load().currentStage);

        Directory.Delete(env.SavePath + SPSaveFileWriter.TEMP_SUFFIX);
        PlayerTestEnvironment.SaveAndFlush(d);
        Assert.Null(SPSaveFileWriter.Shared.LastError);
        Assert.Equal(2, SPUserData.Load().currentStage);
    }

    [Fact]
    public void ClearSaved_removes_the_file_and_its_backup_even_with_a_save_in_flight()
    {
        SavedRecord(1);
        var d = SavedRecord(2);
        d.Save();
        SPUserData.ClearSaved();
        SPUserData.FlushSave();

        Assert.False(File.Exists(env.SavePath));
        Assert.False(File.Exists(env.BackupPath));
        Assert.Equal(-1, SPUserData.Load().currentStage);
    }

    [Fact]
    public void Developer_copy_goes_to_the_second_file_and_can_be_brought_back()
    {
        var d = SavedRecord(5);
        d.TestSaveToOther();
        d.currentStage = 6;
        PlayerTestEnvironment.SaveAndFlush(d);
        Assert.True(File.Exists(Path.Combine(env.DataPath, "localizedData2.json")));

        d.TestRecoverOtherSaved();
        Assert.Equal(5, SPUserData.Load().currentStage);
    }
}
