using System.Numerics;
using Zolt.Engine.Drawing;
using Zolt.Engine.Layout;
using Zolt.Engine.Scene;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// A dry run of drawing: the sprites a frame of the world would draw, in drawing order, culled by
/// the same clips as the renderer. Lets the first frame's pictures be decoded before it runs.
/// </summary>
public sealed class FirstFramePlan : IRenderer
{
    private readonly List<Sprite> sprites = new();
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly List<RectF> clips = new() { RectF.Canvas };

    /// <summary>The distinct sprites a frame of <paramref name="world"/> draws, first drawn first.</summary>
    public static List<Sprite> SpritesOf(World world)
    {
        var plan = new FirstFramePlan();
        world.Draw(plan);
        return plan.sprites;
    }

    /// <summary>What was drawn so far: distinct, first drawn first.</summary>
    public IReadOnlyList<Sprite> Sprites => sprites;

    public void DrawSprite(Sprite sprite, RectF dest, Color tint, float rotation, Vector2 pivot)
    {
        if (dest.W <= 0 || dest.H <= 0) return;
        // Kept even when fully transparent: a fade-in draws it a frame later.
        var reach = rotation == 0 ? 0 : MathF.Max(dest.W, dest.H);
        var c = clips[^1];
        if (dest.X - reach > c.Right || dest.Y - reach > c.Bottom || dest.Right + reach < c.X || dest.Bottom + reach < c.Y) return;
        if (seen.Add(sprite.FilePath)) sprites.Add(sprite);
    }

    public void PushClip(RectF rect) => clips.Add(rect.Intersect(clips[^1]));

    public void PopClip()
    {
        if (clips.Count > 1) clips.RemoveAt(clips.Count - 1);
    }

    public void FillRect(RectF rect, Color color, float cornerRadius) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, FontStyle style, Color color) { }
}
