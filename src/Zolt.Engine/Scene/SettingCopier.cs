using Zolt.Engine.DI;

namespace Zolt.Engine.Scene;

/// <summary>
/// Copies one node tree's component settings deeply, so a copy never shares mutable state with its
/// template or with another copy. Nodes and components of the copied tree map to their copies;
/// others stay shared. Arrays, lists, dictionaries and sets get new instances with copied items.
/// An object whose whole state is public and settable (a settings object such as a stage record or
/// an animation clip) is copied member by member; anything with read-only or hidden state (sprites,
/// sound clips, services, delegates) is a shared resource and stays the same object. Which type is
/// which is decided at build time: the generated registrations give each copied type its copy
/// function (<see cref="TypeTable"/>), and a type without one is shared.
/// </summary>
public sealed class SettingCopier
{
    private readonly Dictionary<object, object> map;
    // What this copy made so far: one object shared inside the template stays one object in the copy.
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    /// <param name="map">Nodes and components of the source tree to their copies.</param>
    internal SettingCopier(Dictionary<object, object> map) => this.map = map;

    public object? Copy(object? value)
    {
        switch (value)
        {
            case null: return null;
            case Node or Component: return map.TryGetValue(value, out var m) ? m : value;
            case string or Type or Delegate: return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (value is Array arr)
        {
            var element = type.GetElementType()!;
            // Items that cannot hold anything to copy: one shallow clone does.
            if (arr.Rank != 1 || element.IsPrimitive || element.IsEnum || element == typeof(string)
                || element.IsValueType && TypeTable.CopierOf(element) == null)
                return arr.Clone();
            if (copies.TryGetValue(value, out var doneArr)) return doneArr;
            var copy = (Array)arr.Clone();
            copies[value] = copy;
            for (var i = 0; i < arr.Length; i++) copy.SetValue(Copy(arr.GetValue(i)), i);
            return copy;
        }
        var copier = TypeTable.CopierOf(type);
        if (copier == null)
        {
            // A collection is never shared: one the build did not see named by any member is a fault, not a resource.
            if (type.IsGenericType && type.GetGenericTypeDefinition() is var def
                && (def == typeof(List<>) || def == typeof(Dictionary<,>) || def == typeof(HashSet<>)))
                throw new InvalidOperationException("No generated copy of " + type.Name + "; name it as a member's type");
            return value;
        }
        if (copies.TryGetValue(value, out var done)) return done;
        return copier(value, this);
    }

    /// <summary>Records a copy before its members are copied, so cycles and shared objects stay as they were.</summary>
    public void Remember(object source, object copy) => copies[source] = copy;

    public List<T> CopyList<T>(List<T> source)
    {
        var copy = new List<T>(source.Count);
        copies[source] = copy;
        foreach (var item in source) copy.Add((T)Copy(item)!);
        return copy;
    }

    public Dictionary<TKey, TValue> CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue> source) where TKey : notnull
    {
        var copy = new Dictionary<TKey, TValue>(source.Comparer);
        copies[source] = copy;
        // Keys stay as they are (their hash must not change), except nodes and components of the tree.
        foreach (var (k, v) in source) copy.Add(k is Node or Component ? (TKey)Copy(k)! : k, (TValue)Copy(v)!);
        return copy;
    }

    public HashSet<T> CopySet<T>(HashSet<T> source)
    {
        var copy = new HashSet<T>(source.Comparer);
        copies[source] = copy;
        foreach (var item in source) copy.Add((T)Copy(item)!);
        return copy;
    }
}
