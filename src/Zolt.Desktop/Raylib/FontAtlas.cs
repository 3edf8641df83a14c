using Raylib_cs;
using Zolt.Engine.Drawing;

namespace Zolt.Desktop.Raylib;

/// <summary>One rasterised atlas of a face's glyph part at one pixel size.</summary>
public sealed class FontAtlas
{
    public FontAtlas(FontFace face, int part, int pixelSize, Font font)
    {
        Face = face;
        Part = part;
        FirstIndex = face.PartStart(part);
        PixelSize = pixelSize;
        Font = font;
    }

    public int Part { get; }
    /// <summary>The face's glyph index of this atlas's glyph 0.</summary>
    public int FirstIndex { get; }
    public FontFace Face { get; }
    public FontStyle Style => Face.Style;
    public int PixelSize { get; }
    public Font Font { get; }
    /// <summary>The frame it last drew in, for evicting the least recently used.</summary>
    public long LastUsed { get; set; }
}
