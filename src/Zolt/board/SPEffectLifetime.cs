using Zolt.Engine.Scene;

namespace Zolt.Board;

/// <summary>Removes its node a fixed time after it joins the scene: effects the board places and never tracks.</summary>
public sealed class SPEffectLifetime : Component
{
    public float seconds = 1f;

    protected override void Awake() => World!.Destroy(Node, seconds);
}
