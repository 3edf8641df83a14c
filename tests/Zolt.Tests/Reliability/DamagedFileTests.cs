/*
 * Damages the save on disk, boots the game on that folder and checks which record it plays, what
 * it tells the player and what it keeps. SaveGoodRecord first writes a good save and its backup,
 * both on stage 2; the test then spoils just the main file. A refused file must be moved aside
 * unchanged while play goes on from the backup. KeptAside finds what was moved.
 */
using Zolt.Engine.Platform;
using Zolt.Gameplay;
using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

/// <summary>Every class of damaged file, each through a real start of the game on a data folder.</summary>
public sealed class DamagedFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-damaged-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string SavePath => Path.Combine(dir, "localizedData.json");

    /// <summary>
    /// The cases travel as names, and the test looks the damage up again by its name.
    /// </summary>
    public static TheoryData<string> SaveCases => new(DamagedSaveCorpus.ALL.Select(c => c.Name));

    // The notices in the table's Japanese, the player's language here.
    private const string RESTORED_BACKUP = "最新の進行状況を読み込めませんでした。\nひとつ前のセーブから続けます。読み込めなかったファイルはデータフォルダに残してあります。";
    private const string RESTORED_BACKUP_DENIED = "最新のセーブファイルを開けませんでした。ゲームに読み取りの権限がありません。\nひとつ前のセーブから続けます。そのファイルは手を加えずにデータフォルダに保管しました。";

    /// <summary>A returning Japanese player on stage 2 with a board, saved twice so the backup holds the same record.</summary>
    private string SaveGoodRecord() => new TestGameBuilder().InDataFolder(dir).ReturningPlayer(language: SystemLanguage.Japanese).SaveRecord();

    /// <summary>
    /// Looks for folders as well as files, because one test puts a folder where the save belongs.
    /// The wildcard allows for whatever follows the suffix.
    /// </summary>
    private string[] KeptAside() => Directory.GetFileSystemEntries(dir, "localizedData.json" + SPSaveFile.UNREADABLE_SUFFIX + "*");

    [Theory]
    [MemberData(nameof(SaveCases))]
    public void A_damaged_save_is_kept_aside_byte_for_byte_and_told_once_in_the_players_language(string name)
    {
        var damage = DamagedSaveCorpus.ALL.Single(c => c.Name == name);
        // The good record must be saved first: it supplies the text to damage and the backup to
        // fall back on.
        var bad = damage.Make(SaveGoodRecord());
        File.WriteAllBytes(SavePath, bad);

        // The block ends this game before the second start, so two games never share the folder.
        using (var game = new TestGameBuilder().InDataFolder(dir).Start())
        {
            game.Frames(5);
            var popups = game.Resolve<CLPopupManager>();
            var record = game.Resolve<SPUserData>();
            Assert.True(game.Shown("GamePlay/Item0"), name + ": the game-play scene is not up");
            if (damage.Expect == DamagedSaveCorpus.Expect.Refused)
            {
                Assert.Equal(2, record.currentStage);
                Assert.Equal("Japanese", LM.Instance!.Lang.ToString());
                var notice = Assert.IsType<SPDialogPopup>(popups.Top);
                Assert.Equal(RESTORED_BACKUP, notice.Desc);
                Assert.Equal(1, popups.Count);
                Assert.Equal(bad, File.ReadAllBytes(Assert.Single(KeptAside())));
            }
            else
            {
                // The stage tells which file was used: the backup is on stage 2, so stage 3 can
                // only come from the main file, read in spite of its damage.
                Assert.Equal(3, record.currentStage);
                Assert.Null(popups.Top);
                Assert.Empty(KeptAside());
            }
        }

        // Told once: the next start finds a readable record and says nothing.
        using var again = new TestGameBuilder().InDataFolder(dir).Start();
        again.Frames(5);
        Assert.Null(again.Resolve<CLPopupManager>().Top);
    }

    [Fact]
    public void A_folder_in_place_of_the_save_is_moved_aside_whole()
    {
        SaveGoodRecord();
        // CreateDirectory throws while a file holds that name, so the file has to go first.
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "inside.txt"), "kept");

        using var game = new TestGameBuilder().InDataFolder(dir).Start();
        game.Frames(5);
        Assert.Equal(2, game.Resolve<SPUserData>().currentStage);
        Assert.Equal(RESTORED_BACKUP, Assert.IsType<SPDialogPopup>(game.Resolve<CLPopupManager>().Top).Desc);
        // The file inside shows that the folder was moved with its contents, not emptied or
        // replaced.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Assert.Single(KeptAside()), "inside.txt")));
    }

    [Fact]
    public void A_save_refused_for_permission_is_moved_aside_and_the_notice_says_why()
    {
        var good = SaveGoodRecord();
        // As root no permission stops a read; the refusal is what the system would answer.
        using (var game = new TestGameBuilder().InDataFolder(dir)
            .Services(s => s.ReadSave = p => p == SavePath ? throw new UnauthorizedAccessException("Access to the path is denied.") : AtomicFile.ReadRegular(p))
            .Start())
        {
            game.Frames(5);
            Assert.Equal(RESTORED_BACKUP_DENIED, Assert.IsType<SPDialogPopup>(game.Resolve<CLPopupManager>().Top).Desc);
        }
        // Read straight from the disk, past the refusing ReadSave. The text was good all along, so
        // a denied read must keep it as it is.
        Assert.Equal(good, File.ReadAllText(Assert.Single(KeptAside())));
    }
}
