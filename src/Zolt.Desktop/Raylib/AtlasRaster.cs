using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// A font atlas rasterised on the CPU and not yet a texture: any thread can make one, the GL
/// thread uploads it. Keeps no per-glyph pictures (the atlas holds them) and, for the coverage
/// shader, one byte per pixel.
/// </summary>
public sealed unsafe class AtlasRaster
{
    /// <summary>Pixels around each glyph so bilinear sampling never picks up a neighbour.</summary>
    public const int PADDING = 4;

    private Image atlas;
    private GlyphInfo* glyphs;
    private Rectangle* recs;

    private AtlasRaster(FontFace face, int part, int size, Image atlas, GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        Face = face;
        Part = part;
        PixelSize = size;
        this.atlas = atlas;
        this.glyphs = glyphs;
        this.recs = recs;
        Count = count;
    }

    public FontFace Face { get; }
    public int Part { get; }
    public int PixelSize { get; }
    public int Count { get; }
    public int Width => atlas.Width;
    public int Height => atlas.Height;
    /// <summary>Bytes per pixel of the atlas picture: 1 (coverage) or 2 (grey and alpha).</summary>
    public int BytesPerPixel => atlas.Format == PixelFormat.UncompressedGrayscale ? 1 : 2;

    /// <summary>Rasterises one part of a face at a pixel size; <paramref name="coverageOnly"/> keeps one byte per pixel.</summary>
    public static AtlasRaster Rasterise(FontFace face, int part, int size, bool coverageOnly)
    {
        var start = face.PartStart(part);
        var count = face.PartLength(part);
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* codepoints = face.Codepoints)
            glyphs = LoadFontData(data, face.Data.Length, size, codepoints + start, count, FontType.Default);
        if (glyphs == null || count == 0)
            throw new InvalidDataException("Cannot rasterise the " + face.Style + " font at " + size + " px");
        Rectangle* recs = null;
        var image = GenImageFontAtlas(glyphs, &recs, count, size, PADDING, 0);
        // Each glyph's own picture is a copy of what the atlas holds; only the metrics are kept.
        for (var i = 0; i < count; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (image.Data == null || recs == null)
        {
            UnloadFontData(glyphs, count);
            if (recs != null) MemFree(recs);
            throw new InvalidDataException("Cannot pack the " + face.Style + " font at " + size + " px");
        }
        if (coverageOnly) KeepCoverage(ref image);
        return new AtlasRaster(face, part, size, image, glyphs, recs, count);
    }

    /// <summary>Grey-and-alpha (grey always white) to the alpha byte alone.</summary>
    internal static void KeepCoverage(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha) return;
        var n = image.Width * image.Height;
        var src = (byte*)image.Data;
        var dst = (byte*)MemAlloc((uint)n);
        for (var i = 0; i < n; i++) dst[i] = src[2 * i + 1];
        MemFree(src);
        image.Data = dst;
        image.Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>The GL part, on the window's thread: the atlas becomes a texture and its picture is freed.</summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("This atlas was already uploaded or discarded");
        var texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = Count,
            GlyphPadding = PADDING,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        atlas = default;
        glyphs = null;
        recs = null;
        if (texture.Id == 0)
        {
            UnloadFont(font);
            throw new InvalidDataException("Cannot upload the " + Face.Style + " font atlas at " + PixelSize + " px");
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return font;
    }

    /// <summary>Frees it without uploading.</summary>
    public void Discard()
    {
        if (glyphs == null) return;
        UnloadImage(atlas);
        UnloadFontData(glyphs, Count);
        MemFree(recs);
        atlas = default;
        glyphs = null;
        recs = null;
    }
}
