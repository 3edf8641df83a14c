using Zolt.Engine.DI;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Hosting;

/// <summary>
/// Loads the first scene: copies its template outside the world, lets its installers bind into a
/// new container, injects every component, and only then puts it in the world so components wake
/// up with their dependencies in place.
/// </summary>
public static class SceneBootstrap
{
    public static DiContainer Load(World world, Template firstScene, Action<DiContainer>? bindHost = null)
    {
        var container = new DiContainer();
        bindHost?.Invoke(container);
        var scene = NodeCloner.Clone(firstScene.Root, null);
        var installers = new List<ISceneInstaller>();
        scene.GetComponentsInChildren(installers);
        foreach (var i in installers) i.InstallBindings(container);
        container.InjectGameObject(scene);
        scene.SetParent(world.Root);
        return container;
    }
}
