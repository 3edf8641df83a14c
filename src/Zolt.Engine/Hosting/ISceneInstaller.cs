using Zolt.Engine.DI;

namespace Zolt.Engine.Hosting;

/// <summary>A component of the first scene that adds bindings before the scene is injected.</summary>
public interface ISceneInstaller
{
    void InstallBindings(DiContainer container);
}
