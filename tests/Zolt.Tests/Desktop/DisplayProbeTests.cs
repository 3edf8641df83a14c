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
    public async Task A_local_display_with_no_server_and_no_display_at_all_are_told()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.StartsWith("cannot open display :65000;", DisplayProbe.Problem(":65000"));
        Assert.StartsWith("no display (DISPLAY is not set)", DisplayProbe.Problem(null));
        // Not a form the socket check reads: the connection tells it, and no screen is made up
        // (the boot waiting for the screen is let go all the same).
        Assert.Null(DisplayProbe.Problem("unix:65000"));
        var screenRead = new TaskCompletionSource<(Zolt.Desktop.WindowScreen? Screen, float Scale)>();
        using var probe = OpenGLProbe.Run("unix:65000", screenRead);
        Assert.StartsWith("cannot open display unix:65000;", probe.Problem);
        Assert.Null(probe.Screen);
        Assert.True(screenRead.Task.IsCompleted);
        Assert.Equal((null, 1f), await screenRead.Task);
    }

    [WindowFact]
    public async Task A_running_local_server_answers_and_tells_its_screen()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var display = TestDisplay.Open();
        Assert.NotNull(DisplayProbe.LocalNumber(display.Name!));
        Assert.Null(DisplayProbe.Problem(display.Name));
        var screenRead = new TaskCompletionSource<(Zolt.Desktop.WindowScreen? Screen, float Scale)>();
        using var probe = OpenGLProbe.Run(display.Name, screenRead);
        Assert.Null(probe.Problem);
        Assert.Equal(display.Screen, probe.Screen);
        Assert.Equal(1f, probe.Scale);
        Assert.True(screenRead.Task.IsCompleted);
        Assert.Equal((display.Screen, 1f), await screenRead.Task);
    }
}
