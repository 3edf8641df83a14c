using System.Numerics;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Input;

/// <summary>
/// Turns the frame's pointer state into events on the topmost touch-catching node: each kind of
/// event goes to the nearest node, from the hit node upwards, that handles that kind (a component
/// that is an <see cref="IPointerEventFilter"/> handles only the kinds it names). A hit on a node
/// with no handler is still caught, which is how blocking panels stop touches reaching what lies below.
/// </summary>
public sealed class InputRouter
{
    /// <summary>Canvas units the pointer must travel before a press becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 10f;
    /// <summary>A press that travelled further than this before it was let go is no click, drag handler or not.</summary>
    public const float CLICK_SLOP = 10f;

    private readonly World world;
    private readonly PointerEventData data = new();
    private Node? hoverTarget;
    private Node? pressTarget;
    private Node? clickTarget;
    private Node? dragTarget;
    private bool dragging;
    private float travel;
    private Vector2 lastPosition;

    public InputRouter(World world) => this.world = world;

    public bool IsDragging => dragging;

    /// <summary>The pointer the game wants now: the hand over something a click would press.</summary>
    public CursorShape WantedCursor { get; private set; }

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
        if (input.PointerMoved || input.PointerPressedThisFrame || input.PointerReleasedThisFrame) UpdateCursor(hit);

        if (input.PointerPressedThisFrame)
        {
            data.PressPosition = pos;
            data.Dragging = false;
            data.Used = false;
            dragging = false;
            travel = 0;
            pressTarget = Find(hit, PointerEventKinds.Press);
            clickTarget = Find(hit, PointerEventKinds.Click);
            // A drag belongs as a whole to the nearest node that takes any part of it.
            dragTarget = Find(hit, PointerEventKinds.AnyDrag);
            data.PointerPress = pressTarget ?? clickTarget;
            data.PointerDrag = dragTarget;
            Send<IPointerDownHandler>(pressTarget, PointerEventKinds.Down, static (h, e) => h.OnPointerDown(e));
        }

        if (input.PointerHeld || input.PointerReleasedThisFrame)
        {
            // The farthest the pointer got from where it went down: coming back does not make a swipe a click.
            travel = MathF.Max(travel, Vector2.Distance(pos, data.PressPosition));
            if (!dragging && dragTarget != null && Vector2.Distance(pos, data.PressPosition) > DRAG_THRESHOLD
                && (input.PointerHeld || input.PointerReleasedThisFrame))
            {
                dragging = true;
                data.Dragging = true;
                Send<IBeginDragHandler>(dragTarget, PointerEventKinds.BeginDrag, static (h, e) => h.OnBeginDrag(e));
            }
            if (dragging && input.PointerMoved) Send<IDragHandler>(dragTarget, PointerEventKinds.Drag, static (h, e) => h.OnDrag(e));
        }

        if (input.PointerReleasedThisFrame)
        {
            Send<IPointerUpHandler>(pressTarget, PointerEventKinds.Up, static (h, e) => h.OnPointerUp(e));
            if (!dragging && travel <= CLICK_SLOP && clickTarget != null && Find(hit, PointerEventKinds.Click) == clickTarget)
                Send<IPointerClickHandler>(clickTarget, PointerEventKinds.Click, static (h, e) => h.OnPointerClick(e));
            if (dragging) Send<IEndDragHandler>(dragTarget, PointerEventKinds.EndDrag, static (h, e) => h.OnEndDrag(e));
            dragging = false;
            data.Dragging = false;
            pressTarget = clickTarget = dragTarget = null;
        }

        if (input.WheelDelta != 0)
        {
            data.ScrollDelta = input.WheelDelta;
            Send<IScrollHandler>(Find(hit, PointerEventKinds.Scroll), PointerEventKinds.Scroll, static (h, e) => h.OnScroll(e));
            data.ScrollDelta = 0;
        }
        lastPosition = pos;
    }

    /// <summary>Clicks a node from the keyboard or the pad, as a tap at its centre would.</summary>
    internal void Click(Node node)
    {
        var c = node.WorldRect.Center;
        data.Position = data.PressPosition = c;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.PointerPress = node;
        data.PointerCurrentRaycast = node;
        Send<IPointerClickHandler>(node, PointerEventKinds.Click, static (h, e) => h.OnPointerClick(e));
    }

    private void UpdateCursor(Node? hit)
    {
        var target = Find(hit, PointerEventKinds.Click);
        WantedCursor = target != null && FocusNavigator.IsPressable(target) ? CursorShape.Hand : CursorShape.Default;
    }

    private void UpdateHover(Node? hit)
    {
        var target = Find(hit, PointerEventKinds.Hover);
        if (target == hoverTarget) return;
        var old = hoverTarget;
        hoverTarget = target;
        Send<IPointerExitHandler>(old, PointerEventKinds.Exit, static (h, e) => h.OnPointerExit(e));
        Send<IPointerEnterHandler>(target, PointerEventKinds.Enter, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>The nearest node from <paramref name="node"/> upwards with an enabled component taking any of <paramref name="kinds"/>.</summary>
    internal static Node? Find(Node? node, PointerEventKinds kinds)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (var i = 0; i < comps.Count; i++)
                if ((KindsOf(comps[i]) & kinds) != 0 && comps[i].IsActiveAndEnabled) return n;
        }
        return null;
    }

    /// <summary>The kinds of event a component takes now: those its interfaces name, narrowed by its filter.</summary>
    internal static PointerEventKinds KindsOf(Component c)
    {
        var k = PointerEventKinds.None;
        if (c is IPointerDownHandler) k |= PointerEventKinds.Down;
        if (c is IPointerUpHandler) k |= PointerEventKinds.Up;
        if (c is IPointerClickHandler) k |= PointerEventKinds.Click;
        if (c is IPointerEnterHandler) k |= PointerEventKinds.Enter;
        if (c is IPointerExitHandler) k |= PointerEventKinds.Exit;
        if (c is IBeginDragHandler) k |= PointerEventKinds.BeginDrag;
        if (c is IDragHandler) k |= PointerEventKinds.Drag;
        if (c is IEndDragHandler) k |= PointerEventKinds.EndDrag;
        if (c is IScrollHandler) k |= PointerEventKinds.Scroll;
        if (k != 0 && c is IPointerEventFilter f) k &= f.HandledKinds;
        return k;
    }

    private void Send<T>(Node? node, PointerEventKinds kind, Action<T, PointerEventData> call) where T : class
    {
        if (node == null || node.IsDestroyed) return;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && (KindsOf(comps[i]) & kind) != 0 && comps[i].IsActiveAndEnabled)
            {
                call(h, data);
                if (node.IsDestroyed) return;
            }
        }
    }
}
