using Zolt.Engine.Hosting;
using Zolt.Tools.Corpus;

namespace Zolt.Tests.Corpus;

/// <summary>
/// Every run of the corpus (tests/corpus) plays again and leaves the same scene dumps and save
/// files, byte for byte, as were recorded.
/// </summary>
public class CorpusTests
{
    private const string RECORD = "dotnet run --project tools/Corpus";

    private static readonly CorpusFolder folder = CorpusFolder.Locate();

    // Recording again makes the difference the new truth: a fault recorded is a fault no run sees again.
    private const string LOOK_FIRST = "Look for a fault first: a difference no one meant is a regression, and recording it again would hide it. ";

    public static TheoryData<string> Runs() => new(folder.Runs().Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_leaves_what_was_recorded(string name)
    {
        var run = folder.Runs().Single(r => r.Name == name);
        var recorded = folder.Read(name);
        Assert.True(recorded.Count > 0, name + " has no recording; record it with `" + RECORD + " -- " + name + "`");
        CorpusOutput replayed;
        try
        {
            replayed = CorpusPlayer.Play(run);
        }
        catch (UsageException e)
        {
            throw new Xunit.Sdk.XunitException("The corpus script tests/corpus/scripts/" + name + ".script no longer plays: " + e.Message + "\n"
                + LOOK_FIRST + "Only if the change made it stop on purpose, fix the script and record it again with `" + RECORD + " -- " + name + "`.");
        }
        var diff = CorpusDiff.First(recorded, replayed);
        Assert.True(diff == null,
            "The corpus run " + name + " no longer plays as recorded (tests/corpus/recorded/" + name + "/):\n" + diff + "\n"
            + LOOK_FIRST + "Only if your change was meant to make exactly this difference, record the run again with `" + RECORD + " -- " + name
            + "`, read the new recording's differences and commit it with the change.");
    }

    [Fact]
    public void Every_recording_has_its_run()
    {
        // The theory goes through runs only, so a recording left behind by a deleted script would
        // otherwise go unnoticed.
        Assert.Empty(folder.Orphans(folder.Runs()));
    }
}
