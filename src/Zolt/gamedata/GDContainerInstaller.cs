using Zolt.Engine.DI;
using Zolt.Engine.Hosting;
using Zolt.Engine.Scene;

namespace Zolt.GameData;

/// <summary>Makes one <see cref="GDManager"/> available for injection. It loads nothing; the data set's owner does.</summary>
public sealed class GDContainerInstaller : Component, ISceneInstaller
{
    /// <summary>Resource path of the data document, for whoever loads it.</summary>
    public string textAsset = "";
    public List<string> listOfDataName = new();
    public GDManager? manager;

    public void InstallBindings(DiContainer container)
    {
        manager ??= new GDManager();
        container.Bind<GDManager>().FromInstance(manager);
        container.Resolve<GDManager>();
    }
}
