/*
 * Derives edges, centre, hit tests and overlaps from one position and size, working each out anew
 * when it is asked for.
 */
using System.Numerics;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Layout;

/// <summary>An axis-aligned rectangle on the canvas, y growing downwards.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);
    public Vector2 Min => new(X, Y);
    public Vector2 SizeV => new(W, H);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;

    /// <summary>
    /// Clamping keeps the size from going negative when the two do not meet: X 0 to 10 against 20
    /// to 30 gives X 20 and W max(0, 10 - 20) = 0.
    /// </summary>
    public RectF Intersect(RectF o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(Right, o.Right);
        var y1 = MathF.Min(Bottom, o.Bottom);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static readonly RectF Canvas = new(0, 0, World.CANVAS_WIDTH, World.CANVAS_HEIGHT);
}
