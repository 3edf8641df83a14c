using System.Numerics;
using System.Text;
using Raylib_cs;
using Zolt.Engine.Core;
using Zolt.Engine.Drawing;
using Zolt.Engine.Layout;
using static Raylib_cs.Raylib;
using Color = Zolt.Engine.Drawing.Color;
using RColor = Raylib_cs.Color;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Draws canvas units into the current target (the window or a render texture): scaled and offset
/// by the letterbox, with text rasterised at its size in real pixels.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly RaylibFonts fonts;
    private readonly SpritePrefetch? prefetch;
    private readonly List<SpriteTexture> textures = new();
    private readonly RoundedCorners corners = new();
    private RectF[] clips = new RectF[16];
    private int clipDepth;
    private Letterbox box = new(1, 0, 0);
    private float pixelRatio = 1f;
    private bool exactFonts;

    public RaylibRenderer(RaylibFonts fonts, SpritePrefetch? prefetch = null)
    {
        this.fonts = fonts;
        this.prefetch = prefetch;
    }

    public Letterbox Box => box;

    /// <summary>
    /// Starts drawing into the current target. <paramref name="pixelRatio"/> is real pixels per
    /// target unit (the window's DPI scale); <paramref name="exactFonts"/> loads every atlas size
    /// now instead of lending a near one (for screenshots).
    /// </summary>
    public void Begin(Letterbox letterbox, float pixelRatio, bool exactFonts)
    {
        box = letterbox;
        this.pixelRatio = pixelRatio > 0 ? pixelRatio : 1f;
        this.exactFonts = exactFonts;
        fonts.BeginFrame();
        // The canvas clips itself: nothing slides out over the letterbox bars.
        clips[0] = letterbox.ToTarget(RectF.Canvas);
        clipDepth = 1;
        Scissor(clips[0]);
    }

    public void End()
    {
        EndScissorMode();
        clipDepth = 0;
    }

    private static readonly RectF UNBOUNDED = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private RectF CurrentClip => clipDepth > 0 ? clips[clipDepth - 1] : UNBOUNDED;

    private bool Outside(RectF d)
    {
        var c = CurrentClip;
        return d.X > c.Right || d.Y > c.Bottom || d.Right < c.X || d.Bottom < c.Y;
    }

    /// <summary>Some text was drawn from a stand-in atlas; the next frame will be sharper.</summary>
    public bool WantsAnotherFrame => fonts.Pending;

    public void FillRect(RectF rect, Color color, float cornerRadius)
    {
        if (color.A == 0 || rect.W <= 0 || rect.H <= 0) return;
        var d = box.ToTarget(rect);
        if (Outside(d)) return;
        var rec = new Rectangle(d.X, d.Y, d.W, d.H);
        var r = MathF.Min(cornerRadius * box.Scale, MathF.Min(d.W, d.H) * 0.5f);
        if (r * pixelRatio < 0.5f)
        {
            DrawRectangleRec(rec, ToRaylib(color));
            return;
        }
        corners.Fill(rec, r, ToRaylib(color));
    }

    public void DrawSprite(Sprite sprite, RectF dest, Color tint, float rotation, Vector2 pivot)
    {
        if (tint.A == 0 || dest.W <= 0 || dest.H <= 0) return;
        var d = box.ToTarget(dest);
        // Culled before loading, so pictures scrolled out of a list cost nothing until shown.
        var reach = rotation == 0 ? 0 : MathF.Max(d.W, d.H);
        if (Outside(new RectF(d.X - reach, d.Y - reach, d.W + 2 * reach, d.H + 2 * reach))) return;
        var tex = TextureOf(sprite, SpritePrefetch.DivisorFor(sprite, box.Scale * pixelRatio));
        if (tex == null) return;
        var t = tex.Texture;
        var origin = new Vector2(d.W * pivot.X, d.H * pivot.Y);
        var col = ToRaylib(tint);
        if (!sprite.IsSliced)
        {
            DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(d.X + origin.X, d.Y + origin.Y, d.W, d.H), origin, rotation, col);
            return;
        }
        // Borders keep their size in canvas units (pixels / pixels per unit), so draw the patch in a
        // space of texture pixels scaled to the target.
        var div = tex.Divisor;
        var k = box.Scale / sprite.PixelsPerUnit * div;
        var s = sprite.Slice;
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, t.Width, t.Height),
            Left = Texels(s.Left, div), Top = Texels(s.Top, div), Right = Texels(s.Right, div), Bottom = Texels(s.Bottom, div),
            Layout = NPatchLayout.NinePatch,
        };
        var w = d.W / k;
        var h = d.H / k;
        Rlgl.PushMatrix();
        Rlgl.Translatef(d.X + origin.X, d.Y + origin.Y, 0);
        if (rotation != 0) Rlgl.Rotatef(rotation, 0, 0, 1);
        Rlgl.Scalef(k, k, 1);
        DrawTextureNPatch(t, info, new Rectangle(0, 0, w, h), new Vector2(w * pivot.X, h * pivot.Y), 0, col);
        Rlgl.PopMatrix();
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, FontStyle style, Color color)
    {
        if (color.A == 0 || text.IsEmpty || size <= 0) return;
        var targetSize = size * box.Scale;
        var origin = box.ToTarget(position);
        // Lines wholly above or below the clip are skipped (their width is not known here).
        var c = CurrentClip;
        if (origin.Y > c.Bottom || origin.Y + targetSize * 1.5f < c.Y) return;
        var pixels = targetSize * pixelRatio;
        var face = fonts.Face(style);
        FontAtlas? latin = null, cjk = null;
        var y = Snap(origin.Y);
        var penX = origin.X;
        var col = ToRaylib(color);
        var space = face.SpaceIndex;
        fonts.BeginText();
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out var rune, out var used);
            text = text[used..];
            var index = face.IndexOf(rune.Value);
            if (index != space)
            {
                var atlas = face.PartOf(index) == 0
                    ? latin ??= fonts.Atlas(style, 0, pixels, exactFonts)
                    : cjk ??= fonts.Atlas(style, 1, pixels, exactFonts);
                var font = atlas.Font;
                var local = index - atlas.FirstIndex;
                if ((uint)local < (uint)font.GlyphCount)
                {
                    var k = targetSize / font.BaseSize;
                    var pad = font.GlyphPadding;
                    var rec = font.Recs[local];
                    var glyph = font.Glyphs[local];
                    var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                    // Whole pixels keep the bilinear sampling from blurring the glyph edges.
                    var dst = new Rectangle(Snap(penX + (glyph.OffsetX - pad) * k), y + (glyph.OffsetY - pad) * k, src.Width * k, src.Height * k);
                    DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, col);
                }
            }
            penX += face.AdvanceAt(index) * targetSize;
        }
        fonts.EndText();
    }

    public void PushClip(RectF rect)
    {
        var d = box.ToTarget(rect).Intersect(CurrentClip);
        if (clipDepth == clips.Length) Array.Resize(ref clips, clips.Length * 2);
        clips[clipDepth++] = d;
        Scissor(d);
    }

    public void PopClip()
    {
        if (clipDepth <= 1) return;
        clipDepth--;
        Scissor(CurrentClip);
    }

    private static void Scissor(RectF r)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.Right);
        var y1 = (int)MathF.Ceiling(r.Bottom);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private float Snap(float v) => MathF.Round(v * pixelRatio) / pixelRatio;

    private static RColor ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A slice inset in file pixels as whole texels of a texture <paramref name="div"/> times smaller.</summary>
    private static int Texels(float filePixels, int div) => (int)MathF.Round(filePixels / div);

    /// <summary>
    /// The sprite's texture with at least the detail asked for (<paramref name="divisor"/> file pixels
    /// per texel at most). A half-size one is made again at full size when the window grows; one never
    /// goes back to half size.
    /// </summary>
    private SpriteTexture? TextureOf(Sprite sprite, int divisor)
    {
        if (sprite.Native is SpriteTexture st && ReferenceEquals(st.Owner, this) && !st.Unloaded)
        {
            if (st.Failed) return null;
            if (st.Divisor <= divisor) return st;
            // Quads already batched this frame may still sample it.
            Rlgl.DrawRenderBatchActive();
            UnloadTexture(st.Texture);
            st.Unloaded = true;
        }
        st = Load(sprite, divisor);
        sprite.Native = st;
        textures.Add(st);
        return st.Failed ? null : st;
    }

    private SpriteTexture Load(Sprite sprite, int divisor)
    {
        Raylib_cs.Image image = default;
        var prefetched = prefetch != null && prefetch.TryTake(sprite.FilePath, out image);
        if (prefetched && image.Data != null && image.Width < sprite.Width && divisor == 1)
        {
            // Decoded at half size for a window that has grown since.
            UnloadImage(image);
            prefetched = false;
        }
        if (!prefetched) image = SpritePrefetch.Decode(sprite, divisor);
        if (image.Data == null)
        {
            Log.Warning("Cannot load the picture " + sprite.FilePath);
            return new SpriteTexture(this, default, failed: true);
        }
        divisor = image.Width < sprite.Width ? 2 : 1;
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteTexture(this, texture, failed: false, divisor);
    }

    public void Dispose()
    {
        foreach (var t in textures)
        {
            if (!t.Failed && !t.Unloaded) UnloadTexture(t.Texture);
            t.Unloaded = true;
        }
        textures.Clear();
        corners.Dispose();
    }
}
