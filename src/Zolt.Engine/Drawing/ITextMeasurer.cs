using System.Numerics;

namespace Zolt.Engine.Drawing;

/// <summary>Measures a single line of text at a size in canvas units.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style);
}

/// <summary>Width estimate for hosts without fonts: half an em for Latin, a full em for CJK.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        var w = 0f;
        foreach (var c in text) w += c >= 0x1100 ? size : c == ' ' ? size * 0.28f : size * 0.55f;
        return w;
    }
}
