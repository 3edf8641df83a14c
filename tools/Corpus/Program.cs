using System.Diagnostics;
using Zolt.Engine.Core;
using Zolt.Engine.Hosting;
using Zolt.Tools.Corpus;

// corpus [record] [RUN...]   plays every run (or the named ones) and records what each leaves under tests/corpus/recorded
// corpus check [RUN...]      plays them and prints the first difference from the recording (exit 1 on one)
var check = args.Length > 0 && args[0] == "check";
var names = args.Skip(args.Length > 0 && args[0] is "check" or "record" ? 1 : 0).ToHashSet(StringComparer.Ordinal);
// The game's own lines would bury the corpus's; its warnings and errors still show.
Log.SetSink((kind, line) => { if (kind != Log.Kind.Info) Console.Error.WriteLine(kind.ToString().ToLowerInvariant() + ": " + line); });
var folder = CorpusFolder.Locate();
List<CorpusRun> runs;
try
{
    runs = folder.Runs();
}
catch (UsageException e)
{
    Console.Error.WriteLine("corpus: " + e.Message);
    return 2;
}
var unknown = names.Where(n => !runs.Exists(r => r.Name == n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine("corpus: no run named " + string.Join(", ", unknown) + " (runs: " + string.Join(", ", runs.Select(r => r.Name)) + ")");
    return 2;
}
var failed = 0;
foreach (var run in runs.Where(r => names.Count == 0 || names.Contains(r.Name)))
{
    var clock = Stopwatch.StartNew();
    CorpusOutput output;
    try
    {
        output = CorpusPlayer.Play(run);
    }
    catch (UsageException e)
    {
        Console.Error.WriteLine("corpus: " + run.Name + ": " + e.Message);
        failed++;
        continue;
    }
    var size = output.Files.Sum(f => (long)f.Value.Length);
    var what = run.Name + ": " + output.Files.Count + " files, " + (size / 1024) + " KB, " + clock.ElapsedMilliseconds + " ms";
    if (!check)
    {
        folder.Write(run.Name, output);
        Console.Out.WriteLine("recorded " + what);
        continue;
    }
    var diff = CorpusDiff.First(folder.Read(run.Name), output);
    if (diff != null) failed++;
    Console.Out.WriteLine(diff == null ? "same " + what : "DIFFERS " + run.Name + ": " + diff);
}
if (!check && names.Count == 0)
{
    foreach (var orphan in folder.Orphans(runs))
    {
        Directory.Delete(Path.Combine(folder.Recorded, orphan), true);
        Console.Out.WriteLine("removed " + orphan + " (its script is gone)");
    }
}
return failed == 0 ? 0 : 1;
