using System.Numerics;
using Zolt.Engine.Drawing;
using Zolt.Engine.Layout;
using Zolt.Engine.Scene;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// A dry run of drawing: the sprites a frame of the world would draw, in drawing order, culled by
/// the same clips as the renderer, and the type its text is set in. Lets the first frame's pictures
/// be decoded and its font atlases rasterised before it runs.
/// </summary>
public sealed class FirstFramePlan : IRenderer
{
    private readonly List<Sprite> sprites = new();
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly List<RectF> clips = new() { RectF.Canvas };
    private readonly FontFace? regular, bold;
    private readonly List<(FontStyle style, int part, float size)> texts = new();

    public FirstFramePlan(FontFace? regular = null, FontFace? bold = null)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The distinct sprites a frame of <paramref name="world"/> draws, first drawn first.</summary>
    public static List<Sprite> SpritesOf(World world)
    {
        var plan = new FirstFramePlan();
        world.Draw(plan);
        return plan.sprites;
    }

    /// <summary>Each style, glyph part (0 Latin, 1 CJK) and size in canvas units a frame of <paramref name="world"/> sets text in.</summary>
    public static List<(FontStyle style, int part, float size)> TextsOf(World world, FontFace regular, FontFace bold)
    {
        var plan = new FirstFramePlan(regular, bold);
        world.Draw(plan);
        return plan.texts;
    }

    /// <summary>The type text was set in so far: each style, part and size once, first set first.</summary>
    public IReadOnlyList<(FontStyle style, int part, float size)> Texts => texts;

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
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, FontStyle style, Color color)
    {
        // Kept even when fully transparent (a fade-in), skipped as the renderer skips lines outside the clip.
        var face = style == FontStyle.Bold ? bold : regular;
        var c = clips[^1];
        if (face == null || text.IsEmpty || size <= 0 || position.Y > c.Bottom || position.Y + size * 1.5f < c.Y) return;
        bool latin = false, cjk = false;
        while (!text.IsEmpty && !(latin && cjk))
        {
            System.Text.Rune.DecodeFromUtf16(text, out var rune, out var used);
            text = text[used..];
            var index = face.IndexOf(rune.Value);
            if (index == face.SpaceIndex) continue;
            if (face.PartOf(index) == 0) latin = true;
            else cjk = true;
        }
        if (latin) Add(style, 0, size);
        if (cjk) Add(style, 1, size);
    }

    private void Add(FontStyle style, int part, float size)
    {
        foreach (var t in texts)
            if (t.style == style && t.part == part && t.size == size) return;
        texts.Add((style, part, size));
    }
}
