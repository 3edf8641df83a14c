using System.Reflection;
using Zolt.Contexts;
using Zolt.Engine.DI;
using Zolt.Views;

namespace Zolt.Frame;

/// <summary>A frame-driven context with one view that it shows and releases.</summary>
public abstract class CLSceneContext : CLCoroutineContext
{
    [Inject] public CLViewManager viewManager = null!;

    protected CLView? view;

    public CLView? View => view;

    /// <summary>
    /// Creates the view from <paramref name="location"/> ("Views/{name}" when left out, for named
    /// contexts) in <paramref name="layer"/> (the first layer when left out), blocking touches and shown.
    /// </summary>
    public void LoadDefaultView(string? location = null, string? layer = null)
    {
        if (location == null)
        {
            var name = GetType().GetCustomAttribute<CLContextAttrib>()?.Name
                ?? throw new InvalidOperationException("Only named contexts have a default view: " + GetType().Name);
            location = string.Format("Views/{0}", name);
        }
        view?.Dispose();
        view = viewManager.CreateView(location, layer);
        view.BlocksRaycast = true;
        view.Visible = true;
    }

    /// <summary>Creates and initialises the named context, then disposes this one.</summary>
    public void ChangeScene(string name, List<object?> args)
    {
        cManager.CreateContext(name, null, args);
        Dispose();
    }

    public override void Dispose()
    {
        base.Dispose();
        view?.Dispose();
    }
}
