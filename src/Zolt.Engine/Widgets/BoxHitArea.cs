using Zolt.Engine.Input;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Widgets;

/// <summary>An invisible box that catches touches over the node's rectangle.</summary>
public sealed class BoxHitArea : Component, IRaycastTarget
{
    public bool RaycastTarget { get; set; } = true;
}
