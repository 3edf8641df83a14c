using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Zolt.GameData;

/// <summary>
/// Reads a data document one record at a time: each child of the root's "contentDic" becomes an
/// element, lent until the next one (records of one shape are filled into the same tree), and
/// nothing else of the document is kept. The rest of the document is still
/// read, so a malformed one is refused as a whole. Every node is checked against the limits as it
/// comes, and a refusal names the line and the record it was in.
/// </summary>
internal sealed class GDRecordReader : IDisposable
{
    private const string CONTENT = "contentDic";

    private readonly string xmlString;
    private readonly GDXmlLimits limits;
    private readonly GDTagGuard guard;
    private readonly GDNameTable names = new();
    private readonly XmlReader reader;
    private readonly IXmlLineInfo? lines;
    private readonly StringBuilder pieces = new();
    private string? text;
    private int elements;
    private bool isInContent;
    private bool hasContent;
    private string? recordName;
    private string? recordId;
    private XElement? built;
    // The record being read, as the linking pass may want it again (see GDRecordCopy).
    private readonly List<object> shape = new();
    private readonly List<string> strings = new();
    private readonly GDValueCache shortValues = new();
    private readonly char[] chunk = new char[1024];
    private readonly StringBuilder longValue = new();
    private readonly List<string> linkValues = new();
    // Whether each element open in the record has content yet.
    private readonly List<bool> open = new();
    private readonly GDRecordTemplates templates = new();
    private object[] recordShape = [];
    private readonly GDShapeTable shapes = new();
    private readonly GDCopyBlocks blocks = new();
    // Where the record's attributes end and each field starts and ends, in shape and values, so a copy can hold a few fields only.
    private int headShape;
    private int headValues;
    private readonly List<(XName Name, int Shape, int Values, int ShapeEnd, int ValuesEnd)> fields = new();
    private readonly List<object> someShape = new();
    private readonly List<string> someValues = new();
    private const int MAX_SELECTIONS = 4096;
    private readonly Dictionary<object[], (IReadOnlyList<string> Only, object[] Shape, int[] Values)> selections = new(ReferenceEqualityComparer.Instance);
    // The reader's names are atomized, so one name is the same string every time it comes.
    private const int MAX_CACHED_NAMES = 4096;
    private readonly Dictionary<string, XName> plainNames = new(ReferenceEqualityComparer.Instance);

    public GDRecordReader(string xmlString, long maxChars, GDXmlLimits limits)
    {
        this.xmlString = xmlString;
        this.limits = limits;
        guard = new GDTagGuard(xmlString, limits.MaxAttributes);
        reader = GDSafeXml.CreateReader(xmlString, maxChars, guard, names);
        lines = reader as IXmlLineInfo;
    }

    /// <summary>Records in the document, read with every check but nothing built.</summary>
    public static int CountRecords(string xmlString, long maxChars, GDXmlLimits limits)
    {
        using var counter = new GDRecordReader(xmlString, maxChars, limits);
        var n = 0;
        while (counter.Next(false)) n++;
        return n;
    }

    /// <summary>The next record's element, or null once the document has been read to its end.</summary>
    public XElement? Next() => Next(true) ? built : null;

    /// <summary>A small copy of the record last returned, from which its element can be built again.</summary>
    public GDRecordCopy Keep(XElement record) => Keep(record, null);

    /// <summary>The element of a copy again, for the linking pass: like the records read, it is lent until the next.</summary>
    public XElement Build(GDRecordCopy copy) => copy.Fill(templates, linkValues, shortValues);

    /// <summary>A copy with the record's attributes and only the named fields, or with everything when <paramref name="only"/> is null.</summary>
    public GDRecordCopy Keep(XElement record, IReadOnlyList<string>? only)
    {
        if (only == null) return blocks.Copy(record.Name, recordShape, strings);
        // Every record of one shape keeps the same fields: which, is worked out once.
        if (!selections.TryGetValue(recordShape, out var selection) || selection.Only != only)
        {
            selection = Select(only);
            if (selections.Count < MAX_SELECTIONS) selections[recordShape] = selection;
        }
        someValues.Clear();
        foreach (var i in selection.Values) someValues.Add(strings[i]);
        return blocks.Copy(record.Name, selection.Shape, someValues);
    }

    private (IReadOnlyList<string> Only, object[] Shape, int[] Values) Select(IReadOnlyList<string> only)
    {
        someShape.Clear();
        var kept = new List<int>();
        for (var i = 0; i < headShape; i++) someShape.Add(shape[i]);
        for (var i = 0; i < headValues; i++) kept.Add(i);
        foreach (var field in fields)
        {
            if (field.Name.Namespace != XNamespace.None || !Contains(only, field.Name.LocalName)) continue;
            for (var i = field.Shape; i < field.ShapeEnd; i++) someShape.Add(shape[i]);
            for (var i = field.Values; i < field.ValuesEnd; i++) kept.Add(i);
        }
        someShape.Add(GDRecordCopy.END);
        return (only, shapes.Share(someShape), kept.ToArray());
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return true;
        return false;
    }

