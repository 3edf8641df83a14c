/*
 * Turns the text of enumeration fields into values through a name table built once per T. Parse
 * takes one exact name, while ParseFlags passes each comma-separated part through Parse and
 * combines the bits, so an unknown name fails in both.
 */
namespace Zolt.GameData;

/// <summary>An enumeration's value names, read once per type, for exact-name parsing of data fields.</summary>
internal static class GDEnumNames<T> where T : struct, Enum
{
    private static readonly Dictionary<string, T> byName = Build();
    private static readonly bool isSigned = IsSigned();

    public static T Parse(string name) =>
        byName.TryGetValue(name, out var value) ? value : throw new GDDataException("Error! there is no enum called=" + GDSafeXml.Quote(name));

    public static T ParseFlags(string text)
    {
        // Splitting empty text would give one empty part, which Parse would reject.
        if (text.Length == 0) return default;
        ulong bits = 0;
        foreach (var part in text.Split(','))
        {
            var value = Parse(part);
            // Signed values go through long because Convert.ToUInt64 throws on negatives; -1
            // becomes all ones.
            bits |= isSigned ? unchecked((ulong)Convert.ToInt64(value)) : Convert.ToUInt64(value);
        }
        return isSigned ? (T)Enum.ToObject(typeof(T), unchecked((long)bits)) : (T)Enum.ToObject(typeof(T), bits);
    }

    private static Dictionary<string, T> Build()
    {
        // Both arrays are sorted by unsigned value, so index i pairs a name with its value.
        var names = Enum.GetNames<T>();
        var values = Enum.GetValues<T>();
        var dict = new Dictionary<string, T>(names.Length, StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++) dict[names[i]] = values[i];
        return dict;
    }

    private static bool IsSigned()
    {
        var u = Enum.GetUnderlyingType(typeof(T));
        return u == typeof(sbyte) || u == typeof(short) || u == typeof(int) || u == typeof(long);
    }
}
