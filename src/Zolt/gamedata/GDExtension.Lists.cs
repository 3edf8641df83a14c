using System.Xml.Linq;

namespace Zolt.GameData;

/// <summary>List fields: the field's element holds one child (of any name) per item; a missing field is an empty list.</summary>
public static partial class GDExtension
{
    public static List<string> GetStringFromAttribArr(this XElement xml, string name) => ReadList(xml, name, static e => e.Value);
    public static List<int> GetIntFromAttribArr(this XElement xml, string name) => ReadList(xml, name, ParseInt);
    public static List<float> GetFloatFromAttribArr(this XElement xml, string name) => ReadList(xml, name, ParseFloat);
    public static List<bool> GetBoolFromAttribArr(this XElement xml, string name) => ReadList(xml, name, ParseBool);
    public static List<TimeSpan> GetTimeSpanFromAttribArr(this XElement xml, string name) => ReadList(xml, name, ParseTimeSpan);
    public static List<DateTime> GetDateTimeFromAttribArr(this XElement xml, string name) => ReadList(xml, name, ParseDateTime);

    /// <summary>A list of enumeration values by name (the data sets call it by this name).</summary>
    public static List<T> GetBoolFromAttribArr<T>(this XElement xml, string name) where T : struct, Enum =>
        ReadList(xml, name, ParseEnum<T>);

    public static List<T> GetFlagFromAttribArr<T>(this XElement xml, string name) where T : struct, Enum =>
        ReadList(xml, name, static e => GetFlagFromAttribSingle<T>(e.Value));

    /// <summary>Records by id; here 0 is an id like any other.</summary>
    public static List<T> GetRefFromAttribArr<T>(this XElement xml, GDManager manager, string name) where T : GDDataBase =>
        ReadList(xml, name, e => manager.GetReference<T>(ParseInt(e), e));

    private static List<T> ReadList<T>(XElement xml, string name, Func<XElement, T> read)
    {
        var list = new List<T>();
        var field = xml.Element(name);
        // Node by node: an iterator per list is garbage left among the records that stay.
        // Without elements there is nothing to walk, and asking an element holding only text for
        // its first node would turn the text into a node.
        if (field == null || !field.HasElements) return list;
        for (var node = field.FirstNode; node != null; node = node.NextNode)
            if (node is XElement item) list.Add(read(item));
        return list;
    }
}
