/*
 * These tests pin down the text formats that drive a run: the input script, with one command to a
 * line, and the command-line options. Good input is parsed and the resulting values are read back,
 * with script commands addressed by their position. Bad input must throw a UsageException, and the
 * tests check its message, because that is what tells the user which line or option is wrong.
 */
using System.Numerics;
using Zolt.Engine.Hosting;
using Zolt.Engine.Input;

namespace Zolt.Tests.Engine;

public class InputScriptTests
{
    [Fact]
    public void Every_command_parses()
    {
        var script = InputScript.Parse("""
            # comment
            wait 0.5
            frames 10
            tap 100 200
            tap @Window/Button_Exit
            drag 1 2 3 4
            drag 1 2 3 4 0.5
            swipe left
            key Escape
            key back
            pad dpadup
            type hello world
            screenshot out/a.png
            dump out/scene.json
            quit
            key shift+tab
            """);
        // The comment line yields no command, so the 15 entries are the other lines and index 0 is
        // the wait.
        Assert.Equal(15, script.Count);
        Assert.Equal(ScriptCommand.Verb.TapPath, script[3].Kind);
        Assert.Equal("Window/Button_Exit", script[3].Text);
        Assert.Equal(new Vector2(3, 4), script[4].To);
        Assert.Equal(0.5f, script[5].Seconds);
        // A swipe stores a direction of length one in To, where a drag stores its end point.
        Assert.Equal(new Vector2(-1, 0), script[6].To);
        // Index 8 is "key back", which is another name for Escape.
        Assert.Equal(Key.Escape, script[8].Key);
        Assert.Equal(PadButton.DpadUp, script[9].Pad);
        // Everything after the verb is kept as one text, inner space included.
        Assert.Equal("hello world", script[10].Text);
        // The part before the plus goes into Modifier, and a plain "shift" means the left one. A
        // key without a modifier has Key.None there.
        Assert.Equal((Key.Tab, Key.LeftShift), (script[14].Key, script[14].Modifier));
        Assert.Equal(Key.None, script[8].Modifier);
    }

    [Theory]
    [InlineData("wait 1\rjump 3")]
    [InlineData("wait 1\r\njump 3")]
    [InlineData("wait 1\njump 3")]
    public void A_lone_carriage_return_ends_a_line_as_the_others_do(string text)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(text));
        Assert.Equal("script line 2: unknown command 'jump': jump 3", e.Message);
    }

    [Fact]
    public void Control_characters_of_a_bad_line_are_printed_escaped()
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse("\u001b[2J\u0007\u0000 \u009b31m"));
        Assert.DoesNotContain(e.Message, char.IsControl);
        Assert.Contains("\\u001b[2J\\u0007\\u0000", e.Message);
        Assert.Contains("\\u009b31m", e.Message);
    }

    /// <summary>
    /// "pad 3" is here because .NET's enum parsing accepts numbers as well as names; a pad button
    /// has to be given by name.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("wait", "expected 1 argument")]
    [InlineData("wait soon", "not a number")]
    [InlineData("wait -1", "negative")]
    [InlineData("tap 1", "expected 2 argument")]
    [InlineData("drag 1 2 3", "expected 4 or 5")]
    [InlineData("swipe sideways", "swipe direction")]
    [InlineData("key Hyper", "unknown key")]
    [InlineData("key super+tab", "unknown modifier")]
    [InlineData("key shift+hyper", "unknown key")]
    [InlineData("pad Start", "unknown pad button")]
    [InlineData("pad 3", "unknown pad button")]
    [InlineData("pad", "expected 1 argument")]
    [InlineData("frames -2", "not a frame count")]
    [InlineData("dump", "expected a file")]
    public void Bad_lines_are_one_line_errors_naming_the_line(string line, string why)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse("wait 1\n" + line));
        Assert.StartsWith("script line 2: ", e.Message);
        Assert.Contains(why, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The cases cover a size without its height, an option that ends the line without its value, a
    /// zero time step, a count that is no number and an unknown name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "800" }, "bad --size")]
    [InlineData(new[] { "--seed" }, "needs a value")]
    [InlineData(new[] { "--fixed-dt", "0" }, "bad --fixed-dt")]
    [InlineData(new[] { "--frames", "x" }, "bad --frames")]
    [InlineData(new[] { "--fullscreen" }, "unknown option --fullscreen")]
    public void Bad_options_are_named(string[] args, string why)
    {
        var e = Assert.Throws<UsageException>(() => HostOptions.Parse(args));
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Good_options_parse()
    {
        var o = HostOptions.Parse(new[] { "--headless", "--size", "720x1280", "--seed", "7", "--fixed-dt", "0.02", "--offline", "--frames", "3", "--speech" });
        Assert.True(o.Headless && o.Offline && o.Speech);
        // Speech is off unless asked for, even in a headless run.
        Assert.False(HostOptions.Parse(new[] { "--headless" }).Speech);
        Assert.Equal((720, 1280, 7, 3), (o.Width, o.Height, o.Seed!.Value, o.Frames!.Value));
        Assert.Equal(0.02f, o.FixedDt);
    }
}
