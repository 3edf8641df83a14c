using Zolt.Platform;
using Zolt.Tests.Support;

namespace Zolt.Tests.Services;

/// <summary>The desktop opens only web addresses; anything else is refused before an opener is started.</summary>
public class OpenUrlTests
{
    [Theory]
    [InlineData("https://example.com/zolt?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        // No real opener: the run stops at the log line that it would open.
        var platform = new DesktopPlatform(Path.GetTempPath(), offline: true, canOpenUrls: false, quit: () => { });
        using var log = new LogCapture();
        platform.OpenUrl(url);
        var uri = opened ? new Uri(url).AbsoluteUri : null;
        Assert.Equal(opened, log.Infos().Contains("Opening " + uri + " in the browser"));
        Assert.Equal(!opened, log.Warnings().Contains("An address that is not a web page was not opened"));
    }
}
