using System.Diagnostics;
using System.Numerics;
using Zolt.Gameplay;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

/// <summary>
/// A data folder nothing can be written in, made with the immutable attribute (which stops even
/// root, who runs these tests here); skipped where the file system has no such attribute.
/// </summary>
public sealed class ReadOnlyFolderTests : IDisposable
{
    private const string RESTORED_BACKUP_LEFT = "Your latest progress couldn't be read.\nYou'll continue from your previous save. The unreadable file couldn't be moved and was left where it is.";
    private const string SAVE_FAILED = "Your progress couldn't be saved: the data folder can't be written to (the disk may be full).\nYou can keep playing, and your last save is safe. The game will try again at the next save.";

    /// <summary>Skips the test, saying so, where a folder cannot be made immutable.</summary>
    internal sealed class ImmutableFolderFactAttribute : FactAttribute
    {
        public ImmutableFolderFactAttribute()
        {
            var probe = Directory.CreateTempSubdirectory("zolt-immutable-").FullName;
            if (!Immutable(probe, true)) Skip = "no immutable attribute on this file system (needs Linux, chattr and root)";
            Immutable(probe, false);
            Directory.Delete(probe);
        }
    }

    private readonly string dir = Directory.CreateTempSubdirectory("zolt-readonly-").FullName;

    public void Dispose()
    {
        Immutable(dir, false);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    internal static bool Immutable(string path, bool on)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", (on ? "+i " : "-i ") + path) { RedirectStandardError = true, UseShellExecute = false });
            p!.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [ImmutableFolderFact]
    public void A_damaged_save_in_a_read_only_folder_stays_where_it_is_the_game_plays_and_says_each_thing_once()
    {
        new TestGameBuilder().InDataFolder(dir).ReturningPlayer().SaveRecord();
        var save = Path.Combine(dir, "localizedData.json");
        File.WriteAllText(save, "damaged");
        Assert.True(Immutable(dir, true), "chattr +i failed on " + dir);

        using var game = new TestGameBuilder().InDataFolder(dir).Start();
        game.Frames(5);
        // The start's save fails on the writer's thread; the scene hears of it at its next frame.
        SPUserData.FlushSave();
        game.Frames(2);
        var popups = game.Resolve<CLPopupManager>();
        Assert.Equal(2, game.Resolve<SPUserData>().currentStage);
        // The start already saves: both notices are up, each once.
        var seen = new Dictionary<SPDialogPopup, string>();
        for (var i = 0; i < 10 && popups.Top is SPDialogPopup notice; i++)
        {
            // A tap while a notice is still opening may not reach its button; the same notice is tapped again.
            seen.TryAdd(notice, notice.Desc);
            game.Tap("DialogPopup/Window/Btns/1");
            game.Wait(0.3f);
        }
        var told = seen.Values.ToList();
        Assert.Equal(new[] { RESTORED_BACKUP_LEFT, SAVE_FAILED }.Order(), told.Order());

        // Moves cannot be saved either; play goes on without another word.
        for (var i = 0; i < 4; i++)
        {
            game.Runner.Swipe(i % 2 == 0 ? new Vector2(1, 0) : new Vector2(0, 1));
            game.Wait(0.4f);
            SPUserData.FlushSave();
            Assert.Null(popups.Top);
        }
        Assert.NotNull(SPSaveFileWriter.Shared.LastError);
        Assert.Equal("damaged", File.ReadAllText(save));

        // Writable again: the next save lands.
        Immutable(dir, false);
        game.Runner.Swipe(new Vector2(-1, 0));
        game.Wait(0.4f);
        SPUserData.FlushSave();
        Assert.Null(SPSaveFileWriter.Shared.LastError);
        Assert.True(SPSaveFile.TryRead(ThreadWorld.Save, save, out var saved, out var error), error?.Message);
        Assert.Equal(2, saved.currentStage);
    }
}
