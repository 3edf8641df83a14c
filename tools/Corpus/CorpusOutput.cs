using Zolt.Engine.Hosting;

namespace Zolt.Tools.Corpus;

/// <summary>What one run leaves: its scene dumps in the order taken, then the files of its data folder (under "data/").</summary>
public sealed class CorpusOutput
{
    public const string DATA = "data/";

    private readonly List<KeyValuePair<string, byte[]>> files = new();

    public IReadOnlyList<KeyValuePair<string, byte[]>> Files => files;

    public void Add(string name, byte[] bytes)
    {
        if (files.Exists(f => f.Key == name)) throw new UsageException("the run writes " + name + " twice");
        files.Add(new(name, bytes));
    }
}
