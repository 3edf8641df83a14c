namespace Zolt.Tools.Corpus;

/// <summary>
/// The corpus in the source tree: "tests/corpus/scripts" holds the runs' scripts and
/// "tests/corpus/recorded/RUN/" what each run left, one file per dump and per data file.
/// </summary>
public sealed class CorpusFolder(string root)
{
    public string Root { get; } = root;
    public string Scripts => Path.Combine(Root, "scripts");
    public string Recorded => Path.Combine(Root, "recorded");

    /// <summary>The corpus of the source tree this program was built from (found upwards from its own folder, else the current one).</summary>
    public static CorpusFolder Locate()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "tests", "corpus");
                if (Directory.Exists(Path.Combine(candidate, "scripts"))) return new CorpusFolder(candidate);
            }
        }
        throw new DirectoryNotFoundException("no tests/corpus/scripts above " + AppContext.BaseDirectory);
    }

    public List<CorpusRun> Runs() => CorpusRun.All(Scripts);

    /// <summary>Replaces what is recorded for the run.</summary>
    public void Write(string run, CorpusOutput output)
    {
        var dir = Path.Combine(Recorded, run);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        foreach (var (name, bytes) in output.Files)
        {
            var file = Path.Combine(dir, name.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
    }

    /// <summary>What is recorded for the run, by name ("data/..." for data files); empty when nothing is.</summary>
    public Dictionary<string, byte[]> Read(string run)
    {
        var dir = Path.Combine(Recorded, run);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (!Directory.Exists(dir)) return files;
        foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(dir, file).Replace(Path.DirectorySeparatorChar, '/')] = File.ReadAllBytes(file);
        return files;
    }

    /// <summary>Recorded runs whose script is gone.</summary>
    public IEnumerable<string> Orphans(IEnumerable<CorpusRun> runs)
    {
        if (!Directory.Exists(Recorded)) return [];
        var names = runs.Select(r => r.Name).ToHashSet(StringComparer.Ordinal);
        return Directory.GetDirectories(Recorded).Select(Path.GetFileName).Where(n => !names.Contains(n!)).Order(StringComparer.Ordinal)!;
    }
}
