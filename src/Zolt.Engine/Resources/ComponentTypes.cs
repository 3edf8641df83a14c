using System.Reflection;

namespace Zolt.Engine;

/// <summary>Component classes by name, for templates that name them in "type".</summary>
public static class ComponentTypes
{
    private static Dictionary<string, Type>? componentTypes;

    /// <summary>Finds a component class by its simple or full name in the loaded assemblies.</summary>
    public static Type? Find(string name)
    {
        if (componentTypes == null)
        {
            var dict = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm.IsDynamic) continue;
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
                    dict.TryAdd(t.Name, t);
                    if (t.FullName != null) dict.TryAdd(t.FullName, t);
                }
            }
            componentTypes = dict;
        }
        if (componentTypes.TryGetValue(name, out var found)) return found;
        componentTypes = null; // an assembly may have loaded since; look again next time
        return null;
    }
}
