/*
 * Starts a second copy of the game on a data directory that another copy already holds and checks
 * that it gives way. The holder is either a game running inside the test process or a bare
 * InstanceLock, while the second copy is a real child process, so its exit code, error text and
 * files can be inspected. The directory is the shared state: the lock file in it decides who may
 * run, and its listing shows whether the loser wrote anything.
 */
using Zolt.Desktop;
using Zolt.Player;
using Zolt.Tests.Desktop;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

public class SecondCopyTests
{
    [Fact]
    public void A_second_copy_started_while_the_game_runs_exits_with_code_3_and_the_first_plays_on()
    {
        using var first = new TestGameBuilder().Start();
        var dir = first.DataDir;
        first.Frames(3);
        // Pending saves of the first copy must reach the disk before the listing below, or its own
        // late write would look like damage done by the second copy.
        SPUserData.FlushSave();
        // ToArray takes the names and write times now. A lazy query would be read only at the
        // comparison and would match the directory with itself.
        var before = Directory.GetFileSystemEntries(dir).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToArray();
        var second = DesktopProcess.Run(null, "--headless", "--data-dir", dir, "--frames", "5");
        Assert.True(second.ExitCode == AlreadyOpenException.EXIT_CODE, second.ToString());
        Assert.Contains("already open", second.Stderr);
        Assert.Equal(before, Directory.GetFileSystemEntries(dir).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToArray());
        // The first copy still saves.
        var record = first.Resolve<SPUserData>();
        record.currentScore = 77;
        record.Save();
        SPUserData.FlushSave();
        Assert.Null(SPSaveFileWriter.Shared.LastError);
    }

    [Fact]
    public void A_second_headless_copy_exits_with_code_3_and_touches_no_file()
    {
        var dir = Directory.CreateTempSubdirectory("zolt-lock-").FullName;
        try
        {
            using (InstanceLock.Acquire(dir))
            {
                var result = DesktopProcess.Run(null, "--headless", "--data-dir", dir, "--frames", "5");
                Assert.True(result.ExitCode == AlreadyOpenException.EXIT_CODE, result.ToString());
                Assert.Contains("already open", result.Stderr);
                // The check stands inside the using block because the second copy has to be judged
                // while the lock is still held.
                Assert.Equal(new[] { InstanceLock.FILE_NAME }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
            }
            // A lock left by a copy that is gone (the file stays) does not stop the next start.
            var next = DesktopProcess.Run(null, "--headless", "--data-dir", dir, "--frames", "5");
            Assert.True(next.ExitCode == 0, next.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void A_second_copy_in_a_window_says_the_game_is_already_open_and_exits_with_code_3()
    {
        using var display = TestDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zolt-lock-").FullName;
        try
        {
            var shot = Path.Combine(dir, "second.png");
            using (InstanceLock.Acquire(dir))
            {
                var result = DesktopProcess.Run(display.Name, "--data-dir", dir, "--frames", "20", "--screenshot", shot);
                Assert.True(result.ExitCode == AlreadyOpenException.EXIT_CODE, result.ToString());
            }
            // The card with its text: more than the canvas and the card's two colours.
            Assert.True(PngPixels.Read(shot).DistinctColours() > 8, "the window shows no message");
            // Being refused must also come before the game writes its own data, so this file may
            // not exist even though a window was opened.
            Assert.False(File.Exists(Path.Combine(dir, "localizedData.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
