using System.Numerics;

namespace Zolt.Engine;

/// <summary>
/// Turns the frame's pointer state into events on the topmost touch-catching node: each event goes
/// to the nearest node, from the hit node upwards, that handles it. A hit on a node with no
/// handler is still caught, which is how blocking panels stop touches reaching what lies below.
/// </summary>
public sealed class InputRouter
{
    /// <summary>Canvas units the pointer must travel before a press becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 10f;

    private readonly World world;
    private readonly PointerEventData data = new();
    private Node? hoverTarget;
    private Node? pressTarget;
    private Node? clickTarget;
    private Node? dragTarget;
    private bool dragging;
    private Vector2 lastPosition;

    public InputRouter(World world) => this.world = world;

    public bool IsDragging => dragging;

    internal void Process(InputState input)
    {
        var pos = input.PointerPosition;
        data.Delta = pos - lastPosition;
        data.Position = pos;
        var hit = input.PointerMoved || input.PointerPressedThisFrame || input.PointerReleasedThisFrame || input.WheelDelta != 0
            ? world.Raycast(pos)
            : null;
        // Debug controls drawn over the scene take their touches.
        if (hit != null && world.Gui.Covers(pos)) hit = null;
        data.PointerCurrentRaycast = hit;

        if (input.PointerMoved) UpdateHover(hit);

        if (input.PointerPressedThisFrame)
        {
            data.PressPosition = pos;
            data.Dragging = false;
            data.Used = false;
            dragging = false;
            pressTarget = Find<IPointerDownHandler>(hit) ?? Find<IPointerUpHandler>(hit);
            clickTarget = Find<IPointerClickHandler>(hit);
            dragTarget = Find<IDragHandler>(hit) ?? Find<IBeginDragHandler>(hit);
            data.PointerPress = pressTarget ?? clickTarget;
            data.PointerDrag = dragTarget;
            Send<IPointerDownHandler>(pressTarget, static (h, e) => h.OnPointerDown(e));
        }

        if (input.PointerHeld || input.PointerReleasedThisFrame)
        {
            if (!dragging && dragTarget != null && Vector2.Distance(pos, data.PressPosition) > DRAG_THRESHOLD
                && (input.PointerHeld || input.PointerReleasedThisFrame))
            {
                dragging = true;
                data.Dragging = true;
                Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
            }
            if (dragging && input.PointerMoved) Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        }

        if (input.PointerReleasedThisFrame)
        {
            Send<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
            if (!dragging && clickTarget != null && Find<IPointerClickHandler>(hit) == clickTarget)
                Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
            if (dragging) Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
            dragging = false;
            data.Dragging = false;
            pressTarget = clickTarget = dragTarget = null;
        }

        if (input.WheelDelta != 0)
        {
            data.ScrollDelta = input.WheelDelta;
            Send<IScrollHandler>(Find<IScrollHandler>(hit), static (h, e) => h.OnScroll(e));
            data.ScrollDelta = 0;
        }
        lastPosition = pos;
    }

    private void UpdateHover(Node? hit)
    {
        var target = Find<IPointerEnterHandler>(hit) ?? Find<IPointerExitHandler>(hit);
        if (target == hoverTarget) return;
        var old = hoverTarget;
        hoverTarget = target;
        Send<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        Send<IPointerEnterHandler>(target, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>The nearest node from <paramref name="node"/> upwards with an enabled handler of kind T.</summary>
    internal static Node? Find<T>(Node? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return n;
        }
        return null;
    }

    private void Send<T>(Node? node, Action<T, PointerEventData> call) where T : class
    {
        if (node == null || node.IsDestroyed) return;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                call(h, data);
                if (node.IsDestroyed) return;
            }
        }
    }
}
