/*
 * Starts the real game headless on a prepared data folder, then judges it by its exit code, its
 * error output and the files it leaves. Script writes the input that plays a few moves and ends
 * with a dump of the scene as JSON, and Shown counts the visible texts in that dump. Sh prepares
 * places that .NET has no call for, such as a small mounted disk, a pipe or a device node. The
 * link test plays no moves and runs a few frames instead.
 */
using System.Diagnostics;
using System.Text.Json;
using Zolt.Desktop;
using Zolt.Tests.Desktop;

namespace Zolt.Tests.Reliability;

/// <summary>
/// The log never stops the game, through the real executable: a full disk (a small tmpfs, so only
/// as root on Linux), anything but a regular file at its path, a link there.
/// </summary>
public sealed class LogPlaceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-logplace-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The notice is searched for by its English words, so the machine's own language must not
    /// decide what the game shows.
    /// </summary>
    private static readonly Dictionary<string, string> ENGLISH = new() { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8" };

    /// <summary>The start and the first game to a few merges, then a dump: saves and log lines all along.</summary>
    private string Script(string dump)
    {
        // Script and dump lie in dir itself, outside the small disk, so they can be written even
        // when that disk is full.
        var script = Path.Combine(dir, "play.script");
        File.WriteAllLines(script,
        [
            "wait 1", "tap @Button_Start", "wait 3", "tap @GameTutorial/Window/00/Button_Start", "wait 0.5",
            "swipe right", "wait 0.6", "swipe down", "wait 0.5", "swipe left", "wait 0.5", "swipe down", "wait 0.5",
            "dump " + dump,
        ]);
        return script;
    }

    /// <summary>
    /// Counts nodes, so a notice shown twice gives 2. The value kind is checked before the text is
    /// read because a node's text may be null.
    /// </summary>
    private static int Shown(string dump, string text)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        return doc.RootElement.EnumerateArray().Count(n => n.GetProperty("shown").GetBoolean()
            && n.GetProperty("text").ValueKind == JsonValueKind.String && n.GetProperty("text").GetString()!.Contains(text));
    }

    private const string SAVE_FAILED = "Your progress couldn't be saved";

    private static void Sh(string command)
    {
        using var p = Process.Start(new ProcessStartInfo("sh", ["-c", command]) { UseShellExecute = false, RedirectStandardError = true })!;
        // Read to the end before waiting: a command that filled the error pipe would otherwise
        // block while this side waited for its exit.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, command + ": " + err);
    }

    /// <summary>Runs only where a small tmpfs can be mounted (root on Linux), saying so otherwise.</summary>
    private sealed class TmpfsTheoryAttribute : TheoryAttribute
    {
        public TmpfsTheoryAttribute()
        {
            // Setting Skip makes xUnit report the cases as skipped with this reason, not as
            // passed.
            if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
                Skip = "a full disk is a small tmpfs mounted for the test: needs Linux and root";
        }
    }

    [TmpfsTheory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(48)]
    public void On_a_full_disk_the_game_plays_on_quietly_and_tells_the_player_once_that_saves_failed(int freeKib)
    {
        var disk = Path.Combine(dir, "disk");
        Directory.CreateDirectory(disk);
        // The mount caps the disk at 256 KiB. The dd below has no count, so it stops with an error
        // when the disk is full, and the closing "true" keeps Sh from taking that as a failure.
        Sh("mount -t tmpfs -o size=256k tmpfs " + disk);
        try
        {
            var data = Path.Combine(disk, "data");
            Directory.CreateDirectory(data);
            // Fill it, then free what the case leaves: the log needs a new block in the middle of play.
            Sh("dd if=/dev/zero of=" + disk + "/filler bs=1k 2>/dev/null; true");
            if (freeKib > 0) Sh("truncate -s -" + freeKib + "k " + disk + "/filler");
            var dump = Path.Combine(dir, "end.json");
            var run = DesktopProcess.RunWith(null, ENGLISH, "--headless", "--seed", "11", "--data-dir", data, "--input", Script(dump));
            Assert.True(run.ExitCode == 0, freeKib + " KiB free: " + run);
            Assert.Equal("", run.Stderr);
            var told = Shown(dump, SAVE_FAILED);
            var saved = File.Exists(Path.Combine(data, "localizedData.json"));
            // Whatever did not fit was told once; with no room at all the first save already fails.
            Assert.True(told <= 1, "the notice shown " + told + " times");
            if (freeKib == 0) Assert.Equal(1, told);
            // A missing save must have been told. A save that is there allows either count, since
            // an early write may fit and a later one fail.
            if (!saved) Assert.Equal(1, told);
        }
        finally
        {
            // Unmounted before Dispose runs, because a folder that is still a mount point can't be
            // deleted.
            Sh("umount " + disk);
        }
    }

    public static TheoryData<string> NotFiles => new() { "a named pipe", "a folder", "a device" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Anything_but_a_regular_file_at_the_log_path_is_left_alone_and_the_game_plays_on(string kind)
    {
        var log = Path.Combine(dir, LogFile.FILE_NAME);
        switch (kind)
        {
            // Opening a pipe for writing waits until someone reads it, so a game that simply
            // opened its log here would hang.
            case "a named pipe": Sh("mkfifo " + log); break;
            case "a folder": Directory.CreateDirectory(log); break;
            default:
                if (Environment.UserName != "root") return; // only root makes device nodes
                Sh("mknod " + log + " c 1 3");
                break;
        }
        var dump = Path.Combine(dir, "end.json");
        var run = DesktopProcess.RunWith(null, ENGLISH, "--headless", "--seed", "11", "--data-dir", dir, "--input", Script(dump));
        Assert.True(run.ExitCode == 0, kind + ": " + run);
        Assert.Equal("", run.Stderr);
        // The folder itself is writable, so saves must work and the notice must stay away,
        // whatever lies at the log's path.
        Assert.Equal(0, Shown(dump, SAVE_FAILED));
        Assert.True(File.Exists(Path.Combine(dir, "localizedData.json")));
        // Fails just for a regular file with content. File.Exists is false for a folder, and a
        // pipe or device has length 0.
        Assert.False(File.Exists(log) && new FileInfo(log).LinkTarget == null && new FileInfo(log).Length > 0, kind + " became the log");
    }

    [Fact]
    public void A_link_at_the_log_path_is_replaced_never_written_through()
    {
        var target = Path.Combine(dir, "elsewhere.txt");
        File.WriteAllText(target, "not the game's");
        var log = Path.Combine(dir, LogFile.FILE_NAME);
        File.CreateSymbolicLink(log, target);
        var dangling = Path.Combine(dir, "sub");
        Directory.CreateDirectory(dangling);
        // This link points at a file that doesn't exist, so writing through it would create that
        // file, which the last check would find.
        File.CreateSymbolicLink(Path.Combine(dangling, LogFile.FILE_NAME), Path.Combine(dir, "never-made.txt"));

        foreach (var folder in new[] { dir, dangling })
        {
            var run = DesktopProcess.RunWith(null, ENGLISH, "--headless", "--frames", "30", "--data-dir", folder);
            Assert.True(run.ExitCode == 0, run.ToString());
            var file = new FileInfo(Path.Combine(folder, LogFile.FILE_NAME));
            Assert.Null(file.LinkTarget);
            // A line from the game's start shows that the file now at the path is the working log,
            // not merely the link removed.
            Assert.Contains("SPUserData Constructor", File.ReadAllText(file.FullName));
        }
        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.False(File.Exists(Path.Combine(dir, "never-made.txt")));
    }
}