    private bool Next(bool build)
    {
        names.EndRecord();
        recordName = recordId = null;
        while (ReadInContent())
        {
            if (reader.NodeType == XmlNodeType.EndElement)
            {
                if (isInContent && reader.Depth == 1) isInContent = false;
                continue;
            }
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (isInContent) recordName = reader.Name;
            CheckElement();
            if (isInContent)
            {
                built = ReadRecord(build);
                return true;
            }
            if (!hasContent && reader.Depth == 1 && reader.LocalName == CONTENT && reader.NamespaceURI.Length == 0)
            {
                hasContent = true;
                isInContent = !reader.IsEmptyElement;
            }
        }
        if (!hasContent) throw new GDDataException("The document has no contentDic");
        return false;
    }

    /// <summary>
    /// From the record's start tag to its end tag, noting its shape and values; then its element,
    /// filled from those (with <paramref name="build"/> false only checks).
    /// </summary>
    private XElement? ReadRecord(bool build)
    {
        shape.Clear();
        strings.Clear();
        fields.Clear();
        open.Clear();
        var name = build ? NameOf(reader.NamespaceURI, reader.LocalName) : null;
        ReadAttributes(build, true);
        headShape = shape.Count;
        headValues = strings.Count;
        if (reader.IsEmptyElement)
        {
            shape.Add(GDRecordCopy.END);
            return Built(name);
        }
        var start = reader.Depth;
        open.Add(false);
        while (Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    CheckElement();
                    FlushText();
                    open[^1] = true;
                    var isField = reader.Depth == start + 1;
                    if (build)
                    {
                        var childName = NameOf(reader.NamespaceURI, reader.LocalName);
                        if (isField) fields.Add((childName, shape.Count, strings.Count, 0, 0));
                        shape.Add(childName);
                    }
                    ReadAttributes(build, false);
                    if (!reader.IsEmptyElement) open.Add(false);
                    else
                    {
                        shape.Add(GDRecordCopy.END);
                        if (isField && build) EndField();
                    }
                    break;
                case XmlNodeType.EndElement:
                    FlushText();
                    if (!open[^1])
                    {
                        // "<a></a>" is not "<a/>": an element closed by an end tag holds an empty text.
                        shape.Add(GDRecordCopy.TEXT);
                        AddValue("");
                    }
                    open.RemoveAt(open.Count - 1);
                    shape.Add(GDRecordCopy.END);
                    if (reader.Depth == start) return Built(name);
                    if (reader.Depth == start + 1 && build) EndField();
                    break;
                case XmlNodeType.Text:
                case XmlNodeType.Whitespace:
                case XmlNodeType.SignificantWhitespace:
                    // Texts that arrive in pieces (around a comment) are joined here, not by the
                    // element, which would copy the whole text again for every piece.
                    AddText(ReadValue("a text"));
                    break;
                case XmlNodeType.CDATA:
                    FlushText();
                    CountNode();
                    open[^1] = true;
                    shape.Add(GDRecordCopy.SECTION);
                    AddValue(Value());
                    break;
            }
        }
        return Built(name);
    }

    private bool IsLastShape()
    {
        if (recordShape.Length != shape.Count) return false;
        for (var i = 0; i < recordShape.Length; i++)
            if (!ReferenceEquals(recordShape[i], shape[i])) return false;
        return true;
    }

    private XElement? Built(XName? name)
    {
        if (name == null) return null;
        // Records of one kind mostly follow one another: the last one's shape, when it is this one, is found without a look-up.
        if (!IsLastShape()) recordShape = shapes.Share(shape);
        try
        {
            return templates.Fill(name, recordShape, strings);
        }
        catch (ArgumentException e)
        {
            throw Refuse(e.Message);
        }
    }

    // The next start tag in the content list is a record's, so its names are the record's.
    private bool ReadInContent()
    {
        if (isInContent) names.BeginRecord();
        else names.EndRecord();
        return Read();
    }

    private void EndField() => fields[^1] = fields[^1] with { ShapeEnd = shape.Count, ValuesEnd = strings.Count };

    private void AddText(string piece)
    {
        if (text == null)
        {
            if (piece.Length > limits.MaxValueChars) throw TooLong("a text", piece.Length);
            CountNode();
            text = piece;
            return;
        }
        if (pieces.Length == 0) pieces.Append(text);
        if (pieces.Length + piece.Length > limits.MaxValueChars) throw TooLong("a text", pieces.Length + piece.Length);
        pieces.Append(piece);
    }

    private void AddValue(string value) => strings.Add(value);

    private void FlushText()
    {
        if (text == null) return;
        if (pieces.Length > 0)
        {
            text = pieces.ToString();
            pieces.Clear();
        }
        open[^1] = true;
        shape.Add(GDRecordCopy.TEXT);
        AddValue(text);
        text = null;
    }

    /// <summary>The attributes at the reader into the shape and values (only checked when not building); a record's id is noted for messages.</summary>
    private void ReadAttributes(bool build, bool isRecord)
    {
        if (!build)
        {
            CheckAttributes(isRecord);
            return;
        }
        var countAt = shape.Count;
        shape.Add(GDRecordCopy.Count(0));
        if (!reader.MoveToFirstAttribute()) return;
        var count = 0;
        do
        {
            CheckName();
            var value = Value();
            // An attribute without a prefix is in no namespace; a declaration is kept as the document loader keeps it.
            var isPlain = reader.Prefix.Length == 0;
            if (isRecord && isPlain) NoteId(value);
            shape.Add(NameOf(isPlain ? "" : reader.NamespaceURI, reader.LocalName));
            AddValue(value);
            count++;
        } while (reader.MoveToNextAttribute());
        reader.MoveToElement();
        shape[countAt] = GDRecordCopy.Count(count);
    }

    private void CheckAttributes(bool isRecord)
    {
        if (!reader.MoveToFirstAttribute()) return;
        do
        {
            CheckName();
            var value = Value();
            if (isRecord && reader.Prefix.Length == 0) NoteId(value);
        } while (reader.MoveToNextAttribute());
        reader.MoveToElement();
    }

    private void NoteId(string value)
    {
        if (reader.LocalName != "id") return;
        if (value.Length > limits.MaxIdChars)
            throw Refuse("the id has " + value.Length + " characters, more than the limit of " + limits.MaxIdChars);
        recordId = value;
    }

    private XName NameOf(string ns, string localName)
    {
        if (ns.Length > 0) return XNamespace.Get(ns).GetName(localName);
        if (plainNames.TryGetValue(localName, out var name)) return name;
        name = XNamespace.None.GetName(localName);
        if (plainNames.Count < MAX_CACHED_NAMES) plainNames[localName] = name;
        return name;
    }

    private void CheckElement()
    {
        if (reader.Depth + 1 > limits.MaxDepth)
            throw Refuse("elements are nested deeper than the limit of " + limits.MaxDepth);
        if (reader.AttributeCount > limits.MaxAttributes)
            throw Refuse("<" + GDSafeXml.Quote(reader.Name) + "> has " + reader.AttributeCount + " attributes, more than the limit of " + limits.MaxAttributes);
        CheckName();
        CountNode();
    }

    private void CheckName()
    {
        var name = reader.Name;
        if (name.Length > limits.MaxIdChars)
            throw Refuse("the name '" + GDSafeXml.Quote(name) + "' has " + name.Length + " characters, more than the limit of " + limits.MaxIdChars);
    }

    private void CountNode()
    {
        if (++elements > limits.MaxElements)
            throw Refuse("the document has more elements than the limit of " + limits.MaxElements);
    }

    private string Value() => ReadValue("a value");

    // Read in pieces, so a short value costs no string when it is a known one and a long one is
    // refused at the limit without ever being held whole.
    private string ReadValue(string what)
    {
        int n = 0, got;
        while (n < chunk.Length && (got = reader.ReadValueChunk(chunk, n, chunk.Length - n)) > 0) n += got;
        if (n < chunk.Length)
        {
            if (n > limits.MaxValueChars) throw TooLong(what, n);
            return shortValues.Get(chunk.AsSpan(0, n));
        }
        longValue.Clear();
        var length = 0;
        do
        {
            length += n;
            if (length <= limits.MaxValueChars) longValue.Append(chunk, 0, n);
        } while ((n = reader.ReadValueChunk(chunk, 0, chunk.Length)) > 0);
        if (length > limits.MaxValueChars) throw TooLong(what, length);
        return longValue.ToString();
    }

    private GDDataException TooLong(string what, int length) =>
        Refuse(what + " has " + length + " characters, more than the limit of " + limits.MaxValueChars);

    private bool Read()
    {
        try
        {
            return reader.Read();
        }
        catch (XmlException e)
        {
            if (guard.Refusal != null)
                throw new GDDataException("The document is refused at line " + guard.RefusalLine + ": " + guard.Refusal + InRecord(), e);
            throw GDSafeXml.Refused(xmlString, e, InRecord());
        }
    }

    private GDDataException Refuse(string why) =>
        new("The document is refused at line " + (lines?.LineNumber ?? 0) + ": " + why + InRecord());

    private string InRecord() => recordName == null ? "" : " (record " + GDSafeXml.Where(recordName, recordId) + ")";

    public void Dispose() => reader.Dispose();
}
