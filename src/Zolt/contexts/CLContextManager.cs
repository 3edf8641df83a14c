using System.Reflection;
using Zolt.Engine.Core;
using Zolt.Engine.DI;
using Zolt.Engine.Layout;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Contexts;

/// <summary>
/// Registry and factory of contexts: learns every named context class, runs their bind methods
/// once, and creates the first context on its first frame (or shows the debug chooser).
/// </summary>
public sealed class CLContextManager : Component, IImmediateGui
{
    public DiContainer container = null!;
    public Dictionary<string, TypeTable.Context> typeDic = new();

    /// <summary>Name of the first context (a setting of the first scene).</summary>
    public string startContextName = string.Empty;
    public ICLContext? startContext;
    /// <summary>Shows the debug chooser instead of starting <see cref="startContextName"/>.</summary>
    public bool useDebug;
    public string[] listOfTestable = Array.Empty<string>();
    /// <summary>
    /// From the command line (--developer) only, never from the scene: first contexts then watch
    /// their test keys.
    /// </summary>
    public bool Developer { get; internal set; }
    public ICLContext? currContext;

    private static readonly RectF BACK_BUTTON = new(0, 0, 200, 200);

    /// <summary>Further assemblies whose context classes join the table (tests add theirs).</summary>
    public static readonly List<Assembly> AdditionalContextAssemblies = new();

    [Inject]
    public void Construct(DiContainer _container)
    {
        container = _container;
        typeDic = new Dictionary<string, TypeTable.Context>();
        foreach (var ctx in ContextTypes())
        {
            if (!typeDic.TryAdd(ctx.Name, ctx))
                throw new InvalidOperationException("Context name used twice: " + ctx.Name);
            foreach (var bind in ctx.Binds) bind(container);
        }
        var cm = Node.AddComponent<CLCM>();
        container.Bind<CLCM>().FromInstance(cm);
    }

    /// <summary>
    /// Named context classes of the game (generated at build time) in a fixed order, by class name,
    /// each with its bind methods in the order they are written, so bind order never drifts.
    /// </summary>
    private static IEnumerable<TypeTable.Context> ContextTypes() =>
        AdditionalContextAssemblies.Prepend(typeof(CLContextManager).Assembly).Distinct().SelectMany(TypeTable.ContextsOf)
            .OrderBy(c => c.Type.Name, StringComparer.Ordinal).ThenBy(c => c.Type.FullName, StringComparer.Ordinal);

    protected override void Start()
    {
        if (useDebug) return;
        if (!string.IsNullOrEmpty(startContextName)) startContext = CreateFirstContext(startContextName, new List<object?>());
    }

    internal ICLContext CreateFirstContext(string name, List<object?> args)
    {
        if (!typeDic.TryGetValue(name, out var type)) throw new InvalidOperationException(string.Format("There is no context name called {0}", name));
        Log.Info(name);
        var ctx = (CLContextBase)type.Make();
        container.Inject(ctx);
        ctx.isTesting = true;
        ctx.OnGameStartLoaded(() => ctx.OnInitialize(args));
        return ctx;
    }

    public ICLContext CreateContext(string name, List<object?> args) => CreateContext(name, null, args);

    public ICLContext CreateContext(string name, Action<List<object?>>? returnFunc, List<object?> args)
    {
        if (!typeDic.TryGetValue(name, out var type)) throw new InvalidOperationException(string.Format("There is no context name called {0}", name));
        var ctx = (CLContextBase)type.Make();
        container.Inject(ctx);
        ctx.returnFunc = returnFunc;
        ctx.OnInitialize(args);
        return ctx;
    }

    public T CreateContext<T>(List<object?> args) where T : CLContextBase, new()
    {
        var ctx = new T();
        container.Inject(ctx);
        ctx.OnInitialize(args);
        return ctx;
    }

    /// <summary>The debug chooser: one button per testable name, or "Back" while one runs.</summary>
    public void OnGUI(ImmediateGui gui)
    {
        if (!useDebug) return;
        if (currContext != null)
        {
            if (gui.Button(BACK_BUTTON, "Back"))
            {
                currContext.Dispose();
                currContext = null;
            }
            return;
        }
        for (var i = 0; i < listOfTestable.Length; i++)
        {
            if (gui.Button(new RectF(0, i * 60, 300, 50), listOfTestable[i]))
                currContext = CreateFirstContext(listOfTestable[i], new List<object?>());
        }
    }
}
