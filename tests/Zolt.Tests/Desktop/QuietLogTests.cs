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
            Assert.Contains("info Screenshot " + shot + " skipped", log);
            // Lines from before the folder was known (the boot's) are in the file too.
            Assert.Contains("SPUserData Constructor", log);

            var verbose = DesktopProcess.Run(null, "--headless", "--frames", "30", "--screenshot", shot, "--data-dir", dir, "--verbose");
            Assert.True(verbose.ExitCode == 0, verbose.ToString());
            Assert.Contains("Screenshot " + shot + " skipped", verbose.Stdout);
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

    [Fact]
    public void Set_aside_copies_are_newest_first_and_follow_on_without_a_gap()
    {
        var dir = Directory.CreateTempSubdirectory("zolt-log-").FullName;
        var file = Path.Combine(dir, LogFile.FILE_NAME);
        // A full file from the last run and an older copy: the start sets the full one aside first.
        File.WriteAllText(file, "last run\n" + new string('x', (int)LogFile.MAX_BYTES));
        File.WriteAllText(file + ".1", "run before\n");
        var log = new LogFile(echo: false);
        try
        {
            log.Open(dir);
            Assert.StartsWith("last run", File.ReadAllText(file + ".1"));
            Assert.Equal("run before\n", File.ReadAllText(file + ".2"));

            // Numbered lines through two more rotations: each file takes up where the older one stopped.
            var pad = new string('x', 1000);
            var lines = (int)(2 * LogFile.MAX_BYTES / 1000) + 100;
            for (var i = 0; i < lines; i++) Log.Info("line " + i + " " + pad);
            var copies = new[] { file + ".2", file + ".1", file };
            var numbers = copies.Select(f => File.ReadLines(f).Select(l => int.Parse(l.Split(' ')[4])).ToList()).ToList();
            Assert.All(numbers, n => Assert.Equal(Enumerable.Range(n[0], n.Count), n));
            Assert.Equal(numbers[0][^1] + 1, numbers[1][0]);
            Assert.Equal(numbers[1][^1] + 1, numbers[2][0]);
            Assert.Equal(lines - 1, numbers[2][^1]);
        }
        finally
        {
            log.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
