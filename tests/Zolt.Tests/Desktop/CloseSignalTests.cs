/*
 * Sends a termination signal to a real game window and checks that it still closes in order. Each
 * case opens a window of known size on a test display, signals it, waits for the end, and then
 * reads the saved placement and the log from the data folder.
 */
using Zolt.Desktop;

namespace Zolt.Tests.Desktop;

/// <summary>The system's close signals end the game as the window's close button does.</summary>
public sealed class CloseSignalTests
{
    [WindowTheory]
    [InlineData(RunningWindow.SIGTERM, "SIGTERM")]
    [InlineData(RunningWindow.SIGINT, "SIGINT")]
    [InlineData(RunningWindow.SIGHUP, "SIGHUP")]
    public void A_close_signal_writes_the_window_state_logs_why_and_exits_0(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-signal-").FullName;
        try
        {
            using var game = RunningWindow.Open(display.Name, null, "--size", "400x700", "--data-dir", dir);
            game.Signal(signal);
            // Wait first: the checks below need the files as the finished process left them.
            var run = game.WaitForExit();

            Assert.True(run.ExitCode == 0, run.ToString());
            var placement = WindowMemory.Read(dir) ?? throw new Xunit.Sdk.XunitException("no window state after " + name + "\n" + run);
            // The size asked for on the command line must come back from the saved state.
            Assert.Equal((400, 700), (placement.Width, placement.Height));
            Assert.Contains("Closing on " + name, File.ReadAllText(Path.Combine(dir, LogFile.FILE_NAME)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
