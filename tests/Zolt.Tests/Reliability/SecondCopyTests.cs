using Zolt.Desktop;
using Zolt.Engine.Hosting;
using Zolt.Tests.Desktop;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

public class SecondCopyTests
{
    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_until_the_first_ends()
    {
        var dir = Directory.CreateTempSubdirectory("zolt-lock-").FullName;
        try
        {
            using (var first = new TestGame(dataDir: dir))
            {
                first.Frames(3);
                var e = Assert.Throws<AlreadyOpenException>(() => GameHost.StartHeadless(new HostOptions { DataDir = dir }));
                Assert.Equal(Path.GetFullPath(dir), e.DataDir);
                // The first copy plays on and still saves.
                first.Resolve<SPUserData>().Save();
                SPUserData.FlushSave();
            }
            using var again = new TestGame(dataDir: dir);
            again.Frames(3);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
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
}
