using Raylib_cs;

namespace Zolt.Tests.Desktop;

/// <summary>The real window: it opens, draws the first scene, screenshots it, and fails cleanly without a display.</summary>
public sealed class WindowSmokeTest
{
    [WindowFact]
    public void Sixty_frames_in_the_window_leave_a_drawn_screenshot()
    {
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-window-").FullName;
        try
        {
            // A folder that does not exist yet: the screenshot makes it.
            var shot = Path.Combine(dir, "shots", "shot.png");
            var run = DesktopProcess.Run(display.Name, "--frames", "60", "--screenshot", shot, "--data-dir", dir);

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.True(File.Exists(shot), "no screenshot\n" + run);
            var png = PngPixels.Read(shot);
            // The default 540 x 960 window is smaller than the canvas, so the picture is canvas-sized.
            Assert.Equal((720, 1280), (png.Width, png.Height));
            AssertSameAsRaylibDecodes(shot, png);
            var colours = png.DistinctColours();
            Assert.True(colours > 64, "the screenshot looks blank: " + colours + " colours");
            // Quiet console: no info chatter from the window or sound libraries.
            Assert.DoesNotContain("INFO:", run.Stdout + run.Stderr);
            Assert.DoesNotContain("ALSA lib", run.Stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Our small reader must see the same pixels as the library's own decoder.</summary>
    private static void AssertSameAsRaylibDecodes(string file, PngPixels png)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            Assert.Equal((png.Width, png.Height), (image.Width, image.Height));
            for (var y = 0; y < png.Height; y += 7)
                for (var x = 0; x < png.Width; x += 5)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    Assert.Equal((c.R, c.G, c.B), png.At(x, y));
                }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("zolt-nodisplay-").FullName;
        try
        {
            var run = DesktopProcess.Run(display, "--frames", "1", "--data-dir", dir);

            Assert.True(run.ExitCode == 1, run.ToString());
            var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(lines.Length == 1, run.ToString());
            Assert.Contains("display", lines[0]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Mesa (Xvfb's driver) offers what these variables say; a lower GLSL lowers the GL version with it.
    [WindowTheory]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "3.3", null)]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "3.2", "only OpenGL 3.2")]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "2.1", "only OpenGL 2.1")]
    [InlineData("MESA_GLSL_VERSION_OVERRIDE", "140", "only OpenGL 3.1")]
    [InlineData("MESA_GLSL_VERSION_OVERRIDE", "130", "no core OpenGL at all")]
    public void Without_OpenGL_3_3_the_game_says_what_the_driver_offers_and_exits_1(string variable, string value, string? told)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A display of the developer's own may not be Mesa's, and so not take the variables.
        if (TestDisplay.Asked != null) return;
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-oldgl-").FullName;
        try
        {
            var run = DesktopProcess.RunWith(display.Name, new Dictionary<string, string> { [variable] = value }, "--frames", "1", "--data-dir", dir);

            if (told == null)
            {
                Assert.True(run.ExitCode == 0, run.ToString());
                return;
            }
            Assert.True(run.ExitCode == 1, run.ToString());
            var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(lines.Length == 1, run.ToString());
            Assert.Contains("no OpenGL 3.3", lines[0]);
            Assert.Contains(told, lines[0]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
