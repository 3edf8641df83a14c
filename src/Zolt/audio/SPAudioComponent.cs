using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Player;

namespace Zolt.Audio;

/// <summary>
/// Plays the view's own clip (the audio player on this node) each time the node is switched on,
/// except for the activation that comes with the view's creation, which stays silent.
/// </summary>
public sealed class SPAudioComponent : Component
{
    /// <summary>Injected with the view; absent on a node that was never injected, which then stays silent.</summary>
    [Inject] public DiContainer? container;

    private bool creating;

    /// <summary>
    /// Views are injected before they join the scene, so the activation that joining brings is the
    /// view being created, not a part of it being switched on.
    /// </summary>
    [Inject]
    private void OnInjected() => creating = Node.World == null && Node.ActiveInHierarchy;

    protected override void OnEnable()
    {
        if (creating)
        {
            creating = false;
            return;
        }
        if (container == null || !container.Resolve<SPUserData>().isSFXEnabled) return;
        Node.GetComponent<AudioPlayer>()?.Play();
    }
}
