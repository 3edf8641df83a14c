using System.Numerics;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Input;

/// <summary>One pointer event, positions in canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement for scroll events (positive: content moves down).</summary>
    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>The node the press began on (the handler that took it).</summary>
    public Node? PointerPress { get; internal set; }
    public Node? PointerDrag { get; internal set; }
    /// <summary>The topmost touch-catching node under the pointer.</summary>
    public Node? PointerCurrentRaycast { get; internal set; }
    /// <summary>Set by a handler to stop further handling of a begin-drag (the drag is not taken).</summary>
    public bool Used { get; set; }
}
