using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zolt.Engine;

/// <summary>
/// Copies one node tree's component settings deeply, so a copy never shares mutable state with its
/// template or with another copy. Nodes and components of the copied tree map to their copies;
/// others stay shared. Arrays, lists, dictionaries and sets get new instances with copied items.
/// An object whose whole state is public and settable (a settings object such as a stage record or
/// an animation clip) is copied member by member; anything with read-only or hidden state (sprites,
/// sound clips, services, delegates) is a shared resource and stays the same object.
/// </summary>
internal sealed class SettingCopier
{
    private enum Way { Same, ShallowClone, Array, List, Dictionary, Set, Data }

    private sealed class Plan
    {
        public Way way;
        public FieldInfo[] fields = Array.Empty<FieldInfo>();
        public PropertyInfo? comparer;
    }

    private static readonly Dictionary<Type, Plan> plans = new();

    private readonly Dictionary<object, object> map;
    // What this copy made so far: one object shared inside the template stays one object in the copy.
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    /// <param name="map">Nodes and components of the source tree to their copies.</param>
    public SettingCopier(Dictionary<object, object> map) => this.map = map;

    public object? Copy(object? value)
    {
        switch (value)
        {
            case null: return null;
            case Node or Component: return map.TryGetValue(value, out var m) ? m : value;
        }
        var plan = PlanFor(value.GetType());
        if (plan.way == Way.Same) return value;
        if (plan.way == Way.ShallowClone) return ((Array)value).Clone();
        if (copies.TryGetValue(value, out var done)) return done;
        switch (plan.way)
        {
            case Way.Array:
            {
                var arr = (Array)value;
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                copies[value] = copy;
                for (var i = 0; i < arr.Length; i++) copy.SetValue(Copy(arr.GetValue(i)), i);
                return copy;
            }
            case Way.List:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                copies[value] = copy;
                foreach (var item in (IList)value) copy.Add(Copy(item));
                return copy;
            }
            case Way.Dictionary:
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType(), plan.comparer!.GetValue(value))!;
                copies[value] = copy;
                // Keys stay as they are (their hash must not change), except nodes and components of the tree.
                foreach (DictionaryEntry e in (IDictionary)value) copy.Add(e.Key is Node or Component ? Copy(e.Key)! : e.Key, Copy(e.Value));
                return copy;
            }
            case Way.Set:
            {
                var copy = Activator.CreateInstance(value.GetType(), plan.comparer!.GetValue(value))!;
                copies[value] = copy;
                var add = value.GetType().GetMethod("Add")!;
                var args = new object?[1];
                foreach (var item in (IEnumerable)value)
                {
                    args[0] = Copy(item);
                    add.Invoke(copy, args);
                }
                return copy;
            }
            default:
            {
                // A struct is copied by boxing already; only its reference members need their own copies.
                var copy = value.GetType().IsValueType ? CopyBox(value) : RuntimeHelpers.GetUninitializedObject(value.GetType());
                copies[value] = copy;
                foreach (var f in plan.fields) f.SetValue(copy, Copy(f.GetValue(value)));
                return copy;
            }
        }
    }

    private static object CopyBox(object boxed) => RuntimeHelpers.GetObjectValue(boxed);

    private static Plan PlanFor(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var plan)) return plan;
            plan = new Plan();
            plan.way = WayOf(type, plan);
            plans[type] = plan;
            return plan;
        }
    }

    private static Way WayOf(Type type, Plan plan)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(Type).IsAssignableFrom(type)
            || typeof(Delegate).IsAssignableFrom(type) || typeof(Node).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            return Way.Same;
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (type.GetArrayRank() != 1 || !NeedsCopy(element)) return Way.ShallowClone;
            return Way.Array;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>)) return Way.List;
            if (def == typeof(Dictionary<,>)) { plan.comparer = type.GetProperty("Comparer"); return Way.Dictionary; }
            if (def == typeof(HashSet<>)) { plan.comparer = type.GetProperty("Comparer"); return Way.Set; }
        }
        var fields = AllFields(type);
        if (type.IsValueType)
        {
            plan.fields = fields.Where(f => NeedsCopy(f.FieldType)).ToArray();
            return plan.fields.Length == 0 ? Way.Same : Way.Data;
        }
        // Nothing to hold (a marker or lock object): its identity is all it has.
        if (fields.Count == 0) return Way.Same;
        foreach (var f in fields)
            if (!IsPublicSetting(f)) return Way.Same;
        plan.fields = fields.ToArray();
        return Way.Data;
    }

    /// <summary>Whether values of this declared type may hold something a copy must not share.</summary>
    private static bool NeedsCopy(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string)) return false;
        if (!type.IsValueType) return true;
        if (Nullable.GetUnderlyingType(type) is { } inner) return NeedsCopy(inner);
        foreach (var f in AllFields(type))
            if (f.FieldType != type && NeedsCopy(f.FieldType)) return true;
        return false;
    }

    private static List<FieldInfo> AllFields(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) list.AddRange(t.GetFields(flags));
        return list;
    }

    /// <summary>A public writable field, or the hidden field behind a public read-write auto-property.</summary>
    private static bool IsPublicSetting(FieldInfo f)
    {
        if (f.IsPublic) return !f.IsInitOnly;
        var name = f.Name;
        if (!name.StartsWith('<') || !name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        var p = f.DeclaringType!.GetProperty(name[1..name.IndexOf('>')], BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p?.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true;
    }
}
