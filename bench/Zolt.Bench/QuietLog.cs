using Zolt.Engine.Core;

namespace Zolt.Bench;

/// <summary>
/// A bench prints its own figures only: the game's log lines (a headless game writes them to the
/// console by default) go nowhere. BenchmarkDotNet runs each benchmark in a process of its own, so
/// every global set-up calls this too.
/// </summary>
internal static class QuietLog
{
    public static void Install() => Log.SetSink((_, _) => { });
}
