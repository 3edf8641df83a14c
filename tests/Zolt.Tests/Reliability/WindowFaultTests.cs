/*
 * Drives a real game process through a script file that shrinks, minimises and restores its
 * window, then judges it by exit code, output and a final screenshot.
 */
using Zolt.Tests.Desktop;

namespace Zolt.Tests.Reliability;

/// <summary>The real window shrunk to one pixel, minimised and restored: the game draws on afterwards.</summary>
public sealed class WindowFaultTests
{
    [WindowFact]
    public void A_window_resized_to_1x1_and_minimised_plays_on_and_draws_again()
    {
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-window-faults-").FullName;
        try
        {
            var script = Path.Combine(dir, "faults.txt");
            // The window gets its full size back before the swipe, so both the input and the
            // screenshot are taken after the faults, not during them.
            File.WriteAllText(script, "wait 0.5\nwindow 1x1\nwait 1\nwindow minimise 1\nwindow 540x960\nwait 0.5\nswipe left\nwait 0.5\n");
            var shot = Path.Combine(dir, "after.png");
            var run = DesktopProcess.Run(display.Name, "--input", script, "--frames", "240", "--screenshot", shot, "--data-dir", dir);

            Assert.True(run.ExitCode == 0, run.ToString());
            // An exception that is caught and logged can leave the exit code at 0, so the output
            // is searched as well.
            Assert.DoesNotContain("Exception", run.Stdout + run.Stderr);
            Assert.True(PngPixels.Read(shot).DistinctColours() > 64, "the window draws nothing after the faults\n" + run);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
