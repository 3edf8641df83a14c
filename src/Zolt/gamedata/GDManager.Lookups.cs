using System.Xml.Linq;

namespace Zolt.GameData;

/// <summary>Lookups: by id, by class and key, the only record of a class, all records of a class.</summary>
public sealed partial class GDManager
{
    public T GetByID<T>(int id) where T : GDDataBase
    {
        if (!objectDic.TryGetValue(id, out var record)) throw new KeyNotFoundException("There is no record with id=" + id);
        return record as T ?? throw new InvalidCastException("Record id=" + id + " is a " + record.GetType().Name + ", not a " + typeof(T).Name);
    }

    public T GetByKey<T>(string key) where T : GDDataBase
    {
        if (!keyDic.TryGetValue(typeof(T), out var table)) throw new KeyNotFoundException("There is no record of class " + typeof(T).Name);
        return table.byKey.TryGetValue(key, out var record)
            ? (T)record
            : throw new KeyNotFoundException("There is no " + typeof(T).Name + " with key=" + key);
    }

    public bool ContainsKey<T>(string key) where T : GDDataBase =>
        keyDic.TryGetValue(typeof(T), out var table) && table.byKey.ContainsKey(key);

    public T GetSingle<T>() where T : GDDataBase
    {
        var count = keyDic.TryGetValue(typeof(T), out var table) ? table.inOrder.Count : 0;
        if (count != 1) throw new InvalidOperationException("There are " + count + " records of class " + typeof(T).Name + ", not one");
        return (T)table!.inOrder[0];
    }

    /// <summary>Every record of class T in document order; the same list on every call.</summary>
    public IReadOnlyList<T> GetList<T>() where T : GDDataBase
    {
        if (cachedListDic.TryGetValue(typeof(T), out var cached)) return (List<T>)cached;
        var list = new List<T>();
        if (keyDic.TryGetValue(typeof(T), out var table))
            foreach (var record in table.inOrder) list.Add((T)record);
        cachedListDic[typeof(T)] = list;
        return list;
    }

    /// <summary>A reference field's record; a missing id names the field that holds it.</summary>
    internal T GetReference<T>(int refId, XElement field) where T : GDDataBase
    {
        if (!objectDic.TryGetValue(refId, out var record))
            throw new GDDataException("There is no record with id=" + refId + ", referenced by " + GDSafeXml.Where(field));
        return record as T ?? throw new GDDataException(
            GDSafeXml.Where(field) + " refers to id=" + refId + ", a " + record.GetType().Name + ", not a " + typeof(T).Name);
    }
}
