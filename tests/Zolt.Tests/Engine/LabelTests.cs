/*
 * Checks how Label breaks text into lines and shrinks it to its box, without a real font or
 * screen. MonoMeasurer makes widths simple to work out, and LineRecorder stands in for the
 * renderer and keeps the drawn text. Each test sets up a label, steps the world once and draws it
 * before reading the result.
 */
using System.Numerics;
using Zolt.Engine.Drawing;
using Zolt.Engine.Layout;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Tests.Engine;

public class LabelTests
{
    /// <summary>Every character is one unit wide per unit of size, so line widths are easy to read.</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style) => text.Length * size;
    }

    private sealed class LineRecorder : IRenderer
    {
        public readonly List<string> lines = new();
        public void FillRect(RectF rect, Color color, float cornerRadius) { }
        public void DrawSprite(Sprite sprite, RectF dest, Color tint, float rotation, Vector2 pivot) { }
        /// <summary>
        /// A label draws each line with its own call, so the list holds the lines from top to
        /// bottom.
        /// </summary>
        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, FontStyle style, Color color) => lines.Add(text.ToString());
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// At size 1 the width is a count of characters. "ゲームです" would fill 5, but then "。" would start
    /// the next line, so "す" moves down with it. The Korean text breaks only at spaces: "음식 열 번" is
    /// exactly 6.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 7, new[] { "aaa bbb", "ccc" })]
    [InlineData("one\ntwo", 10, new[] { "one", "two" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("料理を合体させる", 3, new[] { "料理を", "合体さ", "せる" })]
    [InlineData("ゲームです。はい", 5, new[] { "ゲームで", "す。はい" })]
    [InlineData("음식 열 번 합치기", 6, new[] { "음식 열 번", "합치기" })]
    public void Text_wraps_at_spaces_between_Japanese_characters_and_keeps_punctuation_off_line_starts(string text, int width, string[] expected)
    {
        var world = new World { TextMeasurer = new MonoMeasurer() };
        var node = world.CreateRootNode("L");
        node.Rect = RectLayout.Centered(width, 1000);
        var label = node.AddComponent<Label>();
        label.Size = 1;
        // Keeps the size at 1; with fitting on, the label could shrink and the widths would no
        // longer match.
        label.Fit = false;
        label.Text = text;
        world.Step(1f / 60f);
        var rec = new LineRecorder();
        world.Draw(rec);
        Assert.Equal(expected, rec.lines);
    }

    [Fact]
    public void A_label_that_fits_shrinks_until_the_text_fits_its_box()
    {
        var world = new World { TextMeasurer = new MonoMeasurer() };
        var node = world.CreateRootNode("L");
        node.Rect = RectLayout.Centered(100, 30);
        var label = node.AddComponent<Label>();
        // Twelve characters at 40 need 480 units on one line, far more than the box's 100, so the
        // label has to shrink.
        label.Size = 40;
        label.MinSize = 5;
        label.Text = "twelve chars";
        world.Step(1f / 60f);
        world.Draw(new LineRecorder());
        Assert.InRange(label.UsedSize, 5, 30);
        // Allows one percent for rounding, and accepts text that is too tall only when the size is
        // already at MinSize.
        Assert.True(label.LineCount * label.UsedSize <= 30 * 1.01f || label.UsedSize == 5);
    }
}
