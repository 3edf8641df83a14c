using System.Text;
using Zolt.Desktop;
using Zolt.Desktop.Monkey;
using Zolt.Engine.Hosting;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Player;

namespace Zolt.Tools.Corpus;

/// <summary>
/// Plays a corpus run through the headless host in a data folder of its own and keeps what it
/// leaves: a scene dump at each "dump NAME.json" line of the script (or every so many monkey
/// events), then every file of the data folder once the run has ended and its saves are written.
/// </summary>
public static class CorpusPlayer
{
    /// <summary>The folder's lock says only that the run held it.</summary>
    private static readonly string[] NOT_KEPT = ["Zolt.lock"];

    public static CorpusOutput Play(CorpusRun run)
    {
        var output = new CorpusOutput();
        var dataDir = Directory.CreateTempSubdirectory("zolt-corpus-").FullName;
        try
        {
            using (new MachinePins())
            {
                if (run.IsMonkey) PlayMonkey(run, dataDir, output);
                else PlayScript(run, dataDir, output);
            }
            KeepDataFolder(dataDir, output);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        return output;
    }

    private static GameRunner Start(IReadOnlyList<string> arguments, string dataDir)
    {
        var options = HostOptions.Parse(arguments);
        options.DataDir = dataDir;
        var runner = GameHost.StartHeadless(options, MachinePins.Services());
        // The writer keeps only the newest text of a file, so which saves reach the disk (and so
        // what the backup holds) would depend on its thread's timing; each frame's land before the next.
        runner.AfterFrame = SPUserData.FlushSave;
        // Before the first frame, where the sign-in asks.
        PlatformServices.Current = new PinnedPlatform(PlatformServices.Current, online: !options.Offline);
        return runner;
    }

    private static void PlayScript(CorpusRun run, string dataDir, CorpusOutput output)
    {
        using var runner = Start(run.Arguments, dataDir);
        foreach (var cmd in run.Script)
        {
            if (runner.QuitRequested) break;
            if (cmd.Kind == ScriptCommand.Verb.Dump) output.Add(DumpName(cmd), Dump(runner.World));
            else runner.Play([cmd]);
        }
    }

    /// <summary>A dump is named by its line, a plain file name: a script cannot write anywhere else.</summary>
    private static string DumpName(ScriptCommand cmd)
    {
        var name = cmd.Text;
        if (name != Path.GetFileName(name) || !name.EndsWith(".json", StringComparison.Ordinal) || name.StartsWith('.'))
            throw new UsageException("script line " + cmd.Line + ": a corpus dump is a plain file name ending in .json: " + name);
        return name;
    }

    /// <summary>The monkey as <c>--monkey</c> plays it (starting again after a quit), its events kept as script lines.</summary>
    private static void PlayMonkey(CorpusRun run, string dataDir, CorpusOutput output)
    {
        var generator = new MonkeyEvents(run.MonkeySeed);
        var events = new StringBuilder();
        events.Append("# corpus: the monkey's events, seed ").Append(run.MonkeySeed).Append('\n');
        var runner = Start(run.Arguments, dataDir);
        try
        {
            for (var n = 1; n <= CorpusRun.MONKEY_EVENTS; n++)
            {
                if (runner.QuitRequested)
                {
                    runner.Dispose();
                    runner = Start(run.Arguments, dataDir);
                    events.Append("# the game quit; started again\n");
                }
                var line = generator.Next(runner.World);
                events.Append(line).Append('\n');
                runner.Play(InputScript.Parse(line));
                if (n % CorpusRun.MONKEY_DUMP_EVERY == 0) output.Add("event-" + n.ToString("0000") + ".json", Dump(runner.World));
            }
        }
        finally
        {
            runner.Dispose();
        }
        output.Add("events.script", Encoding.UTF8.GetBytes(events.ToString()));
    }

    private static byte[] Dump(World world)
    {
        var stream = new MemoryStream();
        // The same bytes a script's dump line writes to its file.
        SceneDump.Write(world, stream);
        return stream.ToArray();
    }

    private static void KeepDataFolder(string dataDir, CorpusOutput output)
    {
        var files = Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dataDir, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(f => !NOT_KEPT.Contains(f))
            .Order(StringComparer.Ordinal);
        foreach (var file in files) output.Add(CorpusOutput.DATA + file, File.ReadAllBytes(Path.Combine(dataDir, file)));
    }
}
