using System.Numerics;
using Zolt.Engine.Drawing;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Widgets;

/// <summary>
/// A text label: wraps to its rectangle (Latin at spaces, CJK anywhere), aligns, and shrinks to
/// fit when asked. Lines are laid out again only when the text, size or width changes. With a
/// <see cref="Key"/> the text comes from the world's text table and follows its language.
/// </summary>
public class Label : Component, IDrawable, IRaycastTarget
{
    private string text = string.Empty;
    private readonly List<(int start, int length, float width)> lines = new();
    private string? laidText;
    private float laidSize = -1, laidWidth = -1, laidHeight = -1, usedSize;
    private int? key;
    private ITextTable? texts;
    private Action? refresh;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(text, value) || text == value) return;
            text = value;
            World?.SetDirty();
        }
    }

    /// <summary>The text key to show (a template setting: "label": { "key": 7 }); none for text set by code.</summary>
    public int? Key
    {
        get => key;
        set
        {
            if (key == value) return;
            key = value;
            if (!awoken || destroyed) return;
            if (key == null) Unfollow();
            else Follow();
        }
    }

    public float Size { get; set; } = 32f;
    public Color Color { get; set; } = new(74, 52, 38);
    public FontStyle Style { get; set; } = FontStyle.Regular;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the size (down to <see cref="MinSize"/>) until the text fits the rectangle.</summary>
    public bool Fit { get; set; } = true;
    public float MinSize { get; set; } = 14f;
    public float LineSpacing { get; set; } = 1.2f;
    public bool RaycastTarget { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, 3);

    /// <summary>The size the text was last drawn at (after fitting), in canvas units.</summary>
    public float UsedSize => usedSize;
    public int LineCount => lines.Count;

    protected internal override void Awake()
    {
        if (key != null) Follow();
    }

    protected internal override void OnDestroy() => Unfollow();

    private void Follow()
    {
        if (texts == null)
        {
            texts = World?.Texts ?? throw new InvalidOperationException(
                "Label with key " + key!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " on " + Node.Path + "/: no text table in this world");
            refresh ??= RefreshFromKey;
            texts.AddChanged(refresh);
        }
        RefreshFromKey();
    }

    private void Unfollow()
    {
        if (texts != null && refresh != null) texts.RemoveChanged(refresh);
        texts = null;
    }

    private void RefreshFromKey()
    {
        if (key is not { } k || texts == null) return;
        if (!texts.TryGet(k, out var found))
            throw new KeyNotFoundException("Cannot find id=" + k.ToString(System.Globalization.CultureInfo.InvariantCulture) + " on " + Node.Path + "/");
        Text = found ?? string.Empty;
    }

    public void Draw(IRenderer renderer)
    {
        if (text.Length == 0) return;
        var node = Node;
        var rect = node.LayoutSize;
        Relayout(rect.X, rect.Y);
        var scale = node.WorldScale;
        var origin = node.WorldRect.Min;
        var lineH = usedSize * LineSpacing;
        var blockH = lines.Count * lineH - (lineH - usedSize);
        var col = (int)Align % 3;
        var row = (int)Align / 3;
        var y = row == 0 ? 0 : row == 1 ? (rect.Y - blockH) * 0.5f : rect.Y - blockH;
        var opacity = node.EffectiveOpacity;
        var color = (World?.Palette.Text(Color) ?? Color).WithAlpha(opacity);
        var shadow = ShadowColor.WithAlpha(opacity);
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            var x = col == 0 ? 0 : col == 1 ? (rect.X - width) * 0.5f : rect.X - width;
            var pos = origin + new Vector2(x, y) * scale;
            var span = text.AsSpan(start, length);
            if (shadow.A > 0) renderer.DrawText(span, pos + ShadowOffset * scale, usedSize * scale.Y, Style, shadow);
            renderer.DrawText(span, pos, usedSize * scale.Y, Style, color);
            y += lineH;
        }
    }

    /// <summary>Lays the text out for a box of that size (canvas units, unscaled).</summary>
    public void Relayout(float width, float height)
    {
        // The world's text size scales the designed size and the smallest one alike.
        var scale = World?.TextScale ?? 1f;
        if (ReferenceEquals(laidText, text) && laidSize == Size && laidWidth == width && laidHeight == height && laidScale == scale) return;
        laidText = text;
        laidSize = Size;
        laidWidth = width;
        laidHeight = height;
        laidScale = scale;
        var measurer = World?.TextMeasurer ?? fallbackMeasurer;
        var size = Size * scale;
        var min = MathF.Min(MinSize * scale, size);
        while (true)
        {
            BreakLines(measurer, size, width);
            var h = lines.Count * size * LineSpacing - size * (LineSpacing - 1f);
            var widest = 0f;
            for (var i = 0; i < lines.Count; i++) widest = MathF.Max(widest, lines[i].width);
            fits = text.Length == 0 || h <= height + 0.5f && widest <= width + 0.5f;
            // Larger than designed, a smaller size is better than a word cut in two.
            if (!Fit || size <= min || fits && !(brokeWord && scale > 1f)) break;
            size = MathF.Max(min, size - MathF.Max(1f, size * 0.08f));
        }
        usedSize = size;
    }

    private float laidScale = 1f;

    // Larger text than designed may take more lines than designed: a one-line label wraps then.
    private bool Wraps => Wrap || World is { TextScale: > 1f };
    private bool fits = true;
    private string? neededText;
    private float neededWidth = -1f, neededSize, neededHeight;

    /// <summary>
    /// The height the text takes at its full size (the designed size times the world's text size)
    /// in a box this wide; what a list row grows by to make room for larger text.
    /// </summary>
    public float NeededHeight(float width)
    {
        var size = Size * (World?.TextScale ?? 1f);
        if (ReferenceEquals(neededText, text) && neededWidth == width && neededSize == size) return neededHeight;
        neededText = text;
        neededWidth = width;
        neededSize = size;
        BreakLines(World?.TextMeasurer ?? fallbackMeasurer, size, width);
        neededHeight = text.Length == 0 ? 0f : lines.Count * size * LineSpacing - size * (LineSpacing - 1f);
        // The lines were this measure's; the next draw lays the text out again.
        laidText = null;
        return neededHeight;
    }

    /// <summary>Whether the text fits its box at <see cref="UsedSize"/> (as last laid out).</summary>
    public bool Fits => fits;

    private static readonly ApproximateTextMeasurer fallbackMeasurer = new();

    // Set when the last layout had to cut a word that was wider than the line.
    private bool brokeWord;

    private void BreakLines(ITextMeasurer m, float size, float width)
    {
        lines.Clear();
        brokeWord = false;
        var s = text.AsSpan();
        var lineStart = 0;
        while (lineStart <= s.Length)
        {
            var nl = s[lineStart..].IndexOf('\n');
            var paraEnd = nl < 0 ? s.Length : lineStart + nl;
            var para = s[lineStart..paraEnd];
            if (!Wraps || m.MeasureWidth(para, size, Style) <= width) AddLine(m, lineStart, para.Length, size);
            else WrapParagraph(m, lineStart, paraEnd, size, width);
            if (nl < 0) break;
            lineStart = paraEnd + 1;
        }
    }

    private void WrapParagraph(ITextMeasurer m, int start, int end, float size, float width)
    {
        var s = text.AsSpan();
        var lineStart = start;
        while (lineStart < end)
        {
            var lastBreak = -1;
            var i = lineStart;
            for (; i < end; i++)
            {
                // A line may end at a space, or before or after a Chinese or Japanese character.
                var c = s[i];
                if (c == ' ' || BreaksAnywhere(c) || i > lineStart && BreaksAnywhere(s[i - 1])) lastBreak = i;
                if (m.MeasureWidth(s[lineStart..(i + 1)], size, Style) > width && i > lineStart) break;
            }
            if (i >= end) { AddLine(m, lineStart, end - lineStart, size); return; }
            // Break before the overflowing character: at the last break, else mid-word.
            var cut = lastBreak > lineStart ? lastBreak : i;
            if (lastBreak <= lineStart) brokeWord = true;
            // Closing punctuation never starts a line; take the character before it along.
            while (cut > lineStart + 1 && IsNoLineStart(s[cut])) cut--;
            AddLine(m, lineStart, TrimEnd(s, lineStart, cut) - lineStart, size);
            lineStart = cut;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
        }
    }

    private static int TrimEnd(ReadOnlySpan<char> s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return end;
    }

    private void AddLine(ITextMeasurer m, int start, int length, float size) =>
        lines.Add((start, length, m.MeasureWidth(text.AsSpan(start, length), size, Style)));

    // Korean wraps at spaces like Latin; kana and ideographs may wrap between any two characters.
    private static bool BreaksAnywhere(char c) => c >= 0x2E80 && c < 0xAC00 || c >= 0xF900 && c <= 0xFFEF;

    private static bool IsNoLineStart(char c) => "、。，．！？）」』】〉》ー…・!?,.)".Contains(c);
}
