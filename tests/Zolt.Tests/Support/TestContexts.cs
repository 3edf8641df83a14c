using System.Runtime.CompilerServices;
using Zolt.Contexts;

namespace Zolt.Tests.Support;

/// <summary>The tests' probe contexts join every game's context table, the first game of a run included.</summary>
internal static class TestContexts
{
    [ModuleInitializer]
    internal static void Register()
    {
        if (!CLContextManager.AdditionalContextAssemblies.Contains(typeof(TestContexts).Assembly))
            CLContextManager.AdditionalContextAssemblies.Add(typeof(TestContexts).Assembly);
    }
}
