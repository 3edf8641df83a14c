using Zolt.Desktop;
using Zolt.Engine.Core;

namespace Zolt.Tests.Desktop;

/// <summary>Normal play prints nothing: the log goes to a rotating file in the data folder, and to the console only with --verbose.</summary>
public sealed class QuietLogTests
{
    [Fact]
    public void A_plain_headless_run_prints_nothing_and_logs_to_the_data_folder_and_verbose_prints_it_too()
    {
        var dir = Directory.CreateTempSubdirectory("zolt-log-").FullName;
        try
        {
            // A headless screenshot is skipped with a line of the log: a line the run is sure to write.
            var shot = Path.Combine(dir, "shot.png");
            var quiet = DesktopProcess.Run(null, "--headless", "--frames", "30", "--screenshot", shot, "--data-dir", dir);
            Assert.True(quiet.ExitCode == 0, quiet.ToString());
            Assert.Equal("", quiet.Stdout);
            Assert.Equal("", quiet.Stderr);
            var log = File.ReadAllText(Path.Combine(dir, LogFile.FILE_NAME));
            Assert.Contains("info screenshot skipped", log);
            // Lines from before the folder was known (the boot's) are in the file too.
            Assert.Contains("SPUserData Constructor", log);

            var verbose = DesktopProcess.Run(null, "--headless", "--frames", "30", "--screenshot", shot, "--data-dir", dir, "--verbose");
            Assert.True(verbose.ExitCode == 0, verbose.ToString());
            Assert.Contains("screenshot skipped", verbose.Stdout);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_log_waits_for_its_folder_and_a_full_file_is_set_aside_keeping_two_copies()
    {
        var dir = Directory.CreateTempSubdirectory("zolt-log-").FullName;
        var log = new LogFile(echo: false);
        try
        {
            Log.Warning("before the folder");
            log.Open(dir);
            var file = Path.Combine(dir, LogFile.FILE_NAME);
            Assert.Contains("warning before the folder", File.ReadAllText(file));

            var line = new string('x', 1000);
            for (var i = 0; i < 3 * LogFile.MAX_BYTES / 1000 + 10; i++) Log.Info(line);
            Assert.True(new FileInfo(file).Length < LogFile.MAX_BYTES);
            Assert.True(File.Exists(file + ".1") && File.Exists(file + ".2"));
            Assert.False(File.Exists(file + ".3"));
        }
        finally
        {
            log.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
