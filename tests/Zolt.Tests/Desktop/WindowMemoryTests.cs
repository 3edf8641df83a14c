/*
 * Covers where the game window opens and how that placement survives between runs. The table tests
 * call the placement rule directly with made-up screens, scales and remembered windows, so their
 * expected pixels can be worked out by hand. The file tests then cover writing, the backup and
 * rejected content, and the last ones start the game as a child process, headless or on a test
 * display, and compare the window file before and after. Each test that touches files has its own
 * temporary folder, removed in a finally block.
 */
using Zolt.Desktop;
using Zolt.Engine.Scene;
using Zolt.Player;

namespace Zolt.Tests.Desktop;

/// <summary>The window's size, place and fullscreen between runs: chosen against the screen, kept in the data folder, left alone headless.</summary>
public sealed class WindowMemoryTests
{
    // This thread's world (its settings, mission texts and save writer).
    private readonly World world = new();

    /// <summary>
    /// Lies wholly on a 1280 x 1024 screen, is above the 360 x 640 minimum and differs from the 540
    /// x 960 default, so a result shows which source it came from.
    /// </summary>
    private static readonly WindowPlacement REMEMBERED = new(100, 50, 600, 900, false);

    /// <summary>
    /// Centring halves the space left over: 1280 x 720 gives y = (1024 - 720) / 2 = 152. For 1080 x
    /// 1920 the height becomes 90 % of 1024, cut to 921, the width follows as 1080 * 921 / 1920 =
    /// 518, and the corner is (381, 51). The 90 % applies only to a size that does not fit: 960 is
    /// more than 921 but still opens unshrunk.
    /// </summary>
    public static TheoryData<string, int, int, bool, WindowPlacement?, WindowPlacement> Cases => new()
    {
        // what, asked size, --size given, remembered, expected (screen 1280 x 1024)
        { "asked size that fits opens as asked, centred", 1280, 720, true, REMEMBERED, new(0, 152, 1280, 720, false) },
        { "asked size too tall shrinks to 90 % of the screen", 1080, 1920, true, null, new(381, 51, 518, 921, false) },
        { "asked size below the minimum grows to it", 180, 320, true, null, new(460, 192, 360, 640, false) },
        { "no --size: where it was", 540, 960, false, REMEMBERED, REMEMBERED },
        { "no --size: fullscreen again", 540, 960, false, REMEMBERED with { Fullscreen = true }, REMEMBERED with { Fullscreen = true } },
        { "remembered below the minimum grows to it", 540, 960, false, new(10, 10, 200, 300, false), new(10, 10, 360, 640, false) },
        { "remembered off this screen: the default, centred", 540, 960, false, new(1500, 10, 600, 900, false), new(370, 32, 540, 960, false) },
        { "--size wins over a remembered fullscreen", 540, 960, true, REMEMBERED with { Fullscreen = true }, new(370, 32, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_as_asked_when_it_fits_else_where_it_was(string what, int w, int h, bool given, WindowPlacement? remembered, WindowPlacement expected)
    {
        Assert.True(expected == WindowPlacement.Choose(w, h, given, remembered, 1280, 1024), what);
    }

    /// <summary>
    /// The second screen covers x 1920 to 3200 and y -200 to 824, so negative coordinates can be
    /// valid and a check for x and y of at least 0 would be wrong.
    /// </summary>
    private static readonly WindowScreen[] TWO_SCREENS = [new(0, 0, 1920, 1080), new(1920, -200, 1280, 1024)];

    /// <summary>
    /// The window at (2000, -100) ends at (2600, 800), inside the second screen. The one at x 1700
    /// ends at 2300, past the first screen's edge at 1920, so it falls back to the default centred
    /// on the first: (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60. Fullscreen outlives a
    /// rejected place.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, WindowPlacement> ScreensCases => new()
    {
        // what, remembered, expected (a main screen of 1920 x 1080 and a second to its right, higher up)
        { "on the second screen: where it was", new(2000, -100, 600, 900, false), new(2000, -100, 600, 900, false) },
        { "across both screens: the default on the main one", new(1700, 0, 600, 900, false), new(690, 60, 540, 960, false) },
        { "on no screen: the default on the main one, fullscreen kept", new(-9000, 9000, 600, 900, true), new(690, 60, 540, 960, true) },
        { "larger than every screen: the default", new(0, 0, 16384, 16384, false), new(690, 60, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(ScreensCases))]
    public void A_remembered_window_reopens_only_wholly_on_a_screen_there_is(string what, WindowPlacement? remembered, WindowPlacement expected)
    {
        Assert.True(expected == WindowPlacement.Choose(540, 960, false, remembered, TWO_SCREENS), what + ": " + WindowPlacement.Choose(540, 960, false, remembered, TWO_SCREENS));
        // Before any screen is known the remembered size is not trusted at all.
        Assert.Equal(new WindowPlacement(-1, -1, 540, 960, remembered?.Fullscreen ?? false), WindowPlacement.Choose(540, 960, false, remembered, []));
    }

    /// <summary>
    /// At scale 2 the default becomes 1080 x 1920 pixels. On a 1080-pixel screen the height is cut
    /// to 972 (90 %) and the width to 1080 * 972 / 1920 = 546, centred at x = (1920 - 546) / 2 =
    /// 687. The minimum doubles as well, to 720 x 1280, while a remembered size is already in
    /// pixels and must not be doubled again, or the window would grow on each start.
    /// </summary>
    public static TheoryData<string, int, int, bool, WindowPlacement?, int, int, WindowPlacement> ScaledCases => new()
    {
        // what, asked size, --size given, remembered, screen, expected (a desktop at 200 %: two pixels a window unit)
        { "the default is twice as many pixels, shrunk to fit a 1080-pixel screen", 540, 960, false, null, 1920, 1080, new(687, 54, 546, 972, false) },
        { "the default shrunk to fit a taller screen", 540, 960, false, null, 2560, 1600, new(875, 80, 810, 1440, false) },
        { "an asked size that fits doubles", 360, 640, true, null, 2560, 1600, new(920, 160, 720, 1280, false) },
        { "a remembered window is kept as it was seen", 540, 960, false, new(100, 50, 720, 1280, false), 2560, 1600, new(100, 50, 720, 1280, false) },
        { "a remembered window below the doubled minimum grows to it", 540, 960, false, new(100, 50, 360, 640, false), 2560, 1600, new(100, 50, 720, 1280, false) },
    };

    [Theory]
    [MemberData(nameof(ScaledCases))]
    public void On_a_scaled_desktop_sizes_asked_count_in_window_units_and_remembered_ones_in_pixels(string what, int w, int h, bool given, WindowPlacement? remembered, int sw, int sh, WindowPlacement expected)
    {
        var got = WindowPlacement.Choose(w, h, given, remembered, sw, sh, 2f);
        Assert.True(expected == got, what + ": " + got);
        // Whatever the source of the size, the result must lie wholly on the screen.
        Assert.True(new WindowScreen(0, 0, sw, sh).Holds(got), what);
    }

    /// <summary>
    /// 192 / 96 gives 2 and 144 / 96 gives 1.5. A missing entry, a value that is no number and zero
    /// all fall back to 1, so sizes are never multiplied by 0.
    /// </summary>
    [Theory]
    [InlineData("Xft.dpi:\t192\n", 2f)]
    [InlineData("Xft.antialias:\t1\nXft.dpi:\t144\nXft.hinting:\t1\n", 1.5f)]
    [InlineData("Xcursor.size:\t24\n", 1f)]
    [InlineData("Xft.dpi: plenty\n", 1f)]
    [InlineData("Xft.dpi: 0\n", 1f)]
    [InlineData("", 1f)]
    public void The_desktop_scale_before_the_window_is_xft_dpi_over_96(string resources, float scale)
    {
        Assert.Equal(scale, Zolt.Desktop.Raylib.DisplayProbe.ScaleOf(resources));
    }

    [Fact]
    public void The_place_is_written_atomically_and_a_damaged_file_reads_as_none()
    {
        var dir = Directory.CreateTempSubdirectory("zolt-window-").FullName;
        try
        {
            // An empty folder, as on a first run, reads as no placement rather than an error.
            Assert.Null(WindowMemory.Read(dir));
            WindowMemory.Write(dir, REMEMBERED);
            // The write goes through the save writer, so it is flushed before the file is read
            // back.
            SPUserData.FlushSave();
            Assert.Equal(REMEMBERED, WindowMemory.Read(dir));

            // The second write keeps the first as the backup, which stands in for a damaged file.
            WindowMemory.Write(dir, REMEMBERED with { Fullscreen = true });
            SPUserData.FlushSave();
            // The text breaks off before its closing brace and has a word for a width. Getting the
            // windowed placement back proves the backup was used, since the damaged file had held
            // the fullscreen one.
            File.WriteAllText(WindowMemory.FileIn(dir), "{\"x\": 1, \"width\": \"wide\"");
            Assert.Equal(REMEMBERED, WindowMemory.Read(dir));
            // An array instead of an object, a width of zero and a missing fullscreen field: each
            // is refused whole, with no defaults filled in for the bad part.
            foreach (var bad in new[] { "[]", "{\"x\":0,\"y\":0,\"width\":0,\"height\":640,\"fullscreen\":false}", "{\"x\":0,\"y\":0,\"width\":360,\"height\":640}" })
                Assert.Null(WindowMemory.Parse(System.Text.Encoding.UTF8.GetBytes(bad)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_neither_reads_nor_writes_the_window_file()
    {
        var dir = Directory.CreateTempSubdirectory("zolt-window-").FullName;
        try
        {
            var file = WindowMemory.FileIn(dir);
            // Text that is no placement serves both checks: rewriting would change it, and reading
            // it would leave a complaint in the log.
            File.WriteAllText(file, "not a window");
            var run = DesktopProcess.Run(null, "--headless", "--frames", "30", "--data-dir", dir);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Equal("not a window", File.ReadAllText(file));
            // A second write keeps the former file as a backup, so a .bak here would betray a
            // write.
            Assert.False(File.Exists(file + ".bak"));
            // Nothing complained about the file either: it was never read.
            Assert.DoesNotContain(WindowMemory.FILE_NAME, File.ReadAllText(Path.Combine(dir, LogFile.FILE_NAME)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void The_window_reopens_at_its_remembered_size_and_writes_it_back_on_close()
    {
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-window-").FullName;
        try
        {
            // 400 x 700 is above the minimum and is not the default, so seeing it after the run
            // means the file was honoured.
            File.WriteAllText(WindowMemory.FileIn(dir), WindowMemory.Format(new WindowPlacement(40, 30, 400, 700, false)));
            var run = DesktopProcess.Run(display.Name, "--frames", "5", "--data-dir", dir);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Equal((400, 700, false), Size(dir));
            // Quiet in the window too: its library's messages and the game's go to the log file.
            Assert.Equal("", run.Stdout);

            // Asked for on the command line, the size wins and is remembered in turn.
            run = DesktopProcess.Run(display.Name, "--frames", "5", "--size", "1280x720", "--data-dir", dir);
            Assert.True(run.ExitCode == 0, run.ToString());
            // The file still held 400 x 700 when this run began, so the new size shows both that
            // --size won and that closing wrote it back.
            Assert.Equal((1280, 720, false), Size(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void A_hostile_window_file_never_opens_a_window_larger_than_the_screen_or_off_it()
    {
        using var display = TestDisplay.Open();
        // The limits come from the display in use, which may be one the developer named; without a
        // known size there is nothing to check against, so the test fails rather than passing
        // idly.
        var screen = display.Screen ?? throw new Xunit.Sdk.XunitException("the test display told no screen size");
        var dir = Directory.CreateTempSubdirectory("zolt-window-").FullName;
        try
        {
            // One placement is far too large and the other has a fair size but lies off the
            // screen, so size and position are each tested alone.
            foreach (var hostile in new WindowPlacement[] { new(0, 0, 16384, 16384, false), new(-9000, 9000, 400, 700, false) })
            {
                File.WriteAllText(WindowMemory.FileIn(dir), WindowMemory.Format(hostile));
                var run = DesktopProcess.Run(display.Name, "--frames", "5", "--data-dir", dir);
                Assert.True(run.ExitCode == 0, run.ToString());
                // The run overwrites the file on closing, so this is where the window really was;
                // had the hostile values been left in place, the check below would fail.
                var back = WindowMemory.Read(dir)!;
                Assert.True(screen.Holds(back), hostile + " came back as " + back);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Leaves out x and y, so callers compare only size and fullscreen. A missing file fails with
    /// its own message instead of a null error.
    /// </summary>
    private static (int, int, bool) Size(string dir)
    {
        var p = WindowMemory.Read(dir) ?? throw new Xunit.Sdk.XunitException("no window file after the run");
        return (p.Width, p.Height, p.Fullscreen);
    }
}
