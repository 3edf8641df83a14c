/*
 * Checks the window lines of the input script, first as parsed commands and then as played by a
 * headless runner, where a resize costs two frames and minimising costs none.
 */
using Zolt.Engine.Hosting;

namespace Zolt.Tests.Reliability;

public class WindowScriptTests
{
    [Theory]
    [InlineData("window 1x1", ScriptCommand.Verb.Resize, 1f, 0f)]
    [InlineData("window minimise 2.5", ScriptCommand.Verb.Minimise, 0f, 2.5f)]
    public void Window_faults_are_script_lines(string line, ScriptCommand.Verb verb, float width, float seconds)
    {
        // A resize carries its width in From.X and leaves Seconds at 0; minimising does the
        // reverse, so "window minimise 2.5" gives From.X 0 and Seconds 2.5.
        var cmd = Assert.Single(InputScript.Parse(line));
        Assert.Equal(verb, cmd.Kind);
        Assert.Equal(width, cmd.From.X);
        Assert.Equal(seconds, cmd.Seconds);
    }

    /// <summary>
    /// The cases cover a zero dimension, a word that is neither a size nor a known action, and a
    /// negative duration.
    /// </summary>
    [Theory]
    [InlineData("window 0x5")]
    [InlineData("window big")]
    [InlineData("window minimise -1")]
    public void Bad_window_lines_are_refused(string line) => Assert.Throws<UsageException>(() => InputScript.Parse(line));

    [Fact]
    public void A_headless_run_has_no_window_and_passes_over_the_faults()
    {
        using var game = new Support.TestGameBuilder().Start();
        var before = game.Runner.FramesRun;
        game.Runner.Play(InputScript.Parse("window 1x1\nwindow minimise 30"));
        // No wait on a minimised window that is not there; the resize runs its two frames.
        Assert.Equal(before + 2, game.Runner.FramesRun);
    }
}
