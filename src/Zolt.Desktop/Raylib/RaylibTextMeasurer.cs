using System.Text;
using Zolt.Engine.Drawing;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Measures with the advances the renderer places glyphs by, so a measured line is exactly as
/// wide as the drawn one at any size. Needs no window and allocates nothing.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontFace regular;
    private readonly FontFace bold;

    public RaylibTextMeasurer(FontFace regular, FontFace bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        var face = style == FontStyle.Bold ? bold : regular;
        var em = 0f;
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out var rune, out var used);
            em += face.AdvanceAt(face.IndexOf(rune.Value));
            text = text[used..];
        }
        return em * size;
    }
}
