using BenchmarkDotNet.Running;

namespace Zolt.Bench;

public static class BenchMain
{
    /// <summary>"startup", "idle", "gamedata", "gamedata-hostile" and "swipes" measure the real window as plain runs; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        QuietLog.Install();
        if (args.Length == 1 && args[0] == "startup") return StartupBench.Run();
        if (args.Length == 1 && args[0] == "idle") return IdleCpuBench.Run();
        if (args.Length == 1 && args[0] == "gamedata") return GameDataBench.Run();
        if (args.Length == 1 && args[0] == "gamedata-hostile") return GameDataHostileBench.Run();
        if (args.Length == 1 && args[0] == "swipes") return SwipeBench.Run();
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
        return 0;
    }
}
