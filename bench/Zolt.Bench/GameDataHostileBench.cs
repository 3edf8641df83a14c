/*
 * Puts generated XML documents through the game-data loader one at a time and prints a row for
 * each. Cases supplies a name and a builder; Run builds the text, times LoadCase through
 * GameDataBench.Measure, then checks size, time, heap and error length. A refusal and a successful
 * load both pass if they keep within the limits. The exit code is 0 only when every document does.
 */
using System.Text;
using Zolt.GameData;

namespace Zolt.Bench;

/// <summary>
/// Documents built to attack the game-data loader, each within the size limit, loaded one by one:
/// the time until it is refused (or loaded), the managed heap's peak growth meanwhile, and the
/// length of the error. Each must end in under 2 s, grow the heap by under 500 MB and give an
/// error under 2,000 characters. Run with: dotnet run -c Release --project bench/Zolt.Bench -- gamedata-hostile
/// </summary>
public static class GameDataHostileBench
{
    public const double TIME_LIMIT_MS = 2000;
    public const long MEMORY_LIMIT = 500_000_000;
    public const int MESSAGE_LIMIT = 2000;

    /// <summary>
    /// An opening tag only: callers add the closing R tag. Attributes and the long-attribute case
    /// rely on its single "&gt;" being the last character.
    /// </summary>
    private const string RECORD = """<R id="1" isStruct="False" schemeTypeID="1">""";

