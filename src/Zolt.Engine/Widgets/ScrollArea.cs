/*
 * Keeps one scroll position, offset, and writes it negated to the content node's local Y. Drag,
 * wheel and ScrollTo clamp it to 0..MaxOffset and call Apply; a drag also leaves a velocity, which
 * Update plays out after release. Starting a drag, turning the wheel or calling ScrollTo zeroes
 * that velocity, ending a glide.
 */
using System.Numerics;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;

namespace Zolt.Engine.Widgets;

/// <summary>
/// A vertical scrolling viewport: clips its children and moves its "Content" child with drags
/// (with a little inertia) and the mouse wheel, never past the content's ends.
/// </summary>
public sealed class ScrollArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IRaycastTarget
{
    private float offset, velocity;
    private bool dragging;

    public Node? Content { get; set; }
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;
    public bool RaycastTarget { get; set; } = true;

    public float Offset => offset;
    public float MaxOffset => Content == null ? 0 : MathF.Max(0, ContentHeight - Node.LayoutSize.Y);

    /// <summary>
    /// Prefers the height reported by a ListLayout on the content, then the node's own layout
    /// height, then 0 without content.
    /// </summary>
    private float ContentHeight => Content?.GetComponent<ListLayout>()?.ContentHeight ?? Content?.LayoutSize.Y ?? 0;

    protected internal override void Awake()
    {
        Node.ClipChildren = true;
        Content ??= Node.Find("Content");
    }

    public void ScrollTo(float value)
    {
        offset = Math.Clamp(value, 0, MaxOffset);
        velocity = 0;
        Apply();
    }

    public void OnBeginDrag(PointerEventData e) { dragging = true; velocity = 0; }

    public void OnDrag(PointerEventData e)
    {
        // Dividing by the world scale turns pointer travel into local units: at scale 2, a delta
        // of 10 moves 5. The floor prevents division by zero.
        var dy = e.Delta.Y / MathF.Max(0.0001f, Node.WorldScale.Y);
        offset = Math.Clamp(offset - dy, 0, MaxOffset);
        // The floor on dt bounds the velocity after a very short frame: dy of 5 gives at most 1200
        // units per second.
        var dt = MathF.Max(GameTime.UnscaledDeltaTime, 1f / 240f);
        velocity = -dy / dt;
        Apply();
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        offset = Math.Clamp(offset - e.ScrollDelta * WheelStep, 0, MaxOffset);
        velocity = 0;
        Apply();
    }

    protected internal override void Update()
    {
        // MaxOffset is recomputed on each read, so content that shrinks pulls the offset back
        // here, even during a drag.
        if (offset > MaxOffset) { offset = MaxOffset; Apply(); }
        if (dragging || MathF.Abs(velocity) < 5f) { if (!dragging) velocity = 0; return; }
        offset += velocity * GameTime.UnscaledDeltaTime;
        // Raising to the elapsed time makes the decay independent of frame rate: 2% remains after
        // one second, so 1000 becomes 20.
        velocity *= MathF.Pow(0.02f, GameTime.UnscaledDeltaTime);
        if (offset < 0 || offset > MaxOffset) { offset = Math.Clamp(offset, 0, MaxOffset); velocity = 0; }
        Apply();
        World!.ReportAnimating();
    }

    private void Apply()
    {
        if (Content == null) return;
        var p = Content.LocalPosition;
        if (p.Y != -offset) Content.LocalPosition = p with { Y = -offset };
    }
}
