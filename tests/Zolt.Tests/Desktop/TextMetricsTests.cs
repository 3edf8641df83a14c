using Zolt.Desktop.Raylib;
using Zolt.Engine.Drawing;
using Zolt.Engine.Resources;

namespace Zolt.Tests.Desktop;

/// <summary>Font faces and measuring, straight from the bundled font files (no window needed).</summary>
public sealed class TextMetricsTests
{
    private static readonly Lazy<(FontFace regular, FontFace bold)> faces = new(() => RaylibFonts.LoadFaces(AssetRoot.ResourcesPath));
    private static RaylibTextMeasurer Measurer => new(faces.Value.regular, faces.Value.bold);

    [Fact]
    public void Every_character_of_the_text_tables_has_a_glyph_in_both_faces()
    {
        var wanted = GlyphSet.Collect(AssetRoot.ResourcesPath);
        // The marks are asked for but a face may lack some; they then fall back to "?".
        var tableChars = wanted.Where(c => !GlyphSet.EXTRA_MARKS.Contains((char)c)).ToList();
        foreach (var face in new[] { faces.Value.regular, faces.Value.bold })
        {
            var missing = tableChars.Where(c => !face.Codepoints.Contains(c)).Select(char.ConvertFromUtf32).ToList();
            Assert.True(missing.Count == 0, face.Style + " lacks: " + string.Join(" ", missing));
            // Sorted, so the Latin part comes first and the CJK part after it.
            Assert.Equal(face.Codepoints.Order(), face.Codepoints);
            Assert.True(face.SplitIndex < face.Codepoints.Length && face.Codepoints[face.SplitIndex] >= FontFace.CJK_START);
            Assert.True(face.Codepoints[face.SplitIndex - 1] < FontFace.CJK_START);
        }
        foreach (var mark in GlyphSet.EXTRA_MARKS) Assert.Contains((int)mark, wanted);
    }

    [Theory]
    [InlineData(FontStyle.Regular)]
    [InlineData(FontStyle.Bold)]
    public void Widths_add_up_and_scale_with_size(FontStyle style)
    {
        var m = Measurer;
        var a = m.MeasureWidth("Score", 32, style);
        var b = m.MeasureWidth(" 1024", 32, style);
        Assert.True(a > 0 && b > 0);
        Assert.Equal(a + b, m.MeasureWidth("Score 1024", 32, style), 3);
        Assert.Equal(a * 2, m.MeasureWidth("Score", 64, style), 3);
        Assert.Equal(0f, m.MeasureWidth("", 32, style));
    }

    [Fact]
    public void Glyph_widths_follow_the_font()
    {
        var m = Measurer;
        float W(string s) => m.MeasureWidth(s, 40, FontStyle.Regular);
        // Proportional Latin, full-width CJK, bold wider than regular.
        Assert.True(W("i") < W("W"));
        Assert.True(W("は") > W("a") && W("네") > W("a"));
        Assert.True(m.MeasureWidth("Zolt", 40, FontStyle.Bold) > W("Zolt"));
        // Characters the atlases do not hold are drawn, and so measured, as "?".
        Assert.Equal(W("?"), W("\U0001F600"), 3);
        Assert.Equal(W("?"), W("\u4E02"), 3);
    }

    [Theory]
    [InlineData(2f, RaylibFonts.MIN_PIXELS)]
    [InlineData(8.9f, 8)]
    [InlineData(23.2f, 24)]
    [InlineData(41.5f, 40)]
    [InlineData(51f, 52)]
    [InlineData(500f, RaylibFonts.MAX_PIXELS)]
    public void Atlas_sizes_come_in_buckets(float pixels, int bucket) => Assert.Equal(bucket, RaylibFonts.Bucket(pixels));

    [Theory]
    [InlineData(2f, RaylibFonts.MIN_PIXELS)]
    [InlineData(21.9f, 20)]
    [InlineData(22.1f, 24)]
    [InlineData(30f, 32)]
    [InlineData(45f, 48)]
    [InlineData(500f, RaylibFonts.MAX_PIXELS)]
    public void Cjk_atlas_sizes_come_in_wider_buckets(float pixels, int bucket) => Assert.Equal(bucket, RaylibFonts.CjkBucket(pixels));
}
