using System.Diagnostics;

namespace Zolt.Tests.Desktop;

/// <summary>
/// A display for window tests: an Xvfb started for the test and stopped after, so no window
/// appears on the developer's screen; or the display <see cref="ENV_VAR"/> names, to watch them.
/// </summary>
public sealed class TestDisplay : IDisposable
{
    /// <summary>Names a display the window tests use instead of starting their own (":0" to watch them).</summary>
    public const string ENV_VAR = "ZOLT_TEST_DISPLAY";

    private readonly Process? xvfb;

    private TestDisplay(string? name, Process? xvfb, Zolt.Desktop.WindowScreen? screen)
    {
        Name = name;
        Screen = screen;
        this.xvfb = xvfb;
    }

    /// <summary>The X display for child processes; none off Linux, where the desktop's own is used.</summary>
    public string? Name { get; }

    /// <summary>The display's whole screen, where it is known.</summary>
    public Zolt.Desktop.WindowScreen? Screen { get; }

    private const int XVFB_WIDTH = 1280, XVFB_HEIGHT = 1024;

    /// <summary>The display the developer asked the tests to use, or none.</summary>
    public static string? Asked => Environment.GetEnvironmentVariable(ENV_VAR) is { Length: > 0 } d ? d : null;

    public static bool XvfbInstalled => Installed("Xvfb");

    /// <summary>True when a program of this name is on the PATH.</summary>
    public static bool Installed(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    /// <summary>Why window tests cannot run here, or none. CI must never skip them.</summary>
    public static string? SkipReason()
    {
        if (Asked != null || XvfbInstalled) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return null;
        return "Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri), and " + ENV_VAR + " names no display to use instead";
    }

    public static TestDisplay Open()
    {
        if (!OperatingSystem.IsLinux()) return new TestDisplay(null, null, null);
        // The session's own DISPLAY is never used unasked: the windows would open on the developer's screen.
        if (Asked is { } asked)
        {
            using var probe = Zolt.Desktop.Raylib.OpenGLProbe.Run(asked);
            return new TestDisplay(asked, null, probe.Screen);
        }
        return StartXvfb(XVFB_WIDTH, XVFB_HEIGHT);
    }

    // -displayfd: Xvfb takes a free display number and writes it back, so parallel runs never clash.
    // -noreset: a server resetting as a client leaves (xdotool, xrdb, an earlier game) drops whoever
    // comes in meanwhile, and forgets the resources xrdb loaded.
    private static TestDisplay StartXvfb(int width, int height)
    {
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-noreset", "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start Xvfb");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
        {
            p.Kill();
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        return new TestDisplay(":" + read.Result.Trim(), p, new Zolt.Desktop.WindowScreen(0, 0, width, height));
    }

    public static bool XrdbInstalled => Installed("xrdb");

    /// <summary>
    /// An Xvfb of its own at <paramref name="width"/> × <paramref name="height"/> whose desktop is
    /// scaled: "Xft.dpi" loaded by xrdb, as a desktop set to <paramref name="dpi"/> has it.
    /// </summary>
    public static TestDisplay OpenScaled(int width, int height, int dpi)
    {
        var display = StartXvfb(width, height);
        var xrdb = new ProcessStartInfo("xrdb", ["-display", display.Name!, "-merge"]) { RedirectStandardInput = true, UseShellExecute = false };
        using (var x = Process.Start(xrdb) ?? throw new InvalidOperationException("cannot start xrdb"))
        {
            x.StandardInput.WriteLine("Xft.dpi: " + dpi);
            x.StandardInput.Close();
            if (!x.WaitForExit(20000) || x.ExitCode != 0)
            {
                display.Dispose();
                throw new InvalidOperationException("xrdb could not load Xft.dpi");
            }
        }
        return display;
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        if (!xvfb.HasExited) xvfb.Kill();
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }
}
