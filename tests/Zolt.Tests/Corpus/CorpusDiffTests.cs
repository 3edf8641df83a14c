/*
 * Checks the message that CorpusDiff.First gives when a replay differs from its recording. The
 * recording is a map from file name to bytes and the replay a CorpusOutput; the result is null
 * when they agree. The theory changes one value in a dump, an enciphered save or another JSON file
 * and looks for the place and both values in the message. The last test covers files present on
 * one side only.
 */
using System.Text;
using Zolt.Engine.Resources;
using Zolt.Player;
using Zolt.Tools.Corpus;

namespace Zolt.Tests.Corpus;

/// <summary>A failing corpus run names where it first went another way, readably.</summary>
public class CorpusDiffTests
{
    private const string DUMP = "[\n  {\n    \"path\": \"Main\",\n    \"x\": 0\n  },\n  {\n    \"path\": \"Main/Board\",\n    \"x\": 20,\n    \"text\": null\n  }\n]\n";
    private const string SAVE_JSON = "{\"currentStage\":0,\"currentScore\":16,\"maxScore\":16}";

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
    /// <summary>
    /// Enciphers with the key from the shipped build settings, so the diff has to decipher both
    /// sides before it can name a JSON line.
    /// </summary>
    private static byte[] Save(string json) => Utf8(SPCipher.Encrypt(json, BuildSettings.Shipped.GetString(SPSaveSite.KEY_SETTING)));

    private static CorpusOutput Output(params (string name, byte[] bytes)[] files)
    {
        var output = new CorpusOutput();
        foreach (var (name, bytes) in files) output.Add(name, bytes);
        return output;
    }

    /// <summary>
    /// Each row holds the file name, the replayed text and the parts expected in the message.
    /// Replacing "16," changes currentScore alone, since the 16 of maxScore is followed by a brace.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        // A dump: the line, and the node it belongs to.
        { "01-title.json", DUMP.Replace("\"x\": 20", "\"x\": 21"), ["01-title.json: line 8, node \"Main/Board\"", "recorded: \"x\": 20,", "now:      \"x\": 21,"] },
        // A save: the first line of its deciphered JSON, not of its Base64.
        { "data/localizedData.json", SAVE_JSON.Replace("16,", "24,"), ["data/localizedData.json: line 3 of its deciphered JSON", "recorded: \"currentScore\": 16,", "now:      \"currentScore\": 24,"] },
        // Other files of the folder: their indented JSON.
        { "data/GameServices.json", "{\"best\":[1,2]}", ["data/GameServices.json: line 4", "recorded: 3", "now:      2"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_difference_is_shown_where_it_is(string name, string now, string[] expected)
    {
        var isSave = name.EndsWith("localizedData.json", StringComparison.Ordinal);
        var recordedText = name switch { "01-title.json" => DUMP, "data/GameServices.json" => "{\"best\":[1,3]}", _ => SAVE_JSON };
        var recorded = new Dictionary<string, byte[]> { [name] = isSave ? Save(recordedText) : Utf8(recordedText) };
        var diff = CorpusDiff.First(recorded, Output((name, isSave ? Save(now) : Utf8(now))));
        Assert.NotNull(diff);
        foreach (var part in expected) Assert.Contains(part, diff);
    }

    [Fact]
    public void Files_written_or_no_longer_written_are_named_and_the_same_files_pass()
    {
        var recorded = new Dictionary<string, byte[]> { ["a.json"] = Utf8(DUMP), ["data/b.json"] = Utf8("{}") };
        Assert.Null(CorpusDiff.First(recorded, Output(("a.json", Utf8(DUMP)), ("data/b.json", Utf8("{}")))));
        Assert.Equal("data/b.json: recorded, but the run no longer writes it", CorpusDiff.First(recorded, Output(("a.json", Utf8(DUMP)))));
        Assert.Equal("c.json: not recorded (the run now writes it)",
            CorpusDiff.First(recorded, Output(("a.json", Utf8(DUMP)), ("c.json", Utf8("[]")), ("data/b.json", Utf8("{}")))));
    }
}
