using Zolt.Engine.Hosting;

namespace Zolt.Tools.Corpus;

/// <summary>
/// One run of the corpus: an input script with the command line written in its first line
/// ("# corpus: --seed 3 --developer"), or the monkey on a seed.
/// </summary>
public sealed record CorpusRun(string Name, IReadOnlyList<string> Arguments, IReadOnlyList<ScriptCommand> Script, int MonkeySeed = 0)
{
    public const string HEADER = "# corpus:";
    public const string SCRIPT_EXTENSION = ".script";

    /// <summary>The monkey's seeds; each run sends this many events and dumps the scene every <see cref="MONKEY_DUMP_EVERY"/>.</summary>
    public static readonly int[] MONKEY_SEEDS = [1, 7, 2026];
    public const int MONKEY_EVENTS = 300;
    public const int MONKEY_DUMP_EVERY = 100;

    public bool IsMonkey => MonkeySeed != 0;

    /// <summary>Every run: the scripts of <paramref name="scriptsFolder"/> by name, then the monkey's.</summary>
    public static List<CorpusRun> All(string scriptsFolder)
    {
        var runs = Directory.GetFiles(scriptsFolder, "*" + SCRIPT_EXTENSION)
            .Order(StringComparer.Ordinal)
            .Select(FromScript)
            .ToList();
        runs.AddRange(MONKEY_SEEDS.Select(seed => new CorpusRun("monkey-" + seed, ["--seed", seed.ToString()], [], seed)));
        return runs;
    }

    public static CorpusRun FromScript(string file)
    {
        var text = File.ReadAllText(file);
        var first = text.Split('\n', 2)[0].Trim();
        if (!first.StartsWith(HEADER, StringComparison.Ordinal))
            throw new UsageException(file + ": the first line must be \"" + HEADER + " OPTIONS\" (the command line, e.g. --seed 3)");
        var arguments = first[HEADER.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Only what changes the game itself: the corpus chooses the folder and plays the script.
        var options = HostOptions.Parse(arguments);
        if (options.DataDir != null || options.InputScript != null || options.Monkey != null || options.Frames != null || options.Screenshot != null)
            throw new UsageException(file + ": the corpus line takes only --seed, --fixed-dt, --offline, --developer and --size");
        return new CorpusRun(Path.GetFileNameWithoutExtension(file), arguments, InputScript.Parse(text));
    }
}
