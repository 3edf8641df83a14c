using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Engine.Hosting;
using Zolt.Engine.Scene;

namespace Zolt.Gameplay;

/// <summary>Gives the board on the same node to the container, so the scene, popups and board share it.</summary>
public sealed class SPBoardInstaller : Component, ISceneInstaller
{
    public void InstallBindings(DiContainer container)
    {
        var board = Node.GetComponent<SPBoardDefine>()
            ?? throw new InvalidOperationException("SPBoardInstaller needs an SPBoardDefine on " + Node.Name);
        container.Bind<SPBoardDefine>().FromInstance(board);
    }
}
