/*
 * Swaps the log's sink for one that stores each line with its kind, and puts the previous sink
 * back on Dispose, so nested captures must be disposed in reverse order.
 */
using Zolt.Engine.Core;

namespace Zolt.Tests.Support;

/// <summary>Collects the log's lines (from any thread) until disposed.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(Log.Kind kind, string line)> lines = new();
    private readonly Action<Log.Kind, string> previous;

    public LogCapture() => previous = Log.SetSink((kind, line) => { lock (lines) lines.Add((kind, line)); });

    public List<string> Errors() => Of(Log.Kind.Error);
    public List<string> Warnings() => Of(Log.Kind.Warning);
    public List<string> Infos() => Of(Log.Kind.Info);

    private List<string> Of(Log.Kind kind)
    {
        // ToList copies under the lock, so later lines cannot disturb a caller's result.
        lock (lines) return lines.Where(l => l.kind == kind).Select(l => l.line).ToList();
    }

    public void Dispose() => Log.SetSink(previous);
}
