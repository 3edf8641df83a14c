using System.Xml.Linq;

namespace Zolt;

/// <summary>List fields: the field's element holds one child (of any name) per item; a missing field is an empty list.</summary>
public static partial class GDExtension
{
    public static List<string> GetStringFromAttribArr(this XElement xml, string name)
    {
        var list = new List<string>();
        foreach (var item in Items(xml, name)) list.Add(item.Value);
        return list;
    }

    public static List<int> GetIntFromAttribArr(this XElement xml, string name)
    {
        var list = new List<int>();
        foreach (var item in Items(xml, name)) list.Add(ParseInt(item));
        return list;
    }

    public static List<float> GetFloatFromAttribArr(this XElement xml, string name)
    {
        var list = new List<float>();
        foreach (var item in Items(xml, name)) list.Add(ParseFloat(item));
        return list;
    }

    public static List<bool> GetBoolFromAttribArr(this XElement xml, string name)
    {
        var list = new List<bool>();
        foreach (var item in Items(xml, name)) list.Add(ParseBool(item));
        return list;
    }

    public static List<TimeSpan> GetTimeSpanFromAttribArr(this XElement xml, string name)
    {
        var list = new List<TimeSpan>();
        foreach (var item in Items(xml, name)) list.Add(ParseTimeSpan(item));
        return list;
    }

    public static List<DateTime> GetDateTimeFromAttribArr(this XElement xml, string name)
    {
        var list = new List<DateTime>();
        foreach (var item in Items(xml, name)) list.Add(ParseDateTime(item));
        return list;
    }

    /// <summary>A list of enumeration values by name (the data sets call it by this name).</summary>
    public static List<T> GetBoolFromAttribArr<T>(this XElement xml, string name) where T : struct, Enum
    {
        var list = new List<T>();
        foreach (var item in Items(xml, name)) list.Add(ParseEnum<T>(item));
        return list;
    }

    public static List<T> GetFlagFromAttribArr<T>(this XElement xml, string name) where T : struct, Enum
    {
        var list = new List<T>();
        foreach (var item in Items(xml, name)) list.Add(GetFlagFromAttribSingle<T>(item.Value));
        return list;
    }

    /// <summary>Records by id; here 0 is an id like any other.</summary>
    public static List<T> GetRefFromAttribArr<T>(this XElement xml, GDManager manager, string name) where T : GDDataBase
    {
        var list = new List<T>();
        foreach (var item in Items(xml, name)) list.Add(manager.GetReference<T>(ParseInt(item), item));
        return list;
    }

    private static IEnumerable<XElement> Items(XElement xml, string name) =>
        xml.Element(name)?.Elements() ?? Enumerable.Empty<XElement>();
}
