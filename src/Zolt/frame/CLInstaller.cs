using Zolt.Contexts;
using Zolt.Engine.DI;
using Zolt.Engine.Hosting;
using Zolt.Engine.Scene;
using Zolt.Views;

namespace Zolt.Frame;

/// <summary>Binds the context manager and the view manager on the same node into the container.</summary>
public sealed class CLInstaller : Component, ISceneInstaller
{
    public void InstallBindings(DiContainer container)
    {
        var cm = Node.GetComponent<CLContextManager>() ?? throw new InvalidOperationException("CLInstaller needs a CLContextManager on " + Node.Name);
        var vm = Node.GetComponent<CLViewManager>() ?? throw new InvalidOperationException("CLInstaller needs a CLViewManager on " + Node.Name);
        container.Bind<CLContextManager>().FromInstance(cm);
        container.Bind<CLViewManager>().FromInstance(vm);
    }
}
