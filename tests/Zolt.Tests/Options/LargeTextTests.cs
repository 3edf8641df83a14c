using Zolt.Desktop;
using Zolt.Engine.Hosting;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Player;
using Zolt.Tools.Corpus;

namespace Zolt.Tests.Options;

/// <summary>
/// Every screen of the corpus's scripted runs at 200 % text in the three languages: at each of
/// their dumps, every label shown fits its box (as the dump's "fits" says), at a size larger than
/// its designed one unless the designed one did not fit either.
/// </summary>
public class LargeTextTests
{
    public static TheoryData<string, SystemLanguage> Runs()
    {
        var data = new TheoryData<string, SystemLanguage>();
        foreach (var run in CorpusFolder.Locate().Runs())
            if (!run.IsMonkey)
                foreach (var language in new[] { SystemLanguage.Korean, SystemLanguage.English, SystemLanguage.Japanese })
                    data.Add(run.Name, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_label_fits_at_200_per_cent(string name, SystemLanguage language)
    {
        var run = CorpusFolder.Locate().Runs().Single(r => r.Name == name);
        var dataDir = Directory.CreateTempSubdirectory("zolt-large-text-").FullName;
        try
        {
            using var pins = new MachinePins();
            var options = HostOptions.Parse(run.Arguments);
            options.DataDir = dataDir;
            options.TextSize = 200;
            using var runner = GameHost.StartHeadless(options, MachinePins.Services());
            runner.AfterFrame = SPUserData.FlushSave;
            PlatformServices.Current = new PinnedPlatform(PlatformServices.Current, online: !options.Offline);
            // The record's language, from the first frame on (a new player's comes from the machine).
            runner.Frames(1);
            var record = runner.World.FindByName("Main")!.GetComponent<Zolt.Contexts.CLContextManager>()!.container.Resolve<SPUserData>();
            record.selectedSystemLanguage = language;
            Zolt.Localisation.LM.Instance!.Lang = language;
            var problems = new List<string>();
            foreach (var cmd in run.Script)
            {
                if (runner.QuitRequested) break;
                if (cmd.Kind == ScriptCommand.Verb.Dump) Check(runner.World, cmd.Text, problems);
                else runner.Play([cmd]);
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static void Check(World world, string dump, List<string> problems)
    {
        var labels = new List<Label>();
        world.Root.GetComponentsInChildren(labels, includeInactive: false);
        foreach (var label in labels)
        {
            if (!label.Node.IsShown || label.Text.Length == 0) continue;
            var box = label.Node.LayoutSize;
            label.Relayout(box.X, box.Y);
            if (!label.Fits) problems.Add($"{dump}: {label.Node.Path} does not fit at {label.UsedSize:0.#} (\"{label.Text}\")");
            else if (label.UsedSize < label.Size - 0.5f) problems.Add($"{dump}: {label.Node.Path} is smaller than designed, {label.UsedSize:0.#} (\"{label.Text}\")");
        }
    }
}
