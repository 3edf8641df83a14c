using System.Runtime.InteropServices;
using Zolt.Engine.Core;
using Zolt.Engine.Hosting;

namespace Zolt.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP close the game as its window's close button does: the loop ends on
/// the main thread, so the save is flushed and the window's place written before exit code 0. A
/// signal before a game runs (start-up, a second copy's message) and a second one while closing
/// are left to the system: the process ends there, as safely as when killed (saves are atomic).
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private static readonly PosixSignal[] SIGNALS = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly object gate = new();
    private GameRunner? runner;
    private string? received;

    private CloseSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in SIGNALS) registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>Takes the signals from now on.</summary>
    public static CloseSignals Install() => new();

    /// <summary>The game the signals close from now on.</summary>
    public void Attach(GameRunner game)
    {
        lock (gate) runner = game;
    }

    private void OnSignal(PosixSignalContext context)
    {
        lock (gate)
        {
            if (received != null || runner == null) return;
            context.Cancel = true;
            received = Name(context.Signal);
            Close(runner, received);
        }
    }

    // The main thread closes; the post also wakes a window asleep between frames.
    private static void Close(GameRunner game, string signal) => game.World.Scheduler.Post(() =>
    {
        Log.Info("Closing on " + signal + ", as from the window's close button");
        game.RequestQuit();
    });

    private static string Name(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGHUP => "SIGHUP",
        _ => signal.ToString(),
    };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
