using System.Diagnostics;

namespace Zolt.Tests.Desktop;

/// <summary>Runs the built game executable as a child process and collects what it printed.</summary>
public static class DesktopProcess
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(120);

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => "exit " + ExitCode + "\nstdout:\n" + Stdout + "\nstderr:\n" + Stderr;
    }

    /// <param name="display">DISPLAY for the child; null removes it (and any Wayland socket name).</param>
    public static Result Run(string? display, params string[] args) => RunWith(display, null, args);

    /// <param name="environment">Variables set for the child on top of this process's.</param>
    public static Result RunWith(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        RunProgram(Path.Combine(AppContext.BaseDirectory, "Zolt.Desktop.dll"), display, environment, args);

    /// <param name="dll">The game's assembly: the built one, or a copy elsewhere.</param>
    public static Result RunProgram(string dll, string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        else
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + dll);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TIMEOUT))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException("the game did not exit within " + TIMEOUT.TotalSeconds + " s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
