/*
 * Starts the real program with data folders it cannot use and checks what the player gets: exit
 * code 2 and a single line on the error stream. The bad folder comes by option or by environment
 * variable, and the empty path has a message of its own. Each test works under a temporary folder
 * that is removed afterwards.
 */
using Zolt.Platform;

namespace Zolt.Tests.Desktop;

/// <summary>A data folder that cannot be had is a bad setting: one line on the error stream and exit code 2, never a stack trace.</summary>
public sealed class BadDataFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-bad-folder-").FullName;

    public void Dispose()
    {
        // A failed clean-up must not turn a passed test into a failure.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    public static TheoryData<string> Folders => new() { "a regular file", "/dev/null", "a path too long", "under a regular file", "a name with escapes under a file" };

    /// <summary>
    /// Turns a case's label into a path. The regular file is written for every kind because several
    /// paths are that file or lie beneath it. A 300-character name exceeds the 255 that common file
    /// systems allow, and a label without an arm of its own, "/dev/null", is already the path.
    /// </summary>
    private string Make(string kind)
    {
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "x");
        return kind switch
        {
            "a regular file" => file,
            "a path too long" => Path.Combine(dir, new string('a', 300)),
            "under a regular file" => Path.Combine(file, "sub"),
            "a name with escapes under a file" => Path.Combine(file, "\u001b[2J\nsecond line"),
            _ => kind,
        };
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_bad_data_folder_is_one_line_and_exit_2(string kind)
    {
        var folder = Make(kind);
        var result = DesktopProcess.Run(null, "--headless", "--data-dir", folder, "--frames", "1");
        Assert.True(result.ExitCode == 2, kind + ": " + result);
        // Splitting on line breaks also catches a folder name printed raw: the one with escapes
        // contains a newline and would give two entries.
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("zolt: cannot use the data folder ", line);
        Assert.DoesNotContain('\u001b', line);
        Assert.Empty(result.Stdout);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_data_folder_is_refused_in_one_line_never_taken_as_the_players_own(string empty)
    {
        foreach (var host in new[] { "--headless", "--offline" })
        {
            // The player's usual places point at a folder that does not exist yet, so falling back
            // to them would create it and the last check would see it.
            var home = Path.Combine(dir, "home");
            var result = DesktopProcess.RunWith(null, new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = home },
                host, "--data-dir", empty, "--frames", "1");
            Assert.True(result.ExitCode == 2, host + ": " + result);
            Assert.Equal("zolt: --data-dir needs a folder, not an empty path", Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.False(Directory.Exists(home), "something was written in the player's folder");
        }
    }

    [Fact]
    public void The_window_tells_a_bad_folder_from_the_environment_before_it_opens()
    {
        // Without a host option this is the windowed game, and no display is handed to it, so the
        // folder's message has to come first.
        var result = DesktopProcess.RunWith(null, new Dictionary<string, string> { [DataDirectory.ENV_VAR] = Make("a regular file") }, "--frames", "1");
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith("zolt: cannot use the data folder ", Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
