namespace Zolt.Engine.Core;

/// <summary>
/// The engine's log: plain lines, three kinds, one sink the host can replace. The sink belongs to
/// the flow that set it and to the threads and tasks it starts from then on (the save writer's), so
/// two games in one process (tests in parallel) each keep their own lines.
/// </summary>
public static class Log
{
    public enum Kind { Info, Warning, Error }

    private static readonly AsyncLocal<Action<Kind, string>?> sink = new();

    private static Action<Kind, string> Sink => sink.Value ?? DefaultSink;

    /// <summary>Replaces where log lines go; returns the previous sink so a test can restore it.</summary>
    public static Action<Kind, string> SetSink(Action<Kind, string> newSink)
    {
        var old = Sink;
        sink.Value = newSink;
        return old;
    }

    public static void Info(string line) => Sink(Kind.Info, line);
    public static void Warning(string line) => Sink(Kind.Warning, line);
    public static void Error(string line) => Sink(Kind.Error, line);

    private static void DefaultSink(Kind kind, string line)
    {
        if (kind == Kind.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(kind == Kind.Warning ? "warning: " + line : "error: " + line);
    }
}
