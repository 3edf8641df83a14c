using Zolt.Desktop.Raylib;

namespace Zolt.Tests.Desktop;

/// <summary>
/// A display is checked before the window opens: a local one with no server by its socket alone,
/// any other by the one connection the worker makes, which also tells the screen.
/// </summary>
public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(":0", "0")]
    [InlineData(":77.1", "77")]
    [InlineData("host:0", null)]
    [InlineData("unix:0", null)]
    [InlineData(":", null)]
    [InlineData(":x1", null)]
    [InlineData(":.0", null)]
    public void Only_a_plain_local_display_is_checked_by_its_socket(string display, string? number) =>
        Assert.Equal(number, DisplayProbe.LocalNumber(display));

    [Fact]
    public void A_local_display_with_no_server_and_no_display_at_all_are_told()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.StartsWith("cannot open display :65000;", DisplayProbe.Problem(":65000"));
        Assert.StartsWith("no display (DISPLAY is not set)", DisplayProbe.Problem(null));
        // Not a form the socket check reads: the connection tells it, and no screen is made up.
        Assert.Null(DisplayProbe.Problem("unix:65000"));
        using var probe = OpenGLProbe.Run("unix:65000");
        Assert.StartsWith("cannot open display unix:65000;", probe.Problem);
        Assert.Null(probe.Screen);
    }

    [WindowFact]
    public void A_running_local_server_answers_and_tells_its_screen()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var display = TestDisplay.Open();
        Assert.NotNull(DisplayProbe.LocalNumber(display.Name!));
        Assert.Null(DisplayProbe.Problem(display.Name));
        using var probe = OpenGLProbe.Run(display.Name);
        Assert.Null(probe.Problem);
        Assert.Equal(display.Screen, probe.Screen);
        Assert.Equal(1f, probe.Scale);
    }

    [WindowFact]
    public void A_server_that_drops_the_first_connections_as_it_resets_is_asked_again()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var real = TestDisplay.Open();
        // The socket test and two tries of the connection itself are dropped; the third gets in.
        using var resetting = DroppingDisplay.Open(real, drop: 3);
        Assert.Null(DisplayProbe.Problem(resetting.Name));
        using var probe = OpenGLProbe.Run(resetting.Name);
        Assert.Null(probe.Problem);
        Assert.Equal(real.Screen, probe.Screen);
        Assert.Equal(4, resetting.Connections);
    }
}
