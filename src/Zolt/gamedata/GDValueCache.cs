namespace Zolt.GameData;

/// <summary>
/// Short values met again are the same string: a data set repeats its flags, small numbers and
/// scheme numbers in every record, and each one left behind as garbage among the records that
/// stay makes the collector's young collections copy them piece by piece. A value's slot is
/// chosen by its hash; a different value there takes it over.
/// </summary>
internal sealed class GDValueCache
{
    public const int MAX_CHARS = 32;
    private const int SLOTS = 4096;

    private readonly string?[] slots = new string?[SLOTS];

    public string Get(ReadOnlySpan<char> value)
    {
        if (value.Length == 0) return "";
        if (value.Length > MAX_CHARS) return value.ToString();
        var slot = (int)(Hash(value) % SLOTS);
        var known = slots[slot];
        if (known != null && value.SequenceEqual(known)) return known;
        return slots[slot] = value.ToString();
    }

    // A plain hash is enough for a cache slot (a value that collides only costs its string), and
    // much quicker on a few characters than the randomized one strings use.
    private static uint Hash(ReadOnlySpan<char> value)
    {
        var hash = 2166136261u;
        foreach (var c in value) hash = (hash ^ c) * 16777619u;
        return hash;
    }
}
