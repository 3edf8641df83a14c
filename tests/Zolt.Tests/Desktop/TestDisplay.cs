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

    private TestDisplay(string? name, Process? xvfb)
    {
        Name = name;
        this.xvfb = xvfb;
    }

    /// <summary>The X display for child processes; none off Linux, where the desktop's own is used.</summary>
    public string? Name { get; }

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
        if (!OperatingSystem.IsLinux()) return new TestDisplay(null, null);
        // The session's own DISPLAY is never used unasked: the windows would open on the developer's screen.
        if (Asked is { } asked) return new TestDisplay(asked, null);
        // -displayfd: Xvfb takes a free display number and writes it back, so parallel runs never clash.
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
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
        return new TestDisplay(":" + read.Result.Trim(), p);
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        if (!xvfb.HasExited) xvfb.Kill();
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }
}
