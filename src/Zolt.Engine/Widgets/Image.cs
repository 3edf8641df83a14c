using System.Numerics;
using Zolt.Engine.Drawing;
using Zolt.Engine.Input;
using Zolt.Engine.Layout;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Widgets;

/// <summary>Draws a sprite (whole or nine-sliced) or, without one, a rounded rectangle, tinted.</summary>
public sealed class Image : Component, IDrawable, IRaycastTarget
{
    private Sprite? sprite;
    private Color color = Color.White;

    public Sprite? Sprite
    {
        get => sprite;
        set { if (sprite == value) return; sprite = value; World?.SetDirty(); }
    }

    public Color Color
    {
        get => color;
        set { if (color == value) return; color = value; World?.SetDirty(); }
    }

    /// <summary>Corner radius of the plain rectangle drawn when there is no sprite.</summary>
    public float Radius { get; set; }
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>A soft shadow below the shape; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, 6);

    public void Draw(IRenderer renderer)
    {
        var node = Node;
        var rect = node.WorldRect;
        var opacity = node.EffectiveOpacity;
        var s = node.WorldScale.Y;
        if (ShadowColor.A > 0)
        {
            var off = ShadowOffset * node.WorldScale;
            renderer.FillRect(rect with { X = rect.X + off.X, Y = rect.Y + off.Y }, ShadowColor.WithAlpha(opacity), Radius * s);
        }
        var tint = (World?.Palette.Ground(color, sprite) ?? color).WithAlpha(opacity);
        if (sprite == null)
        {
            renderer.FillRect(rect, tint, Radius * s);
            return;
        }
        if (PreserveAspect && sprite.Height > 0 && rect.H > 0)
        {
            var aspect = (float)sprite.Width / sprite.Height;
            var w = MathF.Min(rect.W, rect.H * aspect);
            var h = w / aspect;
            rect = new RectF(rect.X + (rect.W - w) * node.Rect.Pivot.X, rect.Y + (rect.H - h) * node.Rect.Pivot.Y, w, h);
        }
        // The edge fills the box behind the sprite, so it shows only in the sprite's clear margin; rotated
        // sprites (a turning tile) go without it for the turn.
        if (World?.Palette.Edge(sprite) is { } edge && node.Rotation == 0)
            renderer.FillRect(rect, edge.WithAlpha(opacity), MathF.Min(rect.W, rect.H) * EDGE_ROUNDING);
        renderer.DrawSprite(sprite, rect, tint, node.Rotation, node.Rect.Pivot);
    }

    // The edge's corner radius for the size of its box, near the rounded sprites' own corners.
    private const float EDGE_ROUNDING = 0.16f;
}
