using Zolt.Engine;

namespace Zolt;

/// <summary>The scene the whole game is played in; its bind method provides the game's shared services.</summary>
[CLContextAttrib("GamePlay")]
public sealed partial class SPSceneGamePlay : CLSceneContext
{
    [CLContextBindAttrib]
    private static void Bind(DiContainer container)
    {
        container.Bind<SPUserData>().FromMethod(_ => SPUserData.Load());
        container.Bind<CLTransitionView>().FromMethod(c => c.Resolve<CLContextManager>().CreateContext<CLTransitionView>(new List<object?>()));
        container.Bind<CLPopupManager>().FromMethod(c => c.Resolve<CLContextManager>().CreateContext<CLPopupManager>(new List<object?>()));
    }

    public override void OnGameStartLoaded(Action afterInit) => afterInit();
}