    public static int Run()
    {
        var failures = 0;
        // Keeps JIT and first-use costs out of the first row.
        LoadCase(Wrap("<previous>0</previous>")); // warm up
        Console.WriteLine("{0,-44} {1,10} {2,10} {3,9} {4,8}  {5}", "document", "M chars", "ms", "heap MB", "error", "outcome");
        // Cases hands out builders, not strings, so each large document is made just before its
        // turn and outside the measured time.
        foreach (var (name, make) in Cases())
        {
            var xml = make();
            string outcome;
            var length = 0;
            // Measure takes its heap baseline when the text already exists, so the peak leaves out
            // the document itself.
            var ms = GameDataBench.Measure(() =>
            {
                outcome = LoadCase(xml);
                return outcome;
            }, out var peak);
            // An assignment inside the lambda does not count as definite for the compiler, so a
            // second, untimed load sets the outcome here.
            outcome = LoadCase(xml);
            // Counts the message without its nine-character prefix; a document that loads keeps
            // length 0.
            if (outcome.StartsWith("refused: ", StringComparison.Ordinal)) length = outcome.Length - "refused: ".Length;
            var ok = xml.Length <= GDSafeXml.DEFAULT_MAX_DOCUMENT_CHARS && ms < TIME_LIMIT_MS && peak < MEMORY_LIMIT && length < MESSAGE_LIMIT;
            if (!ok) failures++;
            // Shortens only the printed text; the length column still counts the full message.
            var shown = outcome.Length > 150 ? outcome[..150] + "…" : outcome;
            Console.WriteLine("{0,-44} {1,10:F1} {2,10:F0} {3,9:F0} {4,8}  {5}{6}",
                name, xml.Length / 1e6, ms, peak / 1e6, length, ok ? "" : "OVER A TARGET: ", shown);
        }
        Console.WriteLine(failures == 0 ? "PASS" : "FAIL: " + failures + " documents over a target");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>"loaded: N records" or "refused: " and the message.</summary>
    private static string LoadCase(string xml)
    {
        // A fresh manager for each load, so no records carry over between documents.
        var manager = new GDManager();
        try
        {
            manager.LoadFromXml(new GameDataBenchCreator(), xml);
            return "loaded: " + manager.GetList<GameDataBenchRecord>().Count + " records";
        }
        catch (GDDataException e)
        {
            // Only GDDataException counts as a refusal. Any other exception passes through Measure
            // and ends the whole run.
            return "refused: " + e.Message;
        }
    }

    private static IEnumerable<(string, Func<string>)> Cases()
    {
        yield return ("a DTD", () => """<?xml version="1.0"?><!DOCTYPE GameData [<!ELEMENT GameData ANY>]><GameData><contentDic/></GameData>""");
        yield return ("an external entity", () => "<!DOCTYPE GameData [<!ENTITY s SYSTEM \"file:///etc/passwd\">]>" + Wrap("<title>&s;</title>"));
        yield return ("an external DTD", () => """<!DOCTYPE GameData SYSTEM "http://localhost:1/evil.dtd"><GameData><contentDic/></GameData>""");
        yield return ("billion laughs", BillionLaughs);
        // A document of about 3 M characters that would expand to 1,000 x 1,000,000, or a billion.
        yield return ("one entity used 1,000,000 times", () => "<!DOCTYPE GameData [<!ENTITY a \"" + new string('a', 1000) + "\">]>"
            + Wrap("<title>" + Repeat("&a;", 1_000_000) + "</title>"));
        yield return ("an undeclared entity", () => Wrap("<title>&lol;</title>"));
        // Deep nesting tests for recursion: a stack overflow ends a .NET process and cannot be
        // caught.
        yield return ("a value nested 100,000 deep", () => Wrap("<title>" + Repeat("<a>", 100_000) + "x" + Repeat("</a>", 100_000) + "</title>"));
        yield return ("a value nested 1,000,000 deep", () => Wrap("<title>" + Repeat("<a>", 1_000_000) + "x" + Repeat("</a>", 1_000_000) + "</title>"));
        yield return ("1,000,000 deep outside the records", () => "<GameData>" + Repeat("<a>", 1_000_000) + Repeat("</a>", 1_000_000) + "<contentDic/></GameData>");
        // The text ends with every element still open, so the error comes only after the full
        // depth is reached.
        yield return ("1,000,000 deep, never closed", () => "<GameData><contentDic>" + RECORD + Repeat("<a>", 1_000_000));
        // Attribute names must be unique within an element, so the reader has to check a million
        // of them for duplicates.
        yield return ("1,000,000 attributes on one record", () => Attributes(1_000_000, i => " a" + i + "=\"x\""));
        yield return ("500,000 namespace declarations", () => Attributes(500_000, i => " xmlns:p" + i + "=\"urn:" + i + "\""));
        yield return ("1,000,000 attributes on a field", () => Wrap("<title" + Repeat(1_000_000, i => " a" + i + "=\"x\"") + "/>"));
        yield return ("200,000 elements, each its own namespace", () => Wrap(Repeat(200_000, i => "<p:a xmlns:p=\"urn:" + i + "\"/>")));
        yield return ("a 30 M-character id", () => "<GameData><contentDic><R id=\"" + new string('1', 30_000_000) + "\" isStruct=\"False\" schemeTypeID=\"1\"/></contentDic></GameData>");
        yield return ("a 30 M-character record name", () => "<GameData><contentDic><" + new string('R', 30_000_000) + " id=\"1\" isStruct=\"False\" schemeTypeID=\"1\"/></contentDic></GameData>");
        yield return ("a 30 M-character field value", () => Wrap("<title>" + new string('x', 30_000_000) + "</title>"));
        yield return ("a 30 M-character attribute value", () => "<GameData><contentDic>" + RECORD.Replace(">", " note=\"" + new string('x', 30_000_000) + "\">") + "</R></contentDic></GameData>");
        yield return ("a 30 M-character CDATA section", () => Wrap("<title><![CDATA[" + new string('x', 30_000_000) + "]]></title>"));
        // An error that quoted both names would run to 30 M characters, far over MESSAGE_LIMIT.
        yield return ("a 30 M-character mismatched end tag", () => Wrap("<" + new string('t', 15_000_000) + "></" + new string('u', 15_000_000) + ">"));
        yield return ("30 M characters of whitespace in a record", () => Wrap(new string(' ', 30_000_000)));
        // The comments split one value into 3,000,000 pieces that have to be joined again.
        yield return ("3,000,000 text pieces between comments", () => Wrap("<title>" + Repeat("ab<!---->", 3_000_000) + "</title>"));
        yield return ("2,000,000 CDATA sections", () => Wrap("<title>" + Repeat("<![CDATA[x]]>", 2_000_000) + "</title>"));
        yield return ("7,000,000 empty elements in a record", () => Wrap("<drops>" + Repeat("<i/>", 7_000_000) + "</drops>"));
        yield return ("4,000,000 list items", () => Wrap("<drops>" + Repeat("<i>1</i>", 3_500_000) + "</drops>"));
        yield return ("300,000 records", () => Records(300_000));
        yield return ("30 M spaces inside a start tag", () => Wrap("<title" + new string(' ', 30_000_000) + "/>"));
        yield return ("30 M spaces inside an end tag", () => Wrap("<title></title" + new string(' ', 30_000_000) + ">"));
        // The fault is the last character, so 100,000 good records come before the error.
        yield return ("a malformed document at its very end", () => Records(100_000) + "<");
        yield return ("no contentDic, 30 M characters", () => "<GameData>" + Repeat("<x/>", 7_000_000) + "</GameData>");
    }

    /// <summary>
    /// Puts the fields inside one record, with id 1.
    /// </summary>
    private static string Wrap(string fields) => "<GameData><contentDic>" + RECORD + fields + "</R></contentDic></GameData>";

    /// <summary>
    /// Drops the tag's final "&gt;" so that the attributes land inside it. Each part must start
    /// with its own space, as Repeat adds no separator.
    /// </summary>
    private static string Attributes(int count, Func<int, string> attribute) =>
        "<GameData><contentDic>" + RECORD[..^1] + Repeat(count, attribute) + "><previous>0</previous></R></contentDic></GameData>";

    /// <summary>
    /// Names count from 0 and ids from 1, so the first record is R0 with id 1. No record has the id
    /// 0 that each one gives as its previous.
    /// </summary>
    private static string Records(int count) =>
        "<GameData><contentDic>" + Repeat(count, i => "<R" + i + " id=\"" + (i + 1) + "\" isStruct=\"False\" schemeTypeID=\"1\"><previous>0</previous></R" + i + ">")
        + "</contentDic></GameData>";

    /// <summary>
    /// Reserves the full length first, so the builder need not grow while it fills.
    /// </summary>
    private static string Repeat(string text, int count) => new StringBuilder(text.Length * count).Insert(0, text, count).ToString();

    private static string Repeat(int count, Func<int, string> part)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < count; i++) sb.Append(part(i));
        return sb.ToString();
    }

    /// <summary>
    /// Each entity holds ten of the one before: lol0 is 3 characters, lol1 30, lol2 300, and lol9
    /// would be 3 billion, all from a document of under 1,000 characters.
    /// </summary>
    private static string BillionLaughs()
    {
        var sb = new StringBuilder("<?xml version=\"1.0\"?>\n<!DOCTYPE GameData [\n<!ENTITY lol0 \"lol\">\n");
        for (var i = 1; i <= 9; i++)
            sb.Append("<!ENTITY lol").Append(i).Append(" \"").Append(Repeat("&lol" + (i - 1) + ";", 10)).Append("\">\n");
        sb.Append("]>\n").Append(Wrap("<title>&lol9;</title>"));
        return sb.ToString();
    }
}
