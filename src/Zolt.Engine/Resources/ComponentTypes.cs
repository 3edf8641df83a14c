using System.Reflection;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Resources;

/// <summary>
/// Component classes by name, for templates that name them in "type": the ones the build
/// registered for each assembly built on the engine (the engine's own, the game's, tests').
/// </summary>
public static class ComponentTypes
{
    /// <summary>Makes an assembly's components known even before any of its code has run.</summary>
    public static void Register(Assembly assembly) => TypeTable.Ensure(assembly);

    public static Type? Find(string name)
    {
        TypeTable.Ensure(typeof(Component).Assembly);
        return TypeTable.ComponentNamed(name);
    }
}
