using System.Text.RegularExpressions;
using Zolt.Engine.Resources;

namespace Zolt.Tests.Packaging;

/// <summary>One version: the settings' (the title's and --version's) is the metadata's newest release, the changelog's and the man page's.</summary>
public sealed class VersionTests
{
    [Fact]
    public void The_metadata_the_changelog_and_the_man_page_carry_the_settings_version()
    {
        var version = BuildSettings.Shipped.GetString("versionName");
        var metainfo = RepositoryFiles.Read("packaging/app.zolt.Zolt.metainfo.xml");
        var release = Regex.Match(metainfo, "<release version=\"([^\"]+)\" date=\"([0-9-]+)\"");
        var changelog = Regex.Match(RepositoryFiles.Read("packaging/debian/changelog"), @"^zolt \(([^)]+)\).*\n(?s:.*?)\n -- .+>  (.+)$", RegexOptions.Multiline);
        var man = Regex.Match(RepositoryFiles.Read("packaging/zolt.6"), "^\\.TH ZOLT 6 [0-9-]+ \"zolt ([^\"]+)\"", RegexOptions.Multiline);

        Assert.Equal(version, release.Groups[1].Value);
        Assert.Equal(version, changelog.Groups[1].Value);
        Assert.Equal(version, man.Groups[1].Value);
        // The release is dated as its changelog entry is.
        Assert.Equal(release.Groups[2].Value, DateTimeOffset.Parse(changelog.Groups[2].Value).ToString("yyyy-MM-dd"));
    }
}
