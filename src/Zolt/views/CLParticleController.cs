using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Views;

/// <summary>Switches a particle emitter's emission on (1) or off (anything else).</summary>
public sealed class CLParticleController : Component
{
    public ParticleEmitter? system;

    protected override void Awake() => system ??= Node.GetComponent<ParticleEmitter>();

    public void SetParticle(int value)
    {
        if (system != null) system.Emitting = value == 1;
    }
}
