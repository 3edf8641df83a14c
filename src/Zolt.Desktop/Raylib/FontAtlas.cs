using Raylib_cs;
using Zolt.Engine;

namespace Zolt.Desktop.Raylib;

/// <summary>One rasterised atlas of a face at one pixel size.</summary>
public sealed class FontAtlas
{
    public FontAtlas(FontFace face, int pixelSize, Font font)
    {
        Face = face;
        PixelSize = pixelSize;
        Font = font;
    }

    public FontFace Face { get; }
    public FontStyle Style => Face.Style;
    public int PixelSize { get; }
    public Font Font { get; }
    /// <summary>The frame it last drew in, for evicting the least recently used.</summary>
    public long LastUsed { get; set; }
}
