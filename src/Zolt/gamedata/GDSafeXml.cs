using System.Xml;
using System.Xml.Linq;

namespace Zolt.GameData;

/// <summary>
/// Reads data documents that may come from anywhere: no DTD (so no entity can be declared or
/// expanded), nothing fetched from outside, and a size limit checked before any parsing.
/// </summary>
public static class GDSafeXml
{
    /// <summary>Characters a document may have; a generous data set is a few million.</summary>
    public const int DEFAULT_MAX_DOCUMENT_CHARS = 32 * 1024 * 1024;

    /// <summary>Most characters of a document's own text a message quotes.</summary>
    public const int QUOTE_CHARS = 100;

    public static XElement Parse(string xmlString, long maxChars = DEFAULT_MAX_DOCUMENT_CHARS)
    {
        using var reader = CreateReader(xmlString, maxChars);
        try
        {
            // No line info kept: it costs a third of the load, and the record's name and id find it.
            return XDocument.Load(reader).Root!;
        }
        catch (XmlException e)
        {
            throw Refused(xmlString, e, "");
        }
    }

    /// <summary>The one safe way to read a document: refused past the size limit, no DTD, no resolver.</summary>
    internal static XmlReader CreateReader(string xmlString, long maxChars) => CreateReader(xmlString, maxChars, new StringReader(xmlString));

    internal static XmlReader CreateReader(string xmlString, long maxChars, TextReader text, XmlNameTable? names = null)
    {
        if (xmlString.Length > maxChars)
            throw new GDDataException("The document has " + xmlString.Length + " characters, more than the limit of " + maxChars);
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = maxChars,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            NameTable = names,
        };
        return XmlReader.Create(text, settings);
    }

    /// <summary>The parser's refusal with its line; its message may quote names, so it is cut short.</summary>
    internal static GDDataException Refused(string xmlString, XmlException e, string inRecord)
    {
        var line = e.LineNumber > 0 ? e.LineNumber : DoctypeLine(xmlString);
        return new GDDataException("The document is refused at line " + line + ": " + Quote(e.Message, 4 * QUOTE_CHARS) + inRecord, e);
    }

    // The reader's refusal of a DTD carries no position; it is where the DOCTYPE starts.
    private static int DoctypeLine(string xmlString)
    {
        var at = xmlString.IndexOf("<!DOCTYPE", StringComparison.Ordinal);
        if (at < 0) return 0;
        var line = 1;
        for (var i = 0; i < at; i++)
            if (xmlString[i] == '\n') line++;
        return line;
    }

    /// <summary>"&lt;name id=N&gt;" for messages: the element, with its id when it has one.</summary>
    public static string Where(XElement element) => Where(element.Name.ToString(), element.Attribute("id")?.Value);

    internal static string Where(string name, string? id) =>
        id == null ? "<" + Quote(name) + ">" : "<" + Quote(name) + " id=" + Quote(id) + ">";

    /// <summary>A document's text as a message quotes it: at most <paramref name="max"/> characters, marked when cut.</summary>
    internal static string Quote(string text, int max = QUOTE_CHARS) =>
        text.Length <= max ? text : string.Concat(text.AsSpan(0, max), "… (", text.Length.ToString(), " characters)");
}
