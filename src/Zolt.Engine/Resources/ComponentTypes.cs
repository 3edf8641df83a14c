using System.Reflection;

namespace Zolt.Engine;

/// <summary>
/// Component classes by name, for templates that name them in "type". Only assemblies built on the
/// engine are looked through (the engine's own, the game's, tests'), so system libraries cost nothing.
/// </summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> scanned = new();
    private static readonly object gate = new();

    /// <summary>Makes an assembly's components known even before anything loads it by accident.</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate) Scan(assembly);
    }

    public static Type? Find(string name)
    {
        lock (gate)
        {
            if (byName.TryGetValue(name, out var found)) return found;
            // An assembly may have loaded since the last look.
            var engine = typeof(Component).Assembly;
            Scan(engine);
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
                if (!scanned.Contains(asm) && !asm.IsDynamic && References(asm, engine)) Scan(asm);
            return byName.TryGetValue(name, out found) ? found : null;
        }
    }

    private static bool References(Assembly asm, Assembly engine)
    {
        var engineName = engine.GetName().Name;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }

    private static void Scan(Assembly asm)
    {
        if (!scanned.Add(asm)) return;
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
            byName.TryAdd(t.Name, t);
            if (t.FullName != null) byName.TryAdd(t.FullName, t);
        }
    }
}
