using System.Numerics;

namespace Zolt.Engine.Scene;

/// <summary>
/// Placement inside the parent's rectangle: anchors (fractions of the parent), pivot (fraction of
/// this rectangle) and size added to the anchored span. The node's LocalPosition moves the pivot.
/// </summary>
public struct RectLayout
{
    public Vector2 AnchorMin;
    public Vector2 AnchorMax;
    public Vector2 Pivot;
    public Vector2 Size;

    public static RectLayout Centered(float w, float h) => new()
    {
        AnchorMin = new Vector2(0.5f), AnchorMax = new Vector2(0.5f), Pivot = new Vector2(0.5f), Size = new Vector2(w, h),
    };

    public static RectLayout Stretch() => new()
    {
        AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.5f), Size = Vector2.Zero,
    };

    public RectLayout()
    {
        AnchorMin = new Vector2(0.5f);
        AnchorMax = new Vector2(0.5f);
        Pivot = new Vector2(0.5f);
        Size = new Vector2(100, 100);
    }
}
