/*
 * Converts between a value in MinValue..MaxValue and a 0..1 fraction of the node's width. Pointer
 * presses and drags go through SetFromPointer, which assigns Value; the setter clamps, ignores an
 * unchanged result, and calls Refresh before notifying subscribers, so they see the anchors
 * already moved. Until Awake finds the children, Refresh skips them.
 */
using System.Numerics;
using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Widgets;

/// <summary>A horizontal slider: its "Fill" child stretches to the value, its "Handle" child follows it.</summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IBeginDragHandler
{
    private readonly Subject<float> changed = new();
    private float value;
    private Node? fill, handle;

    /// <summary>
    /// Must not exceed MaxValue when Value is set, because Math.Clamp throws if its minimum is
    /// above its maximum.
    /// </summary>
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            if (v == this.value) return;
            this.value = v;
            Refresh();
            changed.OnNext(v);
        }
    }

    public Observable<float> OnValueChangedAsObservable() => changed;

    protected internal override void Awake()
    {
        fill = Node.Find("Fill");
        handle = Node.Find("Handle");
        Refresh();
    }

    protected internal override void OnDestroy() => changed.Dispose();

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e.Position);
    public void OnBeginDrag(PointerEventData e) => SetFromPointer(e.Position);
    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 canvas)
    {
        if (!Interactable || !Node.EffectiveInteractable) return;
        var r = Node.WorldRect;
        // With the left edge at 100 and width 200, a pointer at 150 gives 0.25, or 2.5 in a 0..10
        // range. A rect without width gives 0, hence MinValue.
        var t = r.W <= 0 ? 0 : Math.Clamp((canvas.X - r.X) / r.W, 0f, 1f);
        Value = MinValue + t * (MaxValue - MinValue);
    }

    private void Refresh()
    {
        // An empty range yields 0 instead of dividing by zero.
        var t = MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        if (fill != null)
        {
            var r = fill.Rect;
            r.AnchorMin = new Vector2(0, r.AnchorMin.Y);
            r.AnchorMax = new Vector2(t, r.AnchorMax.Y);
            fill.Rect = r;
        }
        if (handle != null)
        {
            var r = handle.Rect;
            // Both X anchors get the same fraction, so the handle follows a point, while the fill
            // spans from 0 to it.
            r.AnchorMin = new Vector2(t, r.AnchorMin.Y);
            r.AnchorMax = new Vector2(t, r.AnchorMax.Y);
            handle.Rect = r;
        }
        World?.SetDirty();
    }
}
