using Zolt.Board;
using Zolt.BoardData;
using Zolt.Desktop.Services;
using Zolt.Engine.Input;
using Zolt.Tests.Desktop;
using Zolt.Tests.Support;

namespace Zolt.Tests.Flow;

/// <summary>
/// Sharing in the real window: the picture of the result popup lands in the pictures folder at the
/// window's size, without the focus ring the window shows.
/// </summary>
public sealed class ShareWindowTest
{
    [WindowFact]
    public void The_shared_picture_is_the_window_at_its_size_in_the_pictures_folder()
    {
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-share-").FullName;
        try
        {
            // A returning player whose saved board already shows stage 0's target: the clear popup opens at once.
            var data = Path.Combine(dir, "data");
            new TestGameBuilder().InDataFolder(data).ReturningPlayer(record =>
            {
                record.currentStage = 0;
                record.maxScore = 1234567;
                var grid = SPBoardDefine.NewEmptyGrid(4, 4);
                grid[0, 0] = SPBoardDataLoader.LoadStageTable()[0].targetSymbolID;
                grid[1, 0] = 1;
                record.UpdateSymbolMap(grid);
            }).SaveRecord();
            var script = Path.Combine(dir, "share.txt");
            // By keys: Tab goes from the default (the last button) round to Share, the first.
            var window = Path.Combine(dir, "window.png");
            File.WriteAllLines(script, ["wait 4", "key Tab", "wait 0.2", "screenshot " + window, "key Enter", "wait 1", "quit"]);
            var home = Path.Combine(dir, "home");
            Directory.CreateDirectory(home);
            var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config") };

            var run = DesktopProcess.RunWith(display.Name, env, "--data-dir", data, "--size", "720x1280", "--input", script);

            Assert.True(run.ExitCode == 0, run.ToString());
            var folder = Path.Combine(home, "Pictures", DesktopShareSheet.FOLDER_NAME);
            var pictures = Directory.Exists(folder) ? Directory.GetFiles(folder, "Zolt_*.png") : [];
            var picture = Assert.Single(pictures);
            var png = PngPixels.Read(picture);
            Assert.Equal((720, 1280, 3), (png.Width, png.Height, png.Channels));
            Assert.True(png.DistinctColours() > 64, "the shared picture looks blank");
            Assert.True(RingPixels(PngPixels.Read(window)) > 500, "the window shows no ring on Share");
            Assert.Equal(0, RingPixels(png));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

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
