/*
 * Starts the game as a child process and keeps it running so that a test can signal it, then read
 * its exit code and output. Open turns on the first-frame report through an environment variable,
 * and the stdout handler completes a task when that line arrives, which is what Open waits for.
 * Both streams are read from the start, so a full pipe cannot block the child. Dispose kills a
 * game that is still running.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Zolt.Desktop.Raylib;

namespace Zolt.Tests.Desktop;

/// <summary>A game left running in its window (no --frames), ready once its first frame is on screen.</summary>
public sealed class RunningWindow : IDisposable
{
    public const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly Task<string> stderr;
    /// <summary>
    /// Completed from the handler that reads stdout; the option keeps continuations from running
    /// inside that handler.
    /// </summary>
    private readonly TaskCompletionSource shown = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private RunningWindow(Process process)
    {
        this.process = process;
        stderr = process.StandardError.ReadToEndAsync();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stdout) stdout.AppendLine(e.Data);
            if (e.Data.StartsWith("first-frame-ms", StringComparison.Ordinal)) shown.TrySetResult();
        };
        process.BeginOutputReadLine();
    }

    public int Pid => process.Id;

    /// <summary>Starts the game and waits for its first drawn frame.</summary>
    public static RunningWindow Open(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var env = new Dictionary<string, string>(environment ?? new Dictionary<string, string>()) { [RaylibDevice.FIRST_FRAME_ENV] = "1" };
        var game = new RunningWindow(DesktopProcess.Start(display, env, args));
        // A game that ends before its first frame is told at once, with what it said.
        var exited = game.process.WaitForExitAsync();
        // The wait's own result is ignored: the two tasks tell the cases apart, and neither being
        // complete means the timeout passed.
        Task.WhenAny(game.shown.Task, exited).Wait(DesktopProcess.TIMEOUT);
        if (game.shown.Task.IsCompleted) return game;
        if (exited.IsCompleted)
        {
            var run = game.WaitForExit();
            game.Dispose();
            throw new Xunit.Sdk.XunitException("the game ended before its first frame\n" + run);
        }
        game.Dispose();
        throw new TimeoutException("the window never drew its first frame");
    }

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException("kill failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>Waits for the game to end by itself.</summary>
    public DesktopProcess.Result WaitForExit()
    {
        if (!process.WaitForExit(DesktopProcess.TIMEOUT)) throw new TimeoutException("the game did not exit within " + DesktopProcess.TIMEOUT.TotalSeconds + " s");
        // The timed wait can return before the last stdout lines reach the handler; this overload
        // also waits for the end of that stream.
        process.WaitForExit();
        lock (stdout) return new DesktopProcess.Result(process.ExitCode, stdout.ToString(), stderr.Result);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, so this does.
            process.WaitForExit();
        }
        process.Dispose();
    }
}
