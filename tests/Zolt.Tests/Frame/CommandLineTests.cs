/*
 * Runs the program's entry point in process with given arguments and checks its exit code, its
 * error text and the files it leaves. Run does the calling and captures standard error; Script
 * writes the input file that a headless run plays. Each test case gets its own temporary folder,
 * which is deleted afterwards with the scripts, dumps and saves in it.
 */
using Zolt.Desktop;
using Zolt.Engine.Platform;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Tests.Support;

namespace Zolt.Tests.Frame;

/// <summary>
/// Console.Error belongs to the whole process and Run replaces it, so these tests share a
/// collection, whose members xUnit does not run in parallel with each other.
/// </summary>
[Collection(ProcessWide.NAME)]
public class CommandLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-cli-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private (int code, string err) Run(params string[] args) => Run(null, args);

    private (int code, string err) Run(HostServices? services, params string[] args)
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        // Tuple elements are evaluated left to right, so the program has finished before the text
        // is read. The finally block puts the old writer back even when Start throws.
        try { return (Program.Start(args, services), err.ToString()); }
        finally { Console.SetError(old); }
    }

    private string Script(string text)
    {
        // The file name is fixed, so a second call within one test would overwrite the first
        // script.
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllText(file, text);
        return file;
    }

    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--size", "needs a value")]
    public void A_bad_option_is_one_line_and_exit_code_2(string arg, string why)
    {
        var (code, err) = Run("--headless", arg);
        Assert.Equal(2, code);
        Assert.Contains(why, err);
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_bad_option_with_control_characters_prints_them_escaped()
    {
        // The argument holds a real escape character and a real line break. Both must be printed
        // as visible text, which also keeps the message on one line.
        var (code, err) = Run("--headless", "--bogus\u001b[2J\nx");
        Assert.Equal(2, code);
        Assert.Equal("zolt: unknown option --bogus\\u001b[2J\\nx", err.TrimEnd());
    }

    [Fact]
    public void An_endless_input_file_is_refused_at_the_cap_in_one_line()
    {
        // This source never ends, so the run can return only if reading stops at the size limit.
        // The device exists on Unix-like systems.
        var (code, err) = Run("--headless", "--data-dir", dir, "--input", "/dev/zero");
        Assert.Equal(2, code);
        Assert.Equal("zolt: script /dev/zero is larger than " + Program.MAX_SCRIPT_BYTES + " bytes", err.TrimEnd());
    }

    [Theory]
    [InlineData("frames 2\nfly away\n", "script line 2")]
    [InlineData("frames 2\ntap @No/Such/Node\n", "no shown node matches @No/Such/Node")]
    // Under a file, no folder can be made.
    [InlineData("frames 2\ndump {dir}/script.txt/scene.json\n", "script line 2: cannot write dump")]
    public void A_bad_script_line_or_a_tap_on_nothing_is_exit_code_2(string script, string why)
    {
        // Attribute arguments must be constants, so the folder is filled in here. For the dump
        // case the script itself is the file that stands where a folder would be needed.
        var (code, err) = Run("--headless", "--data-dir", dir, "--input", Script(script.Replace("{dir}", dir)));
        Assert.Equal(2, code);
        // Other lines on standard error are allowed, but exactly one may carry the program's
        // prefix, and that one must give the reason.
        Assert.Contains(why, Assert.Single(err.Split('\n'), l => l.StartsWith("zolt: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_headless_run_without_a_data_folder_removes_the_one_it_made()
    {
        string made;
        using (var runner = GameHost.StartHeadless())
        {
            runner.Frames(3);
            // The path is taken while the runner is alive and checked after the using block has
            // disposed it. Saving first means the removal has to deal with a folder that was used.
            made = PlatformServices.Current.PersistentDataPath;
            Support.ThreadWorld.Load().Save();
        }
        Assert.StartsWith(Path.GetTempPath(), made);
        Assert.False(Directory.Exists(made));
    }

    [Fact]
    public void A_headless_script_plays_and_dumps_the_scene()
    {
        var dump = Path.Combine(dir, "scene.json");
        var (code, err) = Run("--headless", "--data-dir", dir, "--seed", "3", "--input",
            Script("frames 3\ntap @Button_Start\nwait 3\ndump " + dump + "\nquit\n"));
        // The captured error text is passed as the assertion message, so a failing script line
        // shows up in the test report.
        Assert.True(code == 0, err);
        Assert.Contains("GamePlay/Item0/Normal", File.ReadAllText(dump));
    }

    [Fact]
    public void A_headless_run_has_its_saves_on_disk_when_it_returns()
    {
        // A slow disk: without a flush at the end the run would return before the save is written.
        var slowDisk = new HostServices { WriteSave = (path, text) => { Thread.Sleep(300); return SPSaveFileWriter.WriteReplacing(path, text); } };
        // The save is slowed by 300 ms and the script quits at once after its wait. The file check
        // directly after the return therefore depends on the run waiting for pending writes.
        var (code, err) = Run(slowDisk, "--headless", "--data-dir", dir, "--input", Script("frames 3\ntap @Button_Start\nwait 3\nquit\n"));
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(dir, "localizedData.json")));
    }
}
