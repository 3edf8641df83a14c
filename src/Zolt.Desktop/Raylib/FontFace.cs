using Zolt.Engine;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// One type face: the font file's bytes (atlases are rasterised from them), the codepoints its
/// atlases hold, in atlas order, and each glyph's advance per unit of size.
/// </summary>
public sealed class FontFace
{
    private readonly Dictionary<int, int> indexOf;
    private readonly float[] advances;
    private readonly int fallback;
    private readonly int space;

    private FontFace(FontStyle style, byte[] data, int[] codepoints, float[] advances)
    {
        Style = style;
        Data = data;
        Codepoints = codepoints;
        this.advances = advances;
        indexOf = new Dictionary<int, int>(codepoints.Length);
        for (var i = 0; i < codepoints.Length; i++) indexOf[codepoints[i]] = i;
        fallback = indexOf.TryGetValue('?', out var q) ? q : 0;
        space = indexOf.TryGetValue(' ', out var s) ? s : fallback;
    }

    public FontStyle Style { get; }
    public byte[] Data { get; }
    /// <summary>Codepoints of the atlas glyphs; glyph i of every atlas is Codepoints[i].</summary>
    public int[] Codepoints { get; }
    public int SpaceIndex => space;

    /// <summary>The atlas glyph for a codepoint: tabs and controls as a space, the unknown as "?".</summary>
    public int IndexOf(int codepoint)
    {
        if (codepoint < 32) return space;
        return indexOf.TryGetValue(codepoint, out var i) ? i : fallback;
    }

    public float AdvanceAt(int index) => advances[index];

    /// <summary>Reads a font file and keeps the wanted codepoints it has glyphs for.</summary>
    public static FontFace Load(FontStyle style, string file, int[] wanted)
    {
        var data = File.ReadAllBytes(file);
        var metrics = FontMetrics.Read(data);
        var kept = new List<int>(wanted.Length);
        var adv = new List<float>(wanted.Length);
        foreach (var cp in wanted)
        {
            if (!metrics.Has(cp)) continue;
            kept.Add(cp);
            adv.Add(metrics.Advance(cp));
        }
        if (kept.Count == 0) throw new InvalidDataException("Font " + file + " has none of the game's characters");
        return new FontFace(style, data, kept.ToArray(), adv.ToArray());
    }
}
