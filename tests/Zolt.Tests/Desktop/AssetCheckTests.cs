using Zolt.Desktop;

namespace Zolt.Tests.Desktop;

/// <summary>The executable copied away from its assets (or beside a part of them) says what is missing in one line, exit 2.</summary>
public sealed class AssetCheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-away-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // The built program without its assets folder: its assemblies and their run-time files only.
    private string CopyProgram()
    {
        var bin = Path.Combine(dir, "bin");
        Directory.CreateDirectory(bin);
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
            File.Copy(file, Path.Combine(bin, Path.GetFileName(file)));
        return bin;
    }

    private static DesktopProcess.Result RunCopy(string bin, params string[] args) =>
        DesktopProcess.RunProgram(Path.Combine(bin, "Zolt.Desktop.dll"), null, null, args);

    [Fact]
    public void Away_from_its_assets_the_game_names_what_is_missing_in_one_line_and_exits_2()
    {
        var bin = CopyProgram();
        foreach (var host in new[] { "--headless", "--offline" })
        {
            var away = RunCopy(bin, host, "--frames", "1", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(away.ExitCode == 2, away.ToString());
            Assert.StartsWith("zolt: cannot find the game's assets folder beside " + bin, Assert.Single(away.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }

        // Beside a folder that lacks one file: that file is named.
        var assets = Path.Combine(bin, "assets");
        foreach (var file in AssetCheck.ESSENTIAL)
        {
            var from = Path.Combine(Zolt.Engine.Resources.AssetRoot.Path, file);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(assets, file))!);
            File.Copy(from, Path.Combine(assets, file), overwrite: true);
        }
        var font = Path.Combine(assets, AssetCheck.ESSENTIAL[^1]);
        File.Delete(font);
        var partial = RunCopy(bin, "--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(partial.ExitCode == 2, partial.ToString());
        Assert.Equal("zolt: the game's assets are incomplete: " + font + " is missing", Assert.Single(partial.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(Directory.Exists(Path.Combine(dir, "data")));
    }
}
