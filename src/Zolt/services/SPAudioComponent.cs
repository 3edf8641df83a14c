using Zolt.Engine;

namespace Zolt;

/// <summary>Plays the view's own clip (the audio player on this node) each time the node is switched on.</summary>
public sealed class SPAudioComponent : Component
{
    /// <summary>Injected with the view; absent on a node that was never injected, which then stays silent.</summary>
    [Inject] public DiContainer? container;

    protected override void OnEnable()
    {
        if (container == null || !container.Resolve<SPUserData>().isSFXEnabled) return;
        Node.GetComponent<AudioPlayer>()?.Play();
    }
}
