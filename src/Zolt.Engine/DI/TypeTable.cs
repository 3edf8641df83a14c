using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Zolt.Engine.Scene;

namespace Zolt.Engine.DI;

/// <summary>
/// What the build knows about the assemblies' types, written by each assembly's generated module
/// initializer as it loads: injections, template components with their settings and event
/// methods, copy functions of settings types and collections, and named contexts. Filled once per
/// assembly and only read afterwards, so a native build needs no reflection to find any of it.
/// </summary>
public static class TypeTable
{
    /// <summary>A component setting: a field or property by name, with its generated getter and setter.</summary>
    public sealed record Member(string Name, Type Type, bool IsField, bool Settable, bool Copied,
        Func<object, object?>? Get, Action<object, object?>? Set);

    /// <summary>A named context: its class, how to make one, and its bind methods in source order.</summary>
    public sealed record Context(Type Type, string Name, Func<object> Make, Action<DiContainer>[] Binds);

    internal sealed record Injector(Action<DiContainer, object, string>? Members, Action<DiContainer, object, string>? Methods);

    private static readonly object gate = new();
    private static readonly Dictionary<Type, Injector> injectors = new();
    private static readonly Dictionary<Type, Func<Component>> components = new();
    private static readonly Dictionary<string, Type> componentsByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Member[]> members = new();
    private static readonly Dictionary<(Type, string), (Action<object, string?>?, Action<object>?)> events = new();
    private static readonly Dictionary<Type, Func<object, SettingCopier, object>> copiers = new();
    private static readonly Dictionary<Type, Func<IList>> lists = new();
    private static readonly List<Context> contexts = new();
    private static readonly HashSet<Assembly> loaded = new();

    public static void AddInjector(Type type, Action<DiContainer, object, string>? members, Action<DiContainer, object, string>? methods)
    {
        lock (gate) injectors[type] = new Injector(members, methods);
    }

    public static void AddComponent(Type type, Func<Component> make)
    {
        lock (gate)
        {
            components[type] = make;
            componentsByName.TryAdd(type.Name, type);
            if (type.FullName != null) componentsByName.TryAdd(type.FullName, type);
        }
    }

    public static void AddMembers(Type type, Member[] list)
    {
        lock (gate) members[type] = list;
    }

    public static void AddEvent(Type type, string name, Action<object, string?>? withArg, Action<object>? bare)
    {
        lock (gate) events[(type, name)] = (withArg, bare);
    }

    public static void AddCopier(Type type, Func<object, SettingCopier, object> copy)
    {
        lock (gate) copiers.TryAdd(type, copy);
    }

    public static void AddList(Type type, Func<IList> make)
    {
        lock (gate) lists.TryAdd(type, make);
    }

    public static void AddContext(Type type, string name, Func<object> make, Action<DiContainer>[] binds)
    {
        lock (gate) contexts.Add(new Context(type, name, make, binds));
    }

    public static void Loaded(Assembly assembly)
    {
        lock (gate) loaded.Add(assembly);
    }

    /// <summary>Runs an assembly's registrations now if nothing of it has run yet.</summary>
    public static void Ensure(Assembly assembly)
    {
        lock (gate)
            if (loaded.Contains(assembly)) return;
        RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
    }

    internal static Injector? InjectorOf(Type type)
    {
        lock (gate) return injectors.GetValueOrDefault(type);
    }

    internal static Type? ComponentNamed(string name)
    {
        lock (gate) return componentsByName.GetValueOrDefault(name);
    }

    internal static Component? NewComponent(Type type)
    {
        Func<Component>? make;
        lock (gate) make = components.GetValueOrDefault(type);
        return make?.Invoke();
    }

    /// <summary>The settings declared by this very type (not its bases).</summary>
    internal static Member[] MembersOf(Type type)
    {
        lock (gate) return members.GetValueOrDefault(type) ?? Array.Empty<Member>();
    }

    internal static (Action<object, string?>? withArg, Action<object>? bare) EventOf(Type type, string name)
    {
        lock (gate) return events.GetValueOrDefault((type, name));
    }

    internal static Func<object, SettingCopier, object>? CopierOf(Type type)
    {
        lock (gate) return copiers.GetValueOrDefault(type);
    }

    internal static IList? NewList(Type type)
    {
        Func<IList>? make;
        lock (gate) make = lists.GetValueOrDefault(type);
        return make?.Invoke();
    }

    /// <summary>The named contexts of one assembly.</summary>
    public static IReadOnlyList<Context> ContextsOf(Assembly assembly)
    {
        Ensure(assembly);
        lock (gate) return contexts.Where(c => c.Type.Assembly == assembly).ToArray();
    }
}
