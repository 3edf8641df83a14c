using System.Numerics;
using Zolt.Engine.Layout;
using Zolt.Engine.Scene;

namespace Zolt.Desktop.Raylib;

/// <summary>Where the canvas sits in a target: a uniform scale and the offset of its top-left corner.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    /// <summary>The largest canvas that fits a target of that size, centred; offsets on whole pixels.</summary>
    public static Letterbox Fit(float width, float height, float pixelRatio = 1f)
    {
        var scale = MathF.Max(1e-4f, MathF.Min(width / World.CANVAS_WIDTH, height / World.CANVAS_HEIGHT));
        var ratio = pixelRatio > 0 ? pixelRatio : 1f;
        var ox = MathF.Round((width - World.CANVAS_WIDTH * scale) * 0.5f * ratio) / ratio;
        var oy = MathF.Round((height - World.CANVAS_HEIGHT * scale) * 0.5f * ratio) / ratio;
        return new Letterbox(scale, ox, oy);
    }

    public float CanvasWidth => World.CANVAS_WIDTH * Scale;
    public float CanvasHeight => World.CANVAS_HEIGHT * Scale;

    public Vector2 ToTarget(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);
    public Vector2 ToCanvas(Vector2 target) => new((target.X - OffsetX) / Scale, (target.Y - OffsetY) / Scale);

    public RectF ToTarget(RectF r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.W * Scale, r.H * Scale);
}
