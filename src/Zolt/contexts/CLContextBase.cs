using Zolt.Engine.DI;
using Zolt.Engine.Scene;

namespace Zolt.Contexts;

/// <summary>
/// Base of every context. Created, injected, then (first contexts only) <see cref="OnGameStartLoaded"/>,
/// which calls back into <see cref="OnInitialize"/>; lives; disposed.
/// </summary>
public abstract class CLContextBase : ICLContext
{
    [Inject] public CLContextManager cManager = null!;
    [Inject] public DiContainer container = null!;

    /// <summary>The world the context runs in: its manager's.</summary>
    public World World => cManager.World!;

    /// <summary>Given by the creator; called by <see cref="DisposeWithReturn"/>.</summary>
    public Action<List<object?>>? returnFunc;

    /// <summary>True only for a context made by the start-up path; under --developer it then watches typed keys.</summary>
    public bool isTesting;

    public void DisposeWithReturn(List<object?> args)
    {
        if (returnFunc == null) throw new InvalidOperationException("There is no return method!");
        returnFunc(args);
        Dispose();
    }

    /// <summary>First contexts only: do start-up work, then call <paramref name="afterInit"/> exactly once.</summary>
    public virtual void OnGameStartLoaded(Action afterInit)
    {
    }

    public virtual void OnInitialize(List<object?> args)
    {
    }

    public virtual void Dispose()
    {
    }
}
