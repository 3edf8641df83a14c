using System.Xml.Linq;

namespace Zolt.GameData;

/// <summary>
/// One element tree per record shape, filled again with each record's values: records of one
/// kind are read into the same few dozen nodes instead of a fresh tree each, so reading leaves
/// almost nothing behind for the collector. A tree whose nodes no longer match its shape (a
/// record changed it) is built anew.
/// </summary>
internal sealed class GDRecordTemplates
{
    // Enough for any data set's kinds of record; past it a new shape is built afresh every time.
    private const int MAX_TEMPLATES = 256;

    private readonly Dictionary<object[], XElement> byShape = new(ReferenceEqualityComparer.Instance);

    /// <summary>The element named <paramref name="name"/> of <paramref name="shape"/> (shared by <see cref="GDShapeTable"/>) holding <paramref name="values"/>.</summary>
    public XElement Fill(XName name, object[] shape, List<string> values)
    {
        if (byShape.TryGetValue(shape, out var template) && template.Parent == null)
        {
            int s = 0, v = 0;
            if (FillElement(template, shape, values, ref s, ref v))
            {
                template.Name = name;
                return template;
            }
        }
        var built = Build(name, shape, values);
        if (template != null || byShape.Count < MAX_TEMPLATES) byShape[shape] = built;
        return built;
    }

    /// <summary>A new element from a shape and its values, as the document loader would have built it.</summary>
    public static XElement Build(XName name, object[] shape, List<string> values)
    {
        var record = new XElement(name);
        int s = 0, v = 0;
        BuildElement(record, shape, values, ref s, ref v);
        return record;
    }

    private static void BuildElement(XElement element, object[] shape, List<string> values, ref int s, ref int v)
    {
        var attributes = (int)shape[s++];
        for (var i = 0; i < attributes; i++) element.Add(new XAttribute((XName)shape[s++], values[v++]));
        while (true)
        {
            var token = shape[s++];
            if (token == GDRecordCopy.END) return;
            if (token == GDRecordCopy.TEXT) element.Add(values[v++]);
            else if (token == GDRecordCopy.SECTION) element.Add(new XCData(values[v++]));
            else
            {
                var child = new XElement((XName)token);
                element.Add(child);
                BuildElement(child, shape, values, ref s, ref v);
            }
        }
    }

    // False as soon as a node is not what the shape says, so the tree is built anew.
    private static bool FillElement(XElement element, object[] shape, List<string> values, ref int s, ref int v)
    {
        var attributes = (int)shape[s++];
        var attribute = element.FirstAttribute;
        for (var i = 0; i < attributes; i++, attribute = attribute.NextAttribute)
        {
            if (attribute == null || attribute.Name != (XName)shape[s++]) return false;
            attribute.Value = values[v++];
        }
        if (attribute != null) return false;
        if (shape[s] == GDRecordCopy.END)
        {
            s++;
            return element.IsEmpty;
        }
        if (shape[s] == GDRecordCopy.TEXT && shape[s + 1] == GDRecordCopy.END)
        {
            // A text alone is held as a string, not a node: set so, it stays one.
            if (element.IsEmpty || element.HasElements) return false;
            element.Value = values[v++];
            s += 2;
            return true;
        }
        var node = element.FirstNode;
        while (true)
        {
            var token = shape[s++];
            if (token == GDRecordCopy.END) return node == null;
            if (token == GDRecordCopy.TEXT)
            {
                if (node is not XText text || node is XCData) return false;
                text.Value = values[v++];
            }
            else if (token == GDRecordCopy.SECTION)
            {
                if (node is not XCData section) return false;
                section.Value = values[v++];
            }
            else if (node is not XElement child || child.Name != (XName)token || !FillElement(child, shape, values, ref s, ref v)) return false;
            node = node.NextNode;
        }
    }
}
