using Zolt.Desktop.Raylib;

namespace Zolt.Tests.Desktop;

/// <summary>A display is checked before the window opens; a local one with no server by its socket alone.</summary>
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
        Assert.StartsWith("cannot open display :65000;", DisplayProbe.Problem(":65000", out _, out _));
        Assert.StartsWith("no display (DISPLAY is not set)", DisplayProbe.Problem(null, out _, out _));
    }

    [WindowFact]
    public void A_running_local_server_answers_and_tells_its_screen()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var display = TestDisplay.Open();
        Assert.NotNull(DisplayProbe.LocalNumber(display.Name!));
        Assert.Null(DisplayProbe.Problem(display.Name, out var screen, out _));
        Assert.NotNull(screen);
    }

    [WindowFact]
    public void A_server_that_drops_the_first_connections_as_it_resets_is_asked_again()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var real = TestDisplay.Open();
        // The socket test and two tries of the connection itself are dropped; the third gets in.
        using var resetting = DroppingDisplay.Open(real, drop: 3);
        Assert.Null(DisplayProbe.Problem(resetting.Name, out var screen, out _));
        Assert.Equal(real.Screen, screen);
        Assert.Equal(4, resetting.Connections);
    }
}
