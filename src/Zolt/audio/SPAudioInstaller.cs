using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Engine.Hosting;
using Zolt.Engine.Scene;

namespace Zolt.Audio;

/// <summary>Binds the audio manager on the same node, for contexts (as am/audioManager) and for the board's sounds.</summary>
public sealed class SPAudioInstaller : Component, ISceneInstaller
{
    public void InstallBindings(DiContainer container)
    {
        var am = Node.GetComponent<SPAudioManager>()
            ?? throw new InvalidOperationException("SPAudioInstaller needs an SPAudioManager on " + Node.Name);
        container.Bind<SPAudioManager>().FromInstance(am);
        container.Bind<ISPBoardAudio>().FromInstance(am);
    }
}
