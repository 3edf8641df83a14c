/*
 * Checks the command line as a user meets it, by starting the desktop program as a separate
 * process and comparing its exit code and output. The option list is taken from HostOptions.HELP
 * by a pattern, tried on the parser and compared with the names found in the man page and the
 * README, so an option has to be added to the help, the parser and both documents together.
 * Another test runs the program from a folder stripped of its assets and library to see how it
 * fails.
 */
using System.Text.RegularExpressions;
using Zolt.Engine.Hosting;
using Zolt.Engine.Resources;
using Zolt.Tests.Desktop;

namespace Zolt.Tests.Packaging;

/// <summary>The usual command line: --help lists every option, --version the one version, and the man page and README agree.</summary>
public sealed partial class CommandLineTests
{
    [Fact]
    public void Help_and_version_answer_and_exit_0_without_a_display()
    {
        var help = DesktopProcess.Run(null, "--help");
        Assert.True(help.ExitCode == 0, help.ToString());
        Assert.Equal(HostOptions.HELP, help.Stdout);

        var version = DesktopProcess.Run(null, "--version");
        Assert.True(version.ExitCode == 0, version.ToString());
        // The version the title and the settings popup show.
        var shown = new Zolt.Platform.DesktopPlatform(Path.GetTempPath(), offline: true, canOpenUrls: false, quit: () => { }).VersionName;
        Assert.Equal("zolt " + shown + "\n", version.Stdout);
        // Joined, the two error outputs are empty just when both are.
        Assert.Equal("", help.Stderr + version.Stderr);
    }

    [Fact]
    public void Every_option_of_the_help_parses_and_the_man_page_and_the_readme_list_the_same()
    {
        var helped = HelpOptions().ToList();
        foreach (var (option, value) in helped)
        {
            // An option with a value gets a sample that the parser can read; one without is passed
            // alone.
            string[] args = value == null ? [option] : [option, SampleOf(value)];
            HostOptions.Parse(args); // throws on an option the parser does not know
        }
        // Unlike the two lists below, this one keeps duplicates, so an option listed twice in the
        // help fails the comparison.
        var names = helped.Select(o => o.Option).Order().ToList();
        // The man page writes its hyphens escaped, so text\-size has to become text-size before it
        // can match.
        var manned = ManOption().Matches(RepositoryFiles.Read("packaging/zolt.6")).Select(m => "--" + m.Groups[1].Value.Replace("\\-", "-")).Distinct().Order();
        Assert.Equal(names, manned);
        var readme = ReadmeOption().Matches(RepositoryFiles.Read("README.md")).Select(m => m.Groups[1].Value).Distinct().Order();
        Assert.Equal(names, readme);
    }

    [Fact]
    public void A_build_without_its_assets_or_library_says_so_in_one_line_and_exits_2()
    {
        var dir = Directory.CreateTempSubdirectory("zolt-incomplete-").FullName;
        try
        {
            // The game's assemblies alone, as when the executable is copied out of its folder.
            foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
                if (file.EndsWith(".dll", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                    File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
            // Even --version needs the assets, so it must fail the same way as a run of the game.
            foreach (var args in new[] { new[] { "--headless", "--frames", "1" }, ["--version"] })
            {
                var alone = DesktopProcess.RunFrom(dir, null, null, args);
                Assert.True(alone.ExitCode == 2, alone.ToString());
                Assert.StartsWith("zolt: cannot find the game's assets folder beside", alone.Stderr);
            }

            // With its assets, the window (headless needs no Raylib) still lacks the library.
            CopyTree(Path.Combine(AppContext.BaseDirectory, "assets"), Path.Combine(dir, "assets"));
            var run = DesktopProcess.RunFrom(dir, null, null, "--frames", "1");
            Assert.True(run.ExitCode == 2, run.ToString());
            Assert.StartsWith("zolt: cannot load Raylib's library", run.Stderr);
            Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Folders are made as their files come, so empty ones are not copied. File.Copy refuses to
    /// overwrite, so the target must not hold these files yet.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Yields one pair per help line that starts an option, with a null value for a plain switch;
    /// other lines do not match and are skipped.
    /// </summary>
    private static IEnumerable<(string Option, string? Value)> HelpOptions() =>
        HostOptions.HELP.Split('\n').Select(line => HelpLine().Match(line)).Where(m => m.Success)
            .Select(m => (m.Groups[1].Value, m.Groups[2].Success ? m.Groups[2].Value : null));

    /// <summary>
    /// Turns the help's placeholder into a value of the right form. A new placeholder that the
    /// parser checks needs its own case here, or it is tried with x.
    /// </summary>
    private static string SampleOf(string value) => value switch
    {
        "WxH" => "540x960",
        "N" => "3",
        "S" => "0.5",
        "PERCENT" => "150",
        _ => "x",
    };

    /// <summary>
    /// Two spaces, the option, perhaps one space and a placeholder, then at least two spaces. That
    /// last gap keeps the first word of a description from being taken for a placeholder.
    /// </summary>
    [GeneratedRegex(@"^  (--[a-z-]+)(?: ([A-Za-z]+))?  ")]
    private static partial Regex HelpLine();

    // .TP then .B or .BI (or .BR for an option with its short form) naming it.
    [GeneratedRegex(@"^\.B[IR]? \\-\\-([a-z\\-]+)", RegexOptions.Multiline)]
    private static partial Regex ManOption();

    /// <summary>
    /// Matches a table row whose first cell opens with the option in code style; whatever follows
    /// the name, such as a placeholder, is ignored.
    /// </summary>
    [GeneratedRegex(@"^\| `(--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex ReadmeOption();
}
