using Zolt.Desktop;

namespace Zolt.Tests.Desktop;

/// <summary>
/// The real window on a desktop scaled to 200 % (Xft.dpi 192, as the window library reads it): the
/// first window is placed by its real size, leaving fullscreen gives back the window that was seen,
/// and that is what the next run opens.
/// </summary>
public sealed class HighDpiWindowTests
{
    private const int SCREEN_W = 2560, SCREEN_H = 1600, DPI = 192;
    private static readonly WindowScreen SCREEN = new(0, 0, SCREEN_W, SCREEN_H);

    private static WindowPlacement? Run(TestDisplay display, string dir, string[] script, params string[] args)
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "run.script");
        File.WriteAllLines(file, script);
        var data = Path.Combine(dir, "data");
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config") };
        var run = DesktopProcess.RunWith(display.Name, env, [.. args, "--data-dir", data, "--input", file]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return WindowMemory.Read(data);
    }

    [ScaledWindowFact]
    public void On_a_scaled_desktop_the_window_opens_by_its_real_size_and_leaving_fullscreen_gives_back_what_was_seen()
    {
        using var display = TestDisplay.OpenScaled(SCREEN_W, SCREEN_H, DPI);
        var dir = Directory.CreateTempSubdirectory("zolt-hidpi-").FullName;
        try
        {
            // The default 540 × 960 is 1080 × 1920 pixels here: too tall, so it shrinks to fit and is centred.
            var first = Run(display, Path.Combine(dir, "first"), ["wait 1.5", "quit"]);
            var expected = WindowPlacement.Choose(540, 960, false, null, [SCREEN], 2f);
            Assert.Equal(new WindowPlacement(875, 80, 810, 1440, false), expected);
            Assert.Equal(expected, first);
            Assert.True(SCREEN.Holds(first!));

            // 360 × 640 asked is 720 × 1280 pixels; in and out of fullscreen it stays that.
            var sized = Path.Combine(dir, "sized");
            var back = Run(display, sized, ["wait 1.5", "window fullscreen", "wait 1", "window fullscreen", "wait 1", "quit"], "--size", "360x640");
            Assert.Equal(new WindowPlacement(920, 160, 720, 1280, false), back);

            // What was remembered opens as it was seen, not doubled again.
            var again = Run(display, sized, ["wait 1.5", "quit"]);
            Assert.Equal(back, again);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
