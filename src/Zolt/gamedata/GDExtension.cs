using System.Globalization;
using System.Xml.Linq;
using Zolt.Engine.Core;

namespace Zolt.GameData;

/// <summary>
/// Field readers for record classes: a field is a child element named after it, holding its value
/// as text. A missing element gives the type's empty value; a malformed one fails naming it.
/// Numbers and dates are read the same way on every machine (invariant culture).
/// </summary>
public static partial class GDExtension
{
    public static XElement? TryGetAttrib(this XElement xml, string name) => xml.Element(name);

    public static string GetStringFromAttrib(this XElement xml, string name) => xml.Element(name)?.Value ?? "";

    public static int GetIntFromAttrib(this XElement xml, string name)
    {
        var e = xml.Element(name);
        return e == null ? 0 : ParseInt(e);
    }

    public static float GetFloatFromAttrib(this XElement xml, string name)
    {
        var e = xml.Element(name);
        return e == null ? 0f : ParseFloat(e);
    }

    public static bool GetBoolFromAttrib(this XElement xml, string name)
    {
        var e = xml.Element(name);
        return e != null && ParseBool(e);
    }

    public static TimeSpan GetTimeSpanFromAttrib(this XElement xml, string name)
    {
        var e = xml.Element(name);
        return e == null ? TimeSpan.Zero : ParseTimeSpan(e);
    }

    /// <summary>A missing date is the current local time.</summary>
    public static DateTime GetDateTimeFromAttrib(this XElement xml, string name)
    {
        var e = xml.Element(name);
        return e == null ? GameClock.Now : ParseDateTime(e);
    }

    public static T GetEnumFromAttrib<T>(this XElement xml, string name) where T : struct, Enum
    {
        var e = xml.Element(name);
        return e == null ? default : ParseEnum<T>(e);
    }

    public static T GetFlagFromAttrib<T>(this XElement xml, string name) where T : struct, Enum
    {
        var e = xml.Element(name);
        return e == null ? default : GetFlagFromAttribSingle<T>(e.Value);
    }

    /// <summary>Value names joined by "," without spaces, matched exactly; their bits combined. Empty text is 0.</summary>
    public static T GetFlagFromAttribSingle<T>(string value) where T : struct, Enum => GDEnumNames<T>.ParseFlags(value);

    /// <summary>The record whose id the field holds; 0 means none. A missing field fails.</summary>
    public static T? GetRefFromAttrib<T>(this XElement xml, GDManager manager, string name) where T : GDDataBase
    {
        var e = xml.Element(name) ?? throw new GDDataException("There is no attrib value!");
        var refId = ParseInt(e);
        return refId == 0 ? null : manager.GetReference<T>(refId, e);
    }

    internal static int ReadIntAttribute(XElement xml, string name)
    {
        var text = RequiredAttribute(xml, name);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Malformed(xml, "attribute " + name, text, "an integer");
    }

    internal static bool ReadBoolAttribute(XElement xml, string name)
    {
        var text = RequiredAttribute(xml, name);
        return bool.TryParse(text, out var value) ? value : throw Malformed(xml, "attribute " + name, text, "True or False");
    }

    private static string RequiredAttribute(XElement xml, string name) =>
        xml.Attribute(name)?.Value ?? throw new GDDataException(GDSafeXml.Where(xml) + " has no attribute " + name);

    private static int ParseInt(XElement e) =>
        int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Malformed(e, "it", e.Value, "an integer");

    // Read at double precision, kept as float.
    private static float ParseFloat(XElement e) =>
        double.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? (float)value
            : throw Malformed(e, "it", e.Value, "a number");

    private static bool ParseBool(XElement e) =>
        bool.TryParse(e.Value, out var value) ? value : throw Malformed(e, "it", e.Value, "True or False");

    private static TimeSpan ParseTimeSpan(XElement e) =>
        TimeSpan.TryParse(e.Value, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Malformed(e, "it", e.Value, "a time span");

    private static DateTime ParseDateTime(XElement e) =>
        DateTime.TryParse(e.Value, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value)
            ? value
            : throw Malformed(e, "it", e.Value, "a date");

    private static T ParseEnum<T>(XElement e) where T : struct, Enum => GDEnumNames<T>.Parse(e.Value);

    private static GDDataException Malformed(XElement e, string what, string text, string expected) =>
        new(GDSafeXml.Where(e) + ": " + what + " holds '" + GDSafeXml.Quote(text) + "', not " + expected);
}
