using System.Xml;
using System.Xml.Linq;

namespace Zolt;

/// <summary>
/// Reads data documents that may come from anywhere: no DTD (so no entity can be declared or
/// expanded), nothing fetched from outside, and a size limit checked before any parsing.
/// </summary>
public static class GDSafeXml
{
    /// <summary>Characters a document may have; a generous data set is a few million.</summary>
    public const int DEFAULT_MAX_DOCUMENT_CHARS = 32 * 1024 * 1024;

    public static XElement Parse(string xmlString, long maxChars = DEFAULT_MAX_DOCUMENT_CHARS)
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
        };
        using var text = new StringReader(xmlString);
        using var reader = XmlReader.Create(text, settings);
        try
        {
            // No line info kept: it costs a third of the load, and the record's name and id find it.
            return XDocument.Load(reader).Root!;
        }
        catch (XmlException e)
        {
            var line = e.LineNumber > 0 ? e.LineNumber : DoctypeLine(xmlString);
            throw new GDDataException("The document is refused at line " + line + ": " + e.Message, e);
        }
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
    public static string Where(XElement element)
    {
        var id = element.Attribute("id");
        return id == null ? "<" + element.Name + ">" : "<" + element.Name + " id=" + id.Value + ">";
    }
}
