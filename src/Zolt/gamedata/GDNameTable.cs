using System.Xml;

namespace Zolt.GameData;

/// <summary>
/// The record reader's name table. The parser's own keeps every name it meets until the end, and a
/// data set names each record after itself, so it would hold a hundred thousand names through the
/// whole load. This one keeps for good the names met outside records (the parser's own among them)
/// and the names met in two records (the fields); a name met in one record only is dropped when the
/// record ends. Within a record, and for names kept, one name is always the same string, as the
/// parser needs (it tells duplicate attributes and namespace declarations apart by reference).
/// </summary>
internal sealed class GDNameTable : XmlNameTable
{
    // Names kept for good, at most: enough for any data set's fields; past it a name is a record's only.
    private const int MAX_KEPT = 4096;
    // Names met in one past record so far, at most: a second meeting keeps them. Full, it starts
    // again empty, so a field still meets itself there within two records.
    private const int MAX_MET_ONCE = 1024;

    private readonly Dictionary<string, string> kept = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> inRecord = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> keptBySpan;
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> inRecordBySpan;
    private readonly HashSet<string> metOnce = new(StringComparer.Ordinal);
    private bool isInRecord;

    public GDNameTable()
    {
        keptBySpan = kept.GetAlternateLookup<ReadOnlySpan<char>>();
        inRecordBySpan = inRecord.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>From here on, names met belong to a record until <see cref="EndRecord"/>.</summary>
    public void BeginRecord() => isInRecord = true;

    /// <summary>The record's names met before are kept; the rest are forgotten.</summary>
    public void EndRecord()
    {
        isInRecord = false;
        if (inRecord.Count == 0) return;
        foreach (var name in inRecord.Keys)
        {
            if (metOnce.Remove(name))
            {
                if (kept.Count < MAX_KEPT) kept[name] = name;
                continue;
            }
            if (metOnce.Count >= MAX_MET_ONCE) metOnce.Clear();
            metOnce.Add(name);
        }
        inRecord.Clear();
    }

    public override string Add(char[] array, int offset, int length) => Add(array.AsSpan(offset, length), null);

    public override string Add(string array) => Add(array.AsSpan(), array);

    public override string? Get(char[] array, int offset, int length) => Get(array.AsSpan(offset, length));

    public override string? Get(string array) => Get(array.AsSpan());

    private string? Get(ReadOnlySpan<char> name) =>
        keptBySpan.TryGetValue(name, out var known) || inRecordBySpan.TryGetValue(name, out known) ? known : null;

    private string Add(ReadOnlySpan<char> name, string? asString)
    {
        if (Get(name) is { } known) return known;
        var added = asString ?? name.ToString();
        if (!isInRecord && kept.Count < MAX_KEPT) kept[added] = added;
        else inRecord[added] = added;
        return added;
    }
}
