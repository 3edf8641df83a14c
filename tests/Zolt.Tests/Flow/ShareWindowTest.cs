/*
 * Runs the game as a separate process on a test display and checks the files that sharing leaves
 * behind. Each test first saves a record whose board has already reached its target, so the result
 * popup comes up without play. An input script then presses Share and quits, and only after the
 * process has ended are the pictures, the cache and its permissions examined. Everything lies
 * under a temporary folder, including the home folder given to the process, which is deleted even
 * when a check fails.
 */
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Desktop.Services;
using Zolt.Engine.Input;
using Zolt.Tests.Desktop;
using Zolt.Tests.Support;

namespace Zolt.Tests.Flow;

/// <summary>
/// Sharing in the real window: the picture of the result popup lands in the pictures folder at the
/// window's size, without the focus ring the window shows, made first in the player's own cache
/// (never the shared temporary folder).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ShareWindowTest
{
    /// <summary>
    /// Mode 700: read, write and enter for the owner, nothing for group or others.
    /// </summary>
    private const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    // A returning player whose saved board already shows stage 0's target: the clear popup opens at once.
    private static void SaveClearedBoard(string data) =>
        new TestGameBuilder().InDataFolder(data).ReturningPlayer(record =>
            {
                record.currentStage = 0;
                record.maxScore = 1234567;
                var grid = SPBoardDefine.NewEmptyGrid(4, 4);
                // The target is read from the stage table, so the board still counts as cleared if
                // the table changes.
                grid[0, 0] = SPBoardDataLoader.LoadStageTable()[0].targetSymbolID;
                grid[1, 0] = 1;
                record.UpdateSymbolMap(grid);
            }).SaveRecord();

    [WindowFact]
    public void The_shared_picture_is_the_window_at_its_size_in_the_pictures_folder()
    {
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-share-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            SaveClearedBoard(data);
            // A cache left open to all, with a link planted at the picture's name.
            var cache = Path.Combine(data, "cache");
            Directory.CreateDirectory(cache);
            // Mode 755, wider than the game should leave it; the last check expects it narrowed to
            // 700.
            File.SetUnixFileMode(cache, OWNER_ONLY | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            var victim = Path.Combine(dir, "victim.txt");
            File.WriteAllText(victim, "keep me");
            // Writing through this link would overwrite victim.txt, so the game has to replace the
            // link with a file of its own.
            File.CreateSymbolicLink(Path.Combine(cache, "shareImg.png"), victim);
            var script = Path.Combine(dir, "share.txt");
            // By keys: Tab goes from the default (the last button) round to Share, the first.
            var window = Path.Combine(dir, "window.png");
            // The first wait covers the start and the change from the clear popup to the result.
            // The screenshot comes between Tab and Enter, while the focus ring is on Share, and
            // the last wait lets the files be written before quitting.
            File.WriteAllLines(script, ["wait 4", "key Tab", "wait 0.2", "screenshot " + window, "key Enter", "wait 1", "quit"]);
            var home = Path.Combine(dir, "home");
            Directory.CreateDirectory(home);
            // The pictures folder is found through HOME, so the shared picture lands in the
            // temporary folder and not in the real user's.
            var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config") };

            var run = DesktopProcess.RunWith(display.Name, env, "--data-dir", data, "--size", "720x1280", "--input", script);

            Assert.True(run.ExitCode == 0, run.ToString());
            var folder = Path.Combine(home, "Pictures", DesktopShareSheet.FOLDER_NAME);
            // A missing folder counts as no pictures, so the test fails on the count and not on an
            // exception from the listing.
            var pictures = Directory.Exists(folder) ? Directory.GetFiles(folder, "Zolt_*.png") : [];
            var picture = Assert.Single(pictures);
            var png = PngPixels.Read(picture);
            Assert.Equal((720, 1280, 3), (png.Width, png.Height, png.Channels));
            Assert.True(png.DistinctColours() > 64, "the shared picture looks blank");
            // Proves that the ring was on screen and that its colour is recognised; without this,
            // finding none in the shared picture would mean nothing.
            Assert.True(RingPixels(PngPixels.Read(window)) > 500, "the window shows no ring on Share");
            Assert.Equal(0, RingPixels(png));

            Assert.Equal("keep me", File.ReadAllText(victim));
            var made = new FileInfo(Path.Combine(cache, "shareImg.png"));
            // No link target means a regular file now stands at that name. Its length matches the
            // delivered picture.
            Assert.Null(made.LinkTarget);
            Assert.Equal(new FileInfo(picture).Length, made.Length);
            Assert.Equal(OWNER_ONLY, File.GetUnixFileMode(cache));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void Without_a_chosen_data_folder_the_picture_is_made_in_the_cache_folder_of_the_base_directories()
    {
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-share-").FullName;
        try
        {
            var home = Path.Combine(dir, "home");
            // Each base folder gets its own place under the temporary home, so a file written to
            // the wrong one would be missed by the checks below.
            var xdg = new Dictionary<string, string>
            {
                ["HOME"] = home,
                ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
                ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
                ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
                ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            };
            // The process gets no data folder argument, so the record must already lie where the
            // game looks by default: its own folder under XDG_DATA_HOME.
            SaveClearedBoard(Path.Combine(home, "data", "Zolt"));
            var script = Path.Combine(dir, "share.txt");
            // Taps Share by its node path, so this test does not depend on the focus order.
            File.WriteAllLines(script, ["wait 4", "tap @StageResultPopup/Window/Button_Share", "wait 1", "quit"]);

            var run = DesktopProcess.RunWith(display.Name, xdg, "--size", "720x1280", "--input", script);

            Assert.True(run.ExitCode == 0, run.ToString());
            var cache = Path.Combine(home, "cache", "Zolt");
            Assert.True(File.Exists(Path.Combine(cache, "shareImg.png")), "no picture in " + cache);
            // Here the game makes the cache folder itself, and it must be closed to others from
            // the start.
            Assert.Equal(OWNER_ONLY, File.GetUnixFileMode(cache));
            Assert.Single(Directory.GetFiles(Path.Combine(home, "Pictures", DesktopShareSheet.FOLDER_NAME), "Zolt_*.png"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Counts exact matches only: pixels where the ring's edge is blended with the background are
    /// left out, so the result is a lower bound on the ring's size.
    /// </summary>
    private static int RingPixels(PngPixels png)
    {
        var ring = FocusNavigator.RING_COLOR;
        var n = 0;
        for (var y = 0; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
                if (png.At(x, y) == (ring.R, ring.G, ring.B)) n++;
        return n;
    }
}
