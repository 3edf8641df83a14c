namespace Zolt.GameData;

/// <summary>The non-struct records of one class: by key, and in document order for lists.</summary>
internal sealed class GDKeyTable
{
    public readonly Dictionary<string, GDDataBase> byKey = new(StringComparer.Ordinal);
    public readonly List<GDDataBase> inOrder = new();

    public bool TryAdd(GDDataBase record)
    {
        if (!byKey.TryAdd(record.key, record)) return false;
        inOrder.Add(record);
        return true;
    }
}
