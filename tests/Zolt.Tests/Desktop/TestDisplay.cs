using System.Diagnostics;

namespace Zolt.Tests.Desktop;

/// <summary>A display for window tests: the session's own, or an Xvfb started for the test and stopped after.</summary>
public sealed class TestDisplay : IDisposable
{
    private readonly Process? xvfb;

    private TestDisplay(string? name, Process? xvfb, Zolt.Desktop.WindowScreen? screen)
    {
        Name = name;
        this.xvfb = xvfb;
        Screen = screen;
    }

    /// <summary>The display's whole screen, where it is known.</summary>
    public Zolt.Desktop.WindowScreen? Screen { get; }

    /// <summary>The X display for child processes; none off Linux, where the desktop's own is used.</summary>
    public string? Name { get; }

    public static string? Current => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    private const int XVFB_WIDTH = 1280, XVFB_HEIGHT = 1024;

    public static bool XvfbInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb")));

    /// <summary>Why window tests cannot run here, or none. CI must never skip them.</summary>
    public static string? SkipReason()
    {
        if (Current != null || XvfbInstalled) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return null;
        return "no DISPLAY and Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri)";
    }

    public static TestDisplay Open()
    {
        if (!OperatingSystem.IsLinux()) return new TestDisplay(null, null, null);
        // A DISPLAY that does not answer (a stale session variable) is passed over for Xvfb.
        if (Current is { } current && Zolt.Desktop.Raylib.DisplayProbe.Problem(out var screen) == null) return new TestDisplay(current, null, screen);
        // -displayfd: Xvfb takes a free display number and writes it back, so parallel runs never clash.
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", XVFB_WIDTH + "x" + XVFB_HEIGHT + "x24", "-nolisten", "tcp"])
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
        return new TestDisplay(":" + read.Result.Trim(), p, new Zolt.Desktop.WindowScreen(0, 0, XVFB_WIDTH, XVFB_HEIGHT));
    }

    public static bool XrdbInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "xrdb")));

    /// <summary>
    /// An Xvfb of its own at <paramref name="width"/> × <paramref name="height"/> whose desktop is
    /// scaled: "Xft.dpi" loaded by xrdb, as a desktop set to <paramref name="dpi"/> has it.
    /// "-noreset" keeps the resource once xrdb disconnects (the server would reset without a client).
    /// </summary>
    public static TestDisplay OpenScaled(int width, int height, int dpi)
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
        var display = new TestDisplay(":" + read.Result.Trim(), p, new Zolt.Desktop.WindowScreen(0, 0, width, height));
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
