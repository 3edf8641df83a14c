namespace Zolt.Engine;

/// <summary>The engine's log: plain lines, three kinds, one sink the host can replace.</summary>
public static class Log
{
    public enum Kind { Info, Warning, Error }

    private static Action<Kind, string> sink = DefaultSink;

    /// <summary>Replaces where log lines go; returns the previous sink so a test can restore it.</summary>
    public static Action<Kind, string> SetSink(Action<Kind, string> newSink)
    {
        var old = sink;
        sink = newSink;
        return old;
    }

    public static void Info(string line) => sink(Kind.Info, line);
    public static void Warning(string line) => sink(Kind.Warning, line);
    public static void Error(string line) => sink(Kind.Error, line);

    private static void DefaultSink(Kind kind, string line)
    {
        if (kind == Kind.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(kind == Kind.Warning ? "warning: " + line : "error: " + line);
    }
}
